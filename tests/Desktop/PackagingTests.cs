/*
 * Checks the files under the packaging folder in two ways. The desktop entry and the metadata go
 * through external validators, started by Run, and are then parsed and compared with each other
 * and with the game's own constants. The icons are compared with what PackIcon produces now: the
 * PNGs pixel by pixel with a small tolerance, the SVG as exact text. A change to the icon, the
 * version or the window title therefore fails here until the packaged files follow.
 */
using System.Diagnostics;
using System.Xml.Linq;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// What packaging/ hands a distribution: a desktop entry and AppStream metadata that their own validators
/// accept and that agree with each other and with the build, and the icons, which are the window's own.
/// </summary>
public sealed class PackagingTests
{
    /// <summary>
    /// Names the desktop, metadata and icon files, and is also the value expected for the id and
    /// Icon fields inside them.
    /// </summary>
    private const string AppId = "io.github.packdrift.Packdrift";
    private const string Remake = "run `dotnet run --project tools/Icon -- packaging/icons` after changing the icon";

    private static readonly string Folder = Path.Combine(Checkout.Folder, "packaging");
    private static readonly string DesktopFile = Path.Combine(Folder, $"{AppId}.desktop");
    private static readonly string Metainfo = Path.Combine(Folder, $"{AppId}.metainfo.xml");

    [ToolFact("desktop-file-validate", "desktop-file-utils")]
    public void DesktopEntry_PassesDesktopFileValidate_WithoutAWord()
    {
        var (code, output) = Run("desktop-file-validate", DesktopFile);
        Assert.True(code == 0 && output.Length == 0, $"desktop-file-validate exited with {code}:\n{output}");
    }

    [ToolFact("appstreamcli", "appstream")]
    public void Metainfo_PassesAppstreamValidate()
    {
        var (code, output) = Run("appstreamcli", "validate", "--no-net", Metainfo);
        Assert.True(code == 0, $"appstreamcli validate exited with {code}:\n{output}");
        // The exit code is not relied on for warnings, so their "W: " prefix is looked for in the
        // output as well.
        Assert.DoesNotContain("W: ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Metainfo_DesktopEntryAndBuild_AgreeOnIdIconBinaryAndVersion()
    {
        var component = XDocument.Load(Metainfo).Root!;
        // Splitting into at most two parts keeps any later equals sign in the value: "Exec=a=b"
        // gives "a=b". ToDictionary throws on a repeated key, so a second group in the entry that
        // reuses a key such as Name or Exec would fail this test.
        var entry = File.ReadAllLines(DesktopFile).Where(l => l.Contains('=', StringComparison.Ordinal)).ToDictionary(l => l.Split('=', 2)[0], l => l.Split('=', 2)[1]);

        Assert.Equal(AppId, component.Element("id")!.Value);
        Assert.Equal(Path.GetFileName(DesktopFile), component.Element("launchable")!.Value);
        Assert.Equal(AppId, entry["Icon"]);
        // The executable a publish makes, and the window's class, by which the desktop ties it to the entry.
        Assert.Equal("Packdrift", entry["Exec"]);
        Assert.Equal(component.Element("provides")!.Element("binary")!.Value, entry["Exec"]);
        Assert.Equal(WindowRun.Title, entry["StartupWMClass"]);
        // First takes the release that stands first in the document, so the entry for the current
        // version has to be at the top of the list.
        Assert.Equal(GameVersion.Number, component.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void IconPng_IsTheIconTheWindowGets(int size)
    {
        var file = Png.Read(Path.Combine(Folder, "icons", "hicolor", $"{size}x{size}", "apps", $"{AppId}.png"));
        var drawn = Png.FromRgba(size, size, PackIcon.Rgba(size));

        Assert.Equal((size, size), (file.Width, file.Height));
        var off = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Fully clear pixels may keep any colour.
                if (file.Alpha(x, y) == 0 && drawn.Alpha(x, y) == 0) continue;
                var (a, b) = (file[x, y], drawn[x, y]);
                // A pixel is judged by its largest difference in red, green, blue or alpha. Red 10
                // against 12 passes, while 10 against 13 counts, once per pixel however many
                // channels are off.
                if (Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(file.Alpha(x, y) - drawn.Alpha(x, y)))) > 2) off++;
            }
        }
        Assert.True(off == 0, $"{off} pixels differ from what the game draws: {Remake}");
    }

    [Fact]
    public void IconSvg_IsTheShapesTheGameDraws()
    {
        var file = File.ReadAllText(Path.Combine(Folder, "icons", "hicolor", "scalable", "apps", $"{AppId}.svg"));
        // The comparison is of the whole text, so even a changed line ending or space fails.
        Assert.True(file == PackIcon.Svg(), Remake);
        Assert.Equal("svg", XDocument.Parse(file).Root!.Name.LocalName);
    }

    private static (int Code, string Output) Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(info)!;
        // Both streams are read while the tool runs; waiting for the exit first could hang once a
        // full pipe blocks the tool. The two texts are joined, so empty output means the tool was
        // silent on both.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, (output.Result + errors.Result).Trim());
    }
}
