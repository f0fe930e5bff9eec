using MissionDrive.Desktop.Rendering;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed class MultisamplingChoiceTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Hardware = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    [Theory]
    [InlineData(null, Llvmpipe, false)]
    [InlineData(null, "softpipe", false)]
    [InlineData(null, "Mesa X11 swrast", false)]
    [InlineData(null, "GDI Generic", false)]
    [InlineData(null, "Microsoft Basic Render Driver", false)]
    [InlineData(null, Hardware, true)]
    [InlineData(null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData(null, null, true)]
    [InlineData(true, Llvmpipe, true)]
    [InlineData(false, Hardware, false)]
    public void An_explicit_request_wins_and_otherwise_only_a_software_renderer_goes_without(bool? requested, string? renderer, bool on) =>
        Assert.Equal(on, MultisamplingChoice.Decide(requested, renderer).On);
}
