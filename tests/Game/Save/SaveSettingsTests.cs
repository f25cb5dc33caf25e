/*
 * Checks how the save password is read from settings/save.json and how its absence turns saving
 * off. ReadPassword is tried directly on single files and throws on bad ones, while GetPassword
 * goes through an engine's build, returns null and logs one error instead. The password choice is
 * static state in SaveSettings, so the constructor clears it before each test and the fixture
 * clears it again on disposal.
 */
using Packdrift.Platform;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class SaveSettingsTests : IDisposable
{
    private readonly SaveFixture fx = new();

    /// <summary>
    /// The fixture, built first by the field initializer, has already set a known password. Forget
    /// drops it, so that GetPassword has to look at the engine's build.
    /// </summary>
    public SaveSettingsTests()
    {
        Directory.CreateDirectory(fx.Root);
        SaveSettings.Forget();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// A null first value means that the file does not exist, which differs from the empty file of
    /// the second row. A null secret means that the row has no value to search for in the error.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("{\"password\": \"secret-in-broken-json", "secret-in-broken-json")]
    [InlineData("[\"secret-in-array\"]", "secret-in-array")]
    [InlineData("{\"Password\": \"secret-wrong-case\"}", "secret-wrong-case")]
    [InlineData("{\"password\": 12345}", null)]
    [InlineData("{\"password\": \"\"}", null)]
    [InlineData("{\"password\": \"secret with spaces\"}", "secret with spaces")]
    [InlineData("{\"password\": \"secret\\ttab\"}", "secret\ttab")]
    [InlineData("{\"password\": \"sécret-non-ascii\"}", "sécret-non-ascii")]
    [InlineData("{\"password\": \"secret-half-pair\\uD800\"}", "secret-half-pair")]
    public void ReadPassword_RejectsBadFile_NamingFileAndField_WithoutShowingValue(string? contents, string? secret)
    {
        var file = Path.Combine(fx.Root, "save.json");
        if (contents is not null) File.WriteAllText(file, contents);

        var error = Assert.Throws<InvalidDataException>(() => SaveSettings.ReadPassword(file));

        Assert.Contains(file, error.Message);
        Assert.Contains("\"password\"", error.Message);
        // ToString also includes inner exceptions, so a value quoted by a wrapped parser error
        // would be caught here as well as one in the message.
        if (secret is not null) Assert.DoesNotContain(secret, error.ToString());
    }

    [Theory]
    [InlineData("named pipe", "not a regular file")]
    [InlineData("file past the cap", "is larger than")]
    public async Task ReadPassword_RefusesAPipeOrARunawayFile_AtOnce_NamingIt(string special, string reason)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var file = Path.Combine(fx.Root, "save.json");
        if (special == "named pipe")
        {
            await SpecialFiles.MakePipe(file);
        }
        else
        {
            using var stream = File.Create(file);
            // One byte past the cap is the smallest size that must be refused. SetLength gives the
            // file that size without writing its contents.
            stream.SetLength(ReadLimits.LevelData + 1L);
        }

        // Runs on another thread, since opening a pipe that has no writer can block, and this
        // thread must stay free to time it.
        var read = Task.Run(() => SaveSettings.ReadPassword(file));
        // A read that waits on the pipe would hang the run: give it a writer, so the test fails instead.
        if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) != read && special == "named pipe") await File.WriteAllTextAsync(file, "{}");
        var error = await Assert.ThrowsAsync<InvalidDataException>(() => read);

        Assert.Contains(file, error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void ShippedSettings_HoldA44CharacterPrintablePassword()
    {
        var password = SaveSettings.ReadPassword(Path.Combine(RepositoryAssets(), "settings", "save.json"));

        Assert.Equal(44, password.Length);
        // The range '!' to '~' is printable ASCII without the space.
        Assert.All(password, c => Assert.InRange(c, '!', '~'));
    }

    [Fact]
    public void MissingSettings_TurnSavingOff_WithOneErrorNamingFileAndField()
    {
        var assets = Path.Combine(fx.Root, "assets");
        Directory.CreateDirectory(assets);
        // An empty scene list is enough of a build here. The settings file is left out on purpose,
        // so the lookup fails at that point.
        File.WriteAllText(Path.Combine(assets, "build.json"), "{\"scenes\": []}");
        fx.Engine.UseBuild(assets);

        Assert.Null(SaveSettings.GetPassword(fx.Engine));
        // The second call must give null again without logging a second error, which the Single
        // below checks.
        Assert.Null(SaveSettings.GetPassword(fx.Engine));
        var error = Assert.Single(fx.Errors);
        Assert.Contains(Path.Combine(assets, "settings", "save.json"), error);
        Assert.Contains("\"password\"", error);
    }

    [Fact]
    public void EngineWithoutBuild_TurnsSavingOff_WithOneErrorSayingWhy()
    {
        Assert.Null(SaveSettings.GetPassword(fx.Engine));

        var error = Assert.Single(fx.Errors);
        Assert.Contains("no build", error);
    }

    [Fact]
    public void GameAssets_GivePassword_ThatNeverReachesTheLog()
    {
        var assets = RepositoryAssets();
        var expected = SaveSettings.ReadPassword(Path.Combine(assets, "settings", "save.json"));

        fx.Engine.UseBuild(assets, typeof(Resource).Assembly);

        // Adding and changing a saved asset puts the password to use, so the log is searched after
        // real save work. The NotEmpty check below keeps an empty log from passing.
        var coins = fx.Add<Resource>("Coins");
        coins.Amount = 3;

        Assert.Equal(expected, SaveSettings.GetPassword(fx.Engine));
        Assert.NotEmpty(fx.Engine.Log.Entries);
        Assert.DoesNotContain(fx.Engine.Log.Entries, e => e.Message.Contains(expected));
    }

    /// <summary>
    /// Climbs from the test binaries' folder towards the file system root, where Parent is null and
    /// the loop ends. It looks for the settings file and not just a folder named assets, so an
    /// assets folder without it is passed over.
    /// </summary>
    internal static string RepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "settings", "save.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No assets/settings/save.json above the test folder.");
    }
}
