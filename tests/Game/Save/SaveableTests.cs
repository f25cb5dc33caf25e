using Packdrift.Platform;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class SaveableTests : IDisposable
{
    private const string Name = "Coins";
    private const string Warning = "An error occured while decrypting the saved file for: Coins. File is deleted.\nError: ";

    private readonly SaveFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Save_StoresEncryptedPayload_UnderCipheredName_AndLeavesNoTemporaryFile()
    {
        var coins = fx.Add<Resource>(Name);
        coins.Amount = 42;

        Assert.Equal([fx.StoredPath(Name)], fx.FilesUnderRoot());
        Assert.Equal(96, new FileInfo(fx.StoredPath(Name)).Length);
        Assert.Equal(BitConverter.GetBytes(42), fx.ReadPayload(fx.StoredPath(Name)));
        Assert.Contains(fx.Engine.Log.Entries, e => e is { Level: LogLevel.Info, Message: "Saving.." });
    }

    [Fact]
    public void Load_TakesStoredValue_AndLogs()
    {
        fx.StoreInt(Name, 17);
        var seen = new List<int>();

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

        probe.SaveWith(_ => called = true);
        probe.LoadWith(_ => called = true);

        Assert.False(called);
        Assert.Empty(fx.FilesUnderRoot());
    }

    public static TheoryData<string> DamagedFiles => new() { "payload block altered", "other password", "cut to the header" };

    // A file that fails its checks is deleted and never read, so its bytes cannot set the value,
    // and nothing escapes: the asset simply keeps what it had.
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Load_OfDamagedFile_DeletesIt_WarnsOnce_AndKeepsValue(string damage)
    {
        fx.StoreInt(Name, 17);
        var path = fx.StoredPath(Name);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "payload block altered":
                bytes[32 + 16] ^= 0x40; // ciphertext block 2 holds the payload; its plain bytes come out garbled
                File.WriteAllBytes(path, bytes);
                break;
            case "other password":
                File.WriteAllBytes(path, SaveFixture.Forge(SaveFixture.Content(4, Encryption.FcTag, BitConverter.GetBytes(17)), "another-password"));
                break;
            default:
                File.WriteAllBytes(path, bytes[..32]);
                break;
        }
        var seen = new List<int>();

        var coins = fx.Add<Resource>(Name, r =>
        {
            SetAmount(r, 5);
            r.OnValueChanged += seen.Add;
        });

        Assert.Equal(5, coins.Amount);
        Assert.Empty(seen);
        Assert.Empty(fx.FilesUnderRoot());
        Assert.Empty(fx.Errors);
        var warning = Assert.Single(fx.Warnings);
        Assert.StartsWith(Warning, warning);
        Assert.DoesNotContain("Loading...", fx.Engine.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Load_OfDamagedFile_LeavesNoTemporaryFile_EvenOneFromAnEarlierRun()
    {
        fx.StoreInt(Name, 17);
        File.WriteAllBytes(fx.StoredPath(Name), SaveFixture.Forge(SaveFixture.Content(4, Encryption.FcTag ^ 1, [1, 0, 0, 0])));
        File.WriteAllBytes(fx.TempPath(Name), BitConverter.GetBytes(99));

        var coins = fx.Add<Resource>(Name);

        Assert.Equal(0, coins.Amount);
        Assert.Empty(fx.FilesUnderRoot());
    }

    [Fact]
    public void Load_OfValidFileWithShortPayload_ReportsReaderErrorOnEnable_AndGameGoesOn()
    {
        // Passes every check, but holds no bytes for the reader: its end-of-data error leaves the enable step.
        Directory.CreateDirectory(fx.DataFolder);
        File.WriteAllBytes(fx.StoredPath(Name), SaveFixture.Forge(SaveFixture.Content(0, Encryption.FcTag, [])));

        var coins = fx.Add<Resource>(Name, r => SetAmount(r, 5));

        Assert.Equal(5, coins.Amount);
        Assert.Contains(fx.Errors, e => e.Contains("Coins") && e.Contains(nameof(EndOfStreamException)));
        Assert.False(File.Exists(fx.TempPath(Name)));
        coins.Amount = 6; // the asset still works and saves
        Assert.Equal(BitConverter.GetBytes(6), fx.ReadPayload(fx.StoredPath(Name)));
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
        coins.RemoveStoredFile();

        Assert.Equal([fx.StoredPath("Gems")], fx.FilesUnderRoot());
    }

    [Fact]
    public void WithoutPassword_SavingAndLoadingAreOff_AndStoredFilesStay()
    {
        fx.StoreInt(Name, 17);
        var before = File.ReadAllBytes(fx.StoredPath(Name));
        SaveSettings.Use(null);

        var coins = fx.Add<Resource>(Name);
        coins.Amount = 3;

        Assert.Equal(3, coins.Amount);
        Assert.Equal(before, File.ReadAllBytes(fx.StoredPath(Name)));
        Assert.Equal([fx.StoredPath(Name)], fx.FilesUnderRoot());
    }

    internal static void SetAmount(Resource r, int value) => SettingFields.Find(typeof(Resource), "amount")!.SetValue(r, value);
}
