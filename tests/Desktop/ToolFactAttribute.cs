namespace Packdrift.Desktop.Tests;

/// <summary>A test that runs a program of the system; it skips, saying which package brings it, when the program is not there.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool, string package)
    {
        if (!Display.HasTool(tool)) Skip = $"{tool} is not installed (apt-get install {package}; test.sh does when run as root)";
    }
}
