using System.Globalization;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// The GUID a pad's mapping line starts with, which raylib does not pass on. On Linux GLFW makes it as
/// SDL does, from the input device's bus, vendor, product and version numbers, each as two bytes low
/// first and two zero bytes; the same numbers are in the device's folder under /sys/class/input, found
/// by the name the pad reports. Elsewhere, or for a device without those numbers, there is none.
/// </summary>
public static class PadIdentity
{
    public static string? Find(string name, string inputClass = "/sys/class/input")
    {
        if (!OperatingSystem.IsLinux()) return null;
        string[] devices;
        try
        {
            // The entries are links to the devices' folders.
            devices = [.. Directory.EnumerateFileSystemEntries(inputClass, "event*").Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var device in devices)
        {
            var info = Path.Combine(device, "device");
            if (Read(Path.Combine(info, "name")) != name) continue;
            var ids = new[] { "bustype", "vendor", "product", "version" }.Select(field => Hex(Read(Path.Combine(info, "id", field)))).ToArray();
            if (ids.All(id => id is not null)) return Guid(ids[0]!.Value, ids[1]!.Value, ids[2]!.Value, ids[3]!.Value);
        }
        return null;
    }

    /// <summary>GLFW's GUID for a device with these numbers; none for one that lacks a vendor, product or version.</summary>
    public static string? Guid(int bus, int vendor, int product, int version)
    {
        if (vendor == 0 || product == 0 || version == 0) return null;
        return string.Concat(new[] { bus, vendor, product, version }.Select(n => $"{n & 0xff:x2}{(n >> 8) & 0xff:x2}0000"));
    }

    private static string? Read(string path)
    {
        try
        {
            return BoundedFile.ReadAllText(path, 4096).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int? Hex(string? text) => int.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value) ? value : null;
}
