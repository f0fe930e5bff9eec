using MissionDrive.Desktop.Rendering;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed class MultisamplingChoiceTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Hardware = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    [Theory]
    [InlineData(null, null, Llvmpipe, false)]
    [InlineData(null, null, "softpipe", false)]
    [InlineData(null, null, "Mesa X11 swrast", false)]
    [InlineData(null, null, "GDI Generic", false)]
    [InlineData(null, null, "Microsoft Basic Render Driver", false)]
    [InlineData(null, null, Hardware, true)]
    [InlineData(null, null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData(null, null, null, true)]
    [InlineData(true, null, Llvmpipe, true)]
    [InlineData(false, null, Hardware, false)]
    [InlineData(null, true, Llvmpipe, true)]
    [InlineData(null, false, Hardware, false)]
    [InlineData(false, true, Llvmpipe, false)]
    [InlineData(true, false, Hardware, true)]
    public void The_command_line_wins_then_the_saved_setting_and_otherwise_only_a_software_renderer_goes_without(bool? commandLine, bool? saved, string? renderer, bool on)
    {
        Assert.Equal(on, MultisamplingChoice.Decide(commandLine, saved, renderer).On);
        if (MultisamplingChoice.Requested(commandLine, saved) is { } requested)
        {
            Assert.Equal(requested, on);
        }
    }
}
