namespace Packdrift.Tests;

/// <summary>A theory about files closed by their permission bits, which root reads and writes all the same.</summary>
public sealed class UnlessRootTheoryAttribute : TheoryAttribute
{
    public UnlessRootTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) Skip = "permission bits are a Unix matter";
        else if (Environment.IsPrivilegedProcess) Skip = "runs as root, which permission bits do not stop; run the tests as a user to see these cases";
    }
}
