namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Whether the window draws with 4x multisampling, decided in this one place: the launch option
/// <c>--msaa</c> or <c>--no-msaa</c> first, else the player's saved display setting, else the
/// machine decides: on where the GL renderer is hardware, off on a software renderer, which pays
/// about twice the frame time for it (1.6x while driving, 2x on a still screen, measured on
/// llvmpipe), and off where an earlier run found that the first seconds of driving missed the
/// frame budget with it (<see cref="MultisamplingBudget"/>).
/// </summary>
internal static class MultisamplingChoice
{
    /// <summary>The request that decides without the renderer: the command line's, else the saved one; null leaves it to the machine.</summary>
    public static bool? Requested(bool? commandLine, bool? saved) => commandLine ?? saved;

    /// <summary>The choice for a window whose GL renderer reports <paramref name="rendererName"/>, with the reason in words for the log.</summary>
    public static (bool On, string Reason) Decide(bool? commandLine, bool? saved, string? rendererName, bool missedBudgetBefore = false) => (commandLine, saved) switch
    {
        ({ } asked, _) => (asked, "asked for on the command line"),
        (null, { } chosen) => (chosen, "the saved display setting"),
        _ when GlRenderer.IsSoftwareName(rendererName) => (false, "software renderer; --msaa turns it on"),
        _ when missedBudgetBefore => (false, MultisamplingBudget.MissedReason),
        _ => (true, "hardware renderer"),
    };
}
