/*
 * Checks how a renderer's name decides two drawing settings: on Auto, a software renderer turns
 * multisampling off and the still picture on, and other renderers the reverse. On and Off hold
 * whatever the name.
 */
using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Tests.Hosting;

public class SoftwareRenderersTests
{
    /// <summary>
    /// The near misses matter: "LLVM" also stands in a Radeon's name, and "Apple Software Renderer"
    /// differs from the Rasterizer by one word. No name at all counts as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Apple Software Renderer", false)]
    [InlineData("Apple Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData(null, true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1050/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 580 (radeonsi, polaris10, LLVM 15.0.6, DRM 3.49)", false)]
    public void Renderers_that_draw_on_the_cpu_are_told_by_name(string? renderer, bool software)
    {
        Assert.Equal(software, SoftwareRenderers.IsSoftware(renderer));
        Assert.Equal(!software, SoftwareRenderers.UseMultisampling(Multisampling.Auto, renderer));
        Assert.True(SoftwareRenderers.UseMultisampling(Multisampling.On, renderer));
        Assert.False(SoftwareRenderers.UseMultisampling(Multisampling.Off, renderer));
        Assert.Equal(software, SoftwareRenderers.UseStillPicture(StillPicture.Auto, renderer));
        Assert.True(SoftwareRenderers.UseStillPicture(StillPicture.On, renderer));
        Assert.False(SoftwareRenderers.UseStillPicture(StillPicture.Off, renderer));
    }
}
