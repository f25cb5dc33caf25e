/*
 * Checks saving and loading of assets against real files in a throwaway folder. Adding a Resource
 * to the engine loads its stored file, and setting Amount saves it, so a test puts files in place
 * before fx.Add and looks at the folder afterwards. ProbeSaveable stands in where a test needs its
 * own read or write callback, and there Init is called by hand. The password is static state set
 * by the fixture, which also deletes the folder on disposal.
 */
using Packdrift.Platform;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class SaveableTests : IDisposable
{
    private const string Name = "Coins";

    private readonly SaveFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Save_StoresEncryptedPayload_UnderCipheredName_AndLeavesNoTemporaryFile()
    {
        var coins = fx.Add<Resource>(Name);
        coins.Amount = 42;

        // The list covers the whole root folder, so a leftover temporary file would fail this too.
        Assert.Equal([fx.StoredPath(Name)], fx.FilesUnderRoot());
        // The content is 8 bytes of length, 8 of tag, 4 of payload and 32 of digest, 52 in all,
        // which padding brings to 64. With 16 bytes of IV and 16 of salt in front, the file has
        // 96.
        Assert.Equal(96, new FileInfo(fx.StoredPath(Name)).Length);
        Assert.Equal(BitConverter.GetBytes(42), fx.ReadPayload(fx.StoredPath(Name)));
        Assert.Contains(fx.Engine.Log.Entries, e => e is { Level: LogLevel.Info, Message: "Saving.." });
    }

    [Fact]
    public void Load_TakesStoredValue_AndLogs()
    {
        fx.StoreInt(Name, 17);
        var seen = new List<int>();

        // The handler is attached in the configure callback, which runs before the asset is added,
        // so it hears the change made by the load.
        var coins = fx.Add<Resource>(Name, r => r.OnValueChanged += seen.Add);

        Assert.Equal(17, coins.Amount);
        Assert.Equal([17], seen);
        Assert.Contains(fx.Engine.Log.Entries, e => e is { Level: LogLevel.Info, Message: "Loading..." });
        Assert.Equal([fx.StoredPath(Name)], fx.FilesUnderRoot());
    }

    [Fact]
    public void Load_WithoutStoredFile_ChangesAndLogsNothing()
    {
        var coins = fx.Add<Resource>(Name, r => SetAmount(r, 3));

        Assert.Equal(3, coins.Amount);
        Assert.Empty(fx.Engine.Log.Entries);
        Assert.Empty(fx.FilesUnderRoot());
    }

    [Fact]
    public void Save_BeforeInitialize_WritesNothing()
    {
        var probe = new ProbeSaveable { Name = Name };
        var called = false;

        // Init has not been called, so neither callback may run.
        probe.SaveWith(_ => called = true);
        probe.LoadWith(_ => called = true);

        Assert.False(called);
        Assert.Empty(fx.FilesUnderRoot());
    }

    /// <summary>
    /// These names pick the case in the switch below, where "cut to the header" falls to the
    /// default. A new name needs its own case, or it would test the cut file again.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "payload block altered", "other password", "cut to the header" };

    // A file that fails its checks is never read, so its bytes cannot set the value, and nothing
    // escapes: the asset keeps what it had, and the file is kept aside for the player, not deleted.
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Load_OfDamagedFile_MovesItAside_WarnsOnceWithoutTrace_AndKeepsValue(string damage)
    {
        fx.StoreInt(Name, 17);
        var path = fx.StoredPath(Name);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "payload block altered":
                // Offset 32 skips IV and salt, and 16 more skips the block with length and tag. In
                // CBC the change garbles plain block 2 and flips one bit of block 3, so length,
                // tag and padding stay right and the digest has to catch it.
                bytes[32 + 16] ^= 0x40; // ciphertext block 2 holds the payload; its plain bytes come out garbled
                break;
            case "other password":
                // The content is valid in itself, so the password is the only thing wrong with
                // this file.
                bytes = SaveFixture.Forge(SaveFixture.Content(4, Encryption.FcTag, BitConverter.GetBytes(17)), "another-password");
                break;
            default:
                // Leaves the IV and the salt with no ciphertext after them.
                bytes = bytes[..32];
                break;
        }
        File.WriteAllBytes(path, bytes);
        var seen = new List<int>();

        var coins = fx.Add<Resource>(Name, r =>
        {
            SetAmount(r, 5);
            r.OnValueChanged += seen.Add;
        });

        Assert.Equal(5, coins.Amount);
        Assert.Empty(seen);
        var damaged = path + Saveable.DamagedSuffix;
        Assert.Equal([damaged], fx.FilesUnderRoot());
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
        Assert.Empty(fx.Errors);
        var warning = Assert.Single(fx.Warnings);
        Assert.StartsWith($"An error occured while decrypting the saved file {path} for: Coins. File is moved to {damaged}.\nError: ", warning);
        // These two marks belong to a stack trace, which the warning must not carry.
        Assert.DoesNotContain(" at ", warning);
        Assert.DoesNotContain(".cs:", warning);
        Assert.DoesNotContain("Loading...", fx.Engine.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Load_OfDamagedFile_LeavesNoTemporaryFile_EvenOneFromAnEarlierRun()
    {
        fx.StoreInt(Name, 17);
        // Length and digest are right and only the tag is off by one bit. The payload would read
        // as 1 and the stale temporary file below as 99, so an amount of 0 shows that neither was
        // used.
        File.WriteAllBytes(fx.StoredPath(Name), SaveFixture.Forge(SaveFixture.Content(4, Encryption.FcTag ^ 1, [1, 0, 0, 0])));
        File.WriteAllBytes(fx.TempPath(Name), BitConverter.GetBytes(99));

        var coins = fx.Add<Resource>(Name);

        Assert.Equal(0, coins.Amount);
        Assert.Equal([fx.StoredPath(Name) + Saveable.DamagedSuffix], fx.FilesUnderRoot());
    }

    [Fact]
    public void SaveAfterDamagedLoad_WritesFreshFile_AndALaterDamagedFileReplacesTheOldCopy()
    {
        var path = fx.StoredPath(Name);
        var damaged = path + Saveable.DamagedSuffix;
        Directory.CreateDirectory(fx.DataFolder);
        File.WriteAllBytes(damaged, [1, 2, 3]);
        // The size is that of a genuine stored int, so the length alone does not give the damage
        // away. The older damaged copy already occupies the target name, so the move has to
        // replace it.
        File.WriteAllBytes(path, new byte[96]);

        var coins = fx.Add<Resource>(Name);
        coins.Amount = 8;

        Assert.Equal(new byte[96], File.ReadAllBytes(damaged));
        Assert.Equal(BitConverter.GetBytes(8), fx.ReadPayload(path));
        // Sorted because the order of files from the folder listing is not guaranteed. The plain
        // path is a prefix of the damaged one and so comes first.
        Assert.Equal([path, damaged], fx.FilesUnderRoot().Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Load_OfSignedFileWithShortPayload_MovesItAside_WarnsOnce_AndKeepsValue(int payloadLength)
    {
        // Passes every check, but holds fewer bytes than the asset reads: damage like any other.
        Directory.CreateDirectory(fx.DataFolder);
        // An int needs 4 bytes, and the rows give 0, 1 and 3. Length, tag and digest all agree
        // with the short payload, so the failure comes only when the asset reads it.
        var bytes = SaveFixture.Forge(SaveFixture.Content(payloadLength, Encryption.FcTag, new byte[payloadLength]));
        File.WriteAllBytes(fx.StoredPath(Name), bytes);
        var seen = new List<int>();

        var coins = fx.Add<Resource>(Name, r =>
        {
            SetAmount(r, 5);
            r.OnValueChanged += seen.Add;
        });

        Assert.Equal(5, coins.Amount);
        Assert.Empty(seen);
        Assert.Empty(fx.Errors);
        var damaged = fx.StoredPath(Name) + Saveable.DamagedSuffix;
        var warning = Assert.Single(fx.Warnings);
        Assert.StartsWith($"The saved file {fx.StoredPath(Name)} for: Coins holds less than its asset reads. File is moved to {damaged}.\nError: ", warning);
        Assert.Equal([damaged], fx.FilesUnderRoot());
        Assert.Equal(bytes, File.ReadAllBytes(damaged));
        coins.Amount = 6; // the asset still works and saves
        Assert.Equal(BitConverter.GetBytes(6), fx.ReadPayload(fx.StoredPath(Name)));
    }

    [Fact]
    public async Task Load_OfAPipeInTheSavesPlace_MovesItAside_AtOnce_AndKeepsValue()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(fx.DataFolder);
        var path = fx.StoredPath(Name);
        await SpecialFiles.MakePipe(path);

        // The load runs on another thread, so a blocked open cannot stop the timeout below from
        // being noticed.
        var load = Task.Run(() => fx.Add<Resource>(Name, r => SetAmount(r, 5)));
        // A load that waits on the pipe would hang the run: give it a writer, so the test fails instead.
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) != load) await File.WriteAllBytesAsync(path, new byte[96]);
        var coins = await load;

        Assert.Equal(5, coins.Amount);
        Assert.Contains("a pipe or a terminal, not a regular file", Assert.Single(fx.Warnings));
        // File.Exists is also true for a pipe on Linux, so false means that the pipe has left the
        // save's place.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void FailedSave_KeepsFormerStoredFile_AndRaisesToCaller()
    {
        var probe = fx.Add<ProbeSaveable>(Name);
        probe.Init(Name);
        probe.SaveWith(w => w.Write(1));
        var before = File.ReadAllBytes(fx.StoredPath(Name));

        var error = Assert.Throws<InvalidOperationException>(() => probe.SaveWith(w =>
        {
            // Some new data is written before the failure, so the test would notice if a
            // half-written save replaced the stored 1.
            w.Write(2);
            throw new InvalidOperationException("writer failed");
        }));

        Assert.Equal("writer failed", error.Message);
        Assert.Equal(before, File.ReadAllBytes(fx.StoredPath(Name)));
        Assert.Equal([fx.StoredPath(Name)], fx.FilesUnderRoot());
    }

    [Fact]
    public void Save_OverLongerStoredFile_CutsItToNewLength()
    {
        var probe = fx.Add<ProbeSaveable>(Name);
        probe.Init(Name);
        // 100 bytes of payload make 148 of content, padded to 160, so this file has 192 bytes. The
        // second save must bring it down to 96, with no old tail left behind.
        probe.SaveWith(w => w.Write(new byte[100]));
        probe.SaveWith(w => w.Write(7));

        Assert.Equal(96, new FileInfo(fx.StoredPath(Name)).Length);
    }

    [Fact]
    public void RemoveStoredFile_DeletesOnlyThatAssetsFile()
    {
        var coins = fx.Add<Resource>(Name);
        var gems = fx.Add<Resource>("Gems");
        coins.Amount = 1;
        gems.Amount = 2;

        coins.RemoveStoredFile();
        // The second call finds no file and must pass quietly.
        coins.RemoveStoredFile();

        Assert.Equal([fx.StoredPath("Gems")], fx.FilesUnderRoot());
    }

    [Fact]
    public void WithoutPassword_SavingAndLoadingAreOff_AndStoredFilesStay()
    {
        fx.StoreInt(Name, 17);
        var before = File.ReadAllBytes(fx.StoredPath(Name));
        // Has to come before the asset is added, since adding it would otherwise load the 17.
        // StoreInt uses the fixture's constant password and does not depend on this setting.
        SaveSettings.Use(null);

        var coins = fx.Add<Resource>(Name);
        coins.Amount = 3;

        Assert.Equal(3, coins.Amount);
        Assert.Equal(before, File.ReadAllBytes(fx.StoredPath(Name)));
        Assert.Equal([fx.StoredPath(Name)], fx.FilesUnderRoot());
    }

    /// <summary>
    /// Sets the field directly and so bypasses the Amount property, with its change event and save.
    /// The field is found by name, so renaming it makes the lookup fail here at run time.
    /// </summary>
    internal static void SetAmount(Resource r, int value) => SettingFields.Find(typeof(Resource), "amount")!.SetValue(r, value);
}
