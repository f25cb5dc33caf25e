using Packdrift.Desktop;
using Raylib_cs;

// Writes the game's icon for the desktop (packaging/icons): PNGs at the sizes a desktop asks for and a
// scalable SVG, in the folders of the hicolor icon theme, as a package installs them under /usr/share/icons.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("Usage: dotnet run --project tools/Icon -- FOLDER   (the repo's is packaging/icons)");
    return 2;
}
const string AppId = "io.github.packdrift.Packdrift";
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
foreach (var size in new[] { 64, 128, 256 })
{
    var file = Path.Combine(args[0], "hicolor", $"{size}x{size}", "apps", $"{AppId}.png");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    if (!PackIcon.ExportPng(size, file))
    {
        Console.Error.WriteLine($"could not write {file}");
        return 1;
    }
    Console.WriteLine($"wrote {file}");
}
var svg = Path.Combine(args[0], "hicolor", "scalable", "apps", $"{AppId}.svg");
Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
File.WriteAllText(svg, PackIcon.Svg());
Console.WriteLine($"wrote {svg}");
return 0;
