/*
 * Checks which renderer names count as software.
 */
namespace Packdrift.Desktop.Tests;

public sealed class GlRendererTests
{
    /// <summary>
    /// One hardware name also contains "LLVM", so that word alone must not decide; a null name
    /// counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void OnlyASoftwareRasteriser_IsToldApart(string? name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));
}
