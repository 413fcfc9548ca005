using Gearfire.Platform.Desktop;

namespace Gearfire.Platform.Tests.Desktop;

public sealed class MultisamplingChoiceTests
{
    public static TheoryData<string?, bool> Renderers => new()
    {
        // Graphics cards, as their drivers name themselves.
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", true },
        { "AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.7, DRM 3.49, 6.1.0-18-amd64)", true },
        { "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true },
        { "Apple M1", true },
        { "D3D12 (NVIDIA GeForce GTX 1650)", true },

        // Software rasterisers: radeonsi above names LLVM too, so it is the driver name that counts.
        { "llvmpipe (LLVM 15.0.6, 256 bits)", false },
        { "LLVMPIPE (LLVM 12.0.0, 128 bits)", false },
        { "softpipe", false },
        { "Software Rasterizer", false },
        { "Mesa X11 swrast", false },
        { "GDI Generic", false },
        { "Apple Software Renderer", false },
        { "D3D12 (Microsoft Basic Render Driver)", false },

        // Nothing read: play safe.
        { null, false },
        { "", false },
        { "   ", false },
    };

    [Theory]
    [MemberData(nameof(Renderers))]
    public void Multisampling_only_on_a_graphics_card(string? renderer, bool wanted) =>
        Assert.Equal(wanted, MultisamplingChoice.Wants(renderer));
}
