/*
 * Checks how the renderer's name decides the window's supersampling: 1 for software renderers, 2
 * for graphics devices and for a missing name.
 */
using Keshara.Desktop.Backend;

namespace Keshara.EndToEnd.Tests.Window;

public sealed class GlRendererTests
{
    /// <summary>
    /// The llvmpipe and the radeonsi names both hold "LLVM 15.0.6" yet expect 1 and 2, so that text
    /// alone cannot mark a software renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 1)]
    [InlineData("softpipe", 1)]
    [InlineData("Software Rasterizer", 1)]
    [InlineData("GDI Generic", 1)]
    [InlineData("Apple Software Renderer", 1)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 2)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 2)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", 2)]
    [InlineData(null, 2)]
    public void A_software_renderer_draws_the_window_at_its_size_and_a_graphics_device_at_twice_it(string? renderer, int supersample) =>
        Assert.Equal(supersample, GlRenderer.Supersample(renderer));
}
