/*
 * Feeds thousands of damaged save files to Resource assets and checks that loading them raises no
 * exception. StoredBytes makes valid files, Mutations derives damaged ones, and the test writes
 * each under its own asset name and then adds that asset, which loads it. A file must either stay
 * and yield its own value, or be moved aside unchanged while the asset keeps its level data.
 */
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Save;

public sealed class SaveRobustnessTests : IDisposable
{
    /// <summary>
    /// Differs from each stored value, so an asset holding it cannot have taken its amount from a
    /// file.
    /// </summary>
    private const int LevelDataAmount = 12345;

    private readonly SaveFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void LoadingDamagedStoredFiles_NeverEscapes_MovesEveryBadFileAside_AndStaysInDataFolder()
    {
        // The fixed seed gives the same mutations on each run, so a failing case can be repeated.
        var random = new Random(6061);
        var originals = new[] { 0, 42, -7, int.MaxValue }.Select(v => (Value: v, Bytes: StoredBytes(v))).ToArray();
        var cases = originals.SelectMany(o => Mutations(o.Bytes, random).Select(m => (o.Value, Bytes: m))).ToList();
        var names = new HashSet<string>();
        var movedAside = 0;

        for (var i = 0; i < cases.Count; i++)
        {
            var (value, bytes) = cases[i];
            var name = $"Case{i}";
            // Both names a case may leave behind are noted here, for the check of the whole folder
            // at the end.
            names.Add(Path.GetFileName(fx.StoredPath(name)));
            names.Add(Path.GetFileName(fx.StoredPath(name)) + Saveable.DamagedSuffix);
            File.WriteAllBytes(fx.StoredPath(name), bytes);

            var error = Record.Exception(() => fx.Add<Resource>(name, r => SaveableTests.SetAmount(r, LevelDataAmount)));
            Assert.Null(error);
            var coins = fx.Engine.Assets.Get<Resource>(name);

            if (File.Exists(fx.StoredPath(name)))
            {
                // Kept only when it passes every check, and then it gave its own payload.
                Assert.Equal(BitConverter.GetBytes(value), fx.ReadPayload(fx.StoredPath(name)));
                Assert.Equal(value, coins.Amount);
            }
            else
            {
                // Moved aside whole, for the player to keep.
                movedAside++;
                Assert.Equal(bytes, File.ReadAllBytes(fx.StoredPath(name) + Saveable.DamagedSuffix));
                Assert.Equal(LevelDataAmount, coins.Amount);
            }
        }

        // A stored int takes 96 bytes, so each original gives 96 cuts, 7 extensions, 96 × 3 = 288
        // bit flips and 200 scrambles: 591, or 2364 for the four.
        Assert.InRange(cases.Count, 2000, 5000);
        Assert.Empty(fx.Errors);
        Assert.Equal(movedAside, fx.Warnings.Count());
        Assert.True(movedAside > cases.Count * 9 / 10, $"only {movedAside} of {cases.Count} damaged files were rejected");
        // Nothing but surviving stored files and the damaged ones kept aside, all in the data folder: no temporary or half-written files anywhere.
        Assert.All(fx.FilesUnderRoot(), f =>
        {
            Assert.Equal(fx.DataFolder, Path.GetDirectoryName(f));
            Assert.Contains(Path.GetFileName(f), names);
        });
    }

    /// <summary>
    /// The file is deleted again because its name is not among the expected ones. Its bytes do not
    /// depend on the asset name, so they can be stored under another.
    /// </summary>
    private byte[] StoredBytes(int value)
    {
        fx.StoreInt("Original", value);
        var bytes = File.ReadAllBytes(fx.StoredPath("Original"));
        File.Delete(fx.StoredPath("Original"));
        return bytes;
    }

    private static IEnumerable<byte[]> Mutations(byte[] original, Random random)
    {
        for (var length = 0; length < original.Length; length++) yield return original[..length];
        // 16 and 32 extra bytes keep the ciphertext in whole 16-byte blocks, so the length alone
        // does not give those files away.
        foreach (var extra in new[] { 1, 5, 15, 16, 17, 32, 100 })
        {
            var junk = new byte[extra];
            random.NextBytes(junk);
            yield return [.. original, .. junk];
        }
        for (var index = 0; index < original.Length; index++)
        {
            foreach (var bit in new[] { 0, 3, 7 })
            {
                var flipped = (byte[])original.Clone();
                flipped[index] ^= (byte)(1 << bit);
                yield return flipped;
            }
        }
        for (var n = 0; n < 200; n++)
        {
            var scrambled = (byte[])original.Clone();
            // Overwrites two to five bytes, possibly the same one twice or with its old value, and
            // then keeps between half and all of the file.
            for (var k = random.Next(2, 6); k > 0; k--) scrambled[random.Next(scrambled.Length)] = (byte)random.Next(256);
            yield return scrambled[..random.Next(scrambled.Length / 2, scrambled.Length + 1)];
        }
    }
}
