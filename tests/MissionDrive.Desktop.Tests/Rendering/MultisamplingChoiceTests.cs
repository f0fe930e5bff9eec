using MissionDrive.Desktop.Rendering;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed class MultisamplingChoiceTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Hardware = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    [Theory]
    [InlineData(null, Llvmpipe, false, false)]
    [InlineData(null, "softpipe", false, false)]
    [InlineData(null, "Mesa X11 swrast", false, false)]
    [InlineData(null, "GDI Generic", false, false)]
    [InlineData(null, "Microsoft Basic Render Driver", false, false)]
    [InlineData(null, Hardware, true, false)]
    [InlineData(null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true, false)]
    [InlineData(null, null, true, false)]
    [InlineData(true, Llvmpipe, true, false)]
    [InlineData(false, Hardware, false, false)]
    [InlineData(null, Hardware, false, true)]
    [InlineData(null, Llvmpipe, false, true)]
    [InlineData(true, Hardware, true, true)]
    public void An_explicit_request_wins_and_otherwise_a_software_renderer_or_a_missed_budget_goes_without(bool? requested, string? renderer, bool on, bool missedBudget) =>
        Assert.Equal(on, MultisamplingChoice.Decide(requested, renderer, missedBudget).On);
}
