namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Whether the window draws with 4x multisampling, decided in this one place. An explicit request
/// wins (the launch option <c>--msaa</c> or <c>--no-msaa</c>, else the player's display setting);
/// without one the machine decides: on where the GL renderer is hardware, off on a software
/// renderer, which pays about twice the frame time for it (1.6x while driving, 2x on a still
/// screen, measured on llvmpipe), and off where an earlier run found that the first seconds of
/// driving missed the frame budget with it (<see cref="MultisamplingBudget"/>).
/// </summary>
internal static class MultisamplingChoice
{
    /// <summary>The choice for a window whose GL renderer reports <paramref name="rendererName"/>, with the reason in words for the log.</summary>
    public static (bool On, string Reason) Decide(bool? requested, string? rendererName, bool missedBudgetBefore = false) => requested switch
    {
        true => (true, "asked for"),
        false => (false, "asked for"),
        null when GlRenderer.IsSoftwareName(rendererName) => (false, "software renderer; --msaa turns it on"),
        null when missedBudgetBefore => (false, MultisamplingBudget.MissedReason),
        null => (true, "hardware renderer"),
    };
}
