/*
 * Decides multisampling for a table of cases and compares the answer with the expected one. A row
 * gives the command-line choice, the saved choice, the renderer's name and whether the frame
 * budget was missed, with null for a choice nobody made.
 */
using MissionDrive.Desktop.Rendering;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed class MultisamplingChoiceTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Hardware = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    /// <summary>
    /// The long AMD row shows that "LLVM" inside a name does not make a renderer a software one,
    /// and a null name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData(null, null, Llvmpipe, false, false)]
    [InlineData(null, null, "softpipe", false, false)]
    [InlineData(null, null, "Mesa X11 swrast", false, false)]
    [InlineData(null, null, "GDI Generic", false, false)]
    [InlineData(null, null, "Microsoft Basic Render Driver", false, false)]
    [InlineData(null, null, Hardware, true, false)]
    [InlineData(null, null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true, false)]
    [InlineData(null, null, null, true, false)]
    [InlineData(true, null, Llvmpipe, true, false)]
    [InlineData(false, null, Hardware, false, false)]
    [InlineData(null, null, Hardware, false, true)]
    [InlineData(null, null, Llvmpipe, false, true)]
    [InlineData(true, null, Hardware, true, true)]
    [InlineData(null, true, Llvmpipe, true, false)]
    [InlineData(null, true, Hardware, true, true)]
    [InlineData(null, false, Hardware, false, false)]
    [InlineData(false, true, Llvmpipe, false, false)]
    [InlineData(true, false, Hardware, true, false)]
    public void The_command_line_wins_then_the_saved_setting_and_otherwise_a_software_renderer_or_a_missed_budget_goes_without(bool? commandLine, bool? saved, string? renderer, bool on, bool missedBudget)
    {
        Assert.Equal(on, MultisamplingChoice.Decide(commandLine, saved, renderer, missedBudget).On);
        // Requested is null when neither source chose. Otherwise its value must be the outcome,
        // whatever the renderer or the budget.
        if (MultisamplingChoice.Requested(commandLine, saved) is { } requested)
        {
            Assert.Equal(requested, on);
        }
    }
}
