/*
 * Checks that BoundedFile reads ordinary files as File.ReadAllText would, yet refuses anything
 * over a byte cap or that is not a regular file. Each test prepares a path in its own new folder,
 * or uses a device, and compares the text or the exception. Refusals arrive as
 * RefusedFileException with a message naming the path, while missing files keep the framework's
 * own exception types.
 */
using System.Text;

namespace Packdrift.Platform.Tests;

public sealed class BoundedFileTests
{
    private readonly string folder = Directory.CreateDirectory(TestEngine.NewFolder()).FullName;

    /// <summary>
    /// The cap is inclusive: 100 bytes pass with a cap of 100, and an empty file gives an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(100)]
    public void RegularFile_UpToTheCap_IsReadWhole(int size)
    {
        var path = Path.Combine(folder, "file.json");
        File.WriteAllText(path, new string('x', size));
        Assert.Equal(size, BoundedFile.ReadAllText(path, maxBytes: 100).Length);
    }

    [Fact]
    public void Text_IsDecodedByItsByteOrderMark_AsFileReadAllTextDoes()
    {
        var path = Path.Combine(folder, "file.json");
        // The same eight characters take 18 bytes here, mark included, and 12 in the UTF-8 file
        // below. Both fit the cap, and the mark must not show up in the text.
        File.WriteAllText(path, "{\"é\": 1}", new UnicodeEncoding(bigEndian: false, byteOrderMark: true));
        Assert.Equal("{\"é\": 1}", BoundedFile.ReadAllText(path, 100));
        File.WriteAllText(path, "{\"é\": 1}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal("{\"é\": 1}", BoundedFile.ReadAllText(path, 100));
    }

    [Fact]
    public void FileOneBytePastTheCap_IsRefused_NamingFileAndCap()
    {
        var path = Path.Combine(folder, "big.json");
        // 4,194,305 bytes, one more than the cap. A cap of whole mebibytes is worded as MiB, while
        // the 1000 of the device test is worded in bytes.
        File.WriteAllBytes(path, new byte[4 * 1024 * 1024 + 1]);
        var e = Assert.Throws<RefusedFileException>(() => BoundedFile.ReadAllText(path, 4 * 1024 * 1024));
        Assert.Equal($"{path} is larger than 4 MiB", e.Message);
    }

    [Fact]
    public void DeviceThatStreamsWithoutEnd_IsRefusedPastTheCap()
    {
        if (!OperatingSystem.IsLinux()) return;
        // /dev/zero says it is 0 bytes long and never ends: only the cap on the read itself stops it.
        var e = Assert.Throws<RefusedFileException>(() => BoundedFile.ReadAllBytes("/dev/zero", 1000));
        Assert.Contains("larger than 1000 bytes", e.Message);
    }

    [Fact]
    public async Task NamedPipe_IsRefusedAtOnce_InsteadOfWaitingForAWriter()
    {
        if (!OperatingSystem.IsLinux()) return;
        var pipe = Path.Combine(folder, "scene.json");
        await SpecialFiles.MakePipe(pipe);
        // Opening a pipe for reading normally blocks until a writer appears, so the read runs on
        // another thread and the test can time it.
        var read = Task.Run(() => BoundedFile.ReadAllText(pipe, 100));
        // A read that waits on the pipe would hang the run: end it by writing, so the test fails instead.
        if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) != read) await File.WriteAllTextAsync(pipe, "{}");
        var e = await Assert.ThrowsAsync<RefusedFileException>(() => read);
        Assert.Equal($"{pipe} is a pipe or a terminal, not a regular file", e.Message);
    }

    [Fact]
    public void Folder_IsRefusedAsNoRegularFile()
    {
        var e = Assert.Throws<RefusedFileException>(() => BoundedFile.ReadAllText(folder, 100));
        Assert.Equal($"{folder} is a folder, not a regular file", e.Message);
    }

    /// <summary>
    /// The framework calls are asserted beside ours, so the expected types are checked against the
    /// real behaviour and not just written down.
    /// </summary>
    [Fact]
    public void MissingFileOrFolder_ThrowTheSameTypesAsFileReadAllText()
    {
        var missing = Path.Combine(folder, "missing.json");
        var inMissingFolder = Path.Combine(folder, "nowhere", "missing.json");
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllText(missing, 100));
        Assert.Throws<DirectoryNotFoundException>(() => BoundedFile.ReadAllText(inMissingFolder, 100));
        Assert.Throws<FileNotFoundException>(() => File.ReadAllText(missing));
        Assert.Throws<DirectoryNotFoundException>(() => File.ReadAllText(inMissingFolder));
    }

    /// <summary>
    /// The kind of file is judged by the link's target, so a link to a regular file is read like
    /// the file itself.
    /// </summary>
    [Fact]
    public void LinkToAFile_IsFollowed()
    {
        var target = Path.Combine(folder, "target.json");
        File.WriteAllText(target, "{}");
        var link = Path.Combine(folder, "link.json");
        File.CreateSymbolicLink(link, target);
        Assert.Equal("{}", BoundedFile.ReadAllText(link, 100));
    }
}
