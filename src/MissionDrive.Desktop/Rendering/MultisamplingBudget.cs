using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Whether multisampling the machine chose keeps the frame budget: the times of the first
/// <see cref="JudgedSeconds"/> of driving frames are kept, and when their median is over
/// <see cref="BudgetMilliseconds"/> the verdict is saved (<see cref="SavedKey"/> = 1), said in one
/// log line, and the next start opens its window without multisampling. The window cannot drop
/// it while open: raylib takes the request only when a window is made, and replacing the window
/// mid-game would lose every texture, mesh and shader loaded into it. Only a window that got
/// multisampling by the machine's own choice is judged; an explicit choice stands. Main thread.
/// </summary>
internal sealed class MultisamplingBudget
{
    /// <summary>Saved key of the verdict: 1 when the first seconds of driving missed the budget with multisampling.</summary>
    public const string SavedKey = "MultisamplingTooSlow";

    /// <summary>The frame budget: 100 frames per second.</summary>
    public const double BudgetMilliseconds = 10.0;

    /// <summary>Seconds of driving frames judged.</summary>
    public const double JudgedSeconds = 3.0;

    /// <summary>Reason given for the choice when the verdict is saved.</summary>
    public const string MissedReason = "the first seconds of driving missed the frame budget with it; --msaa turns it on";

    // Enough for the judged seconds at 1,000 frames per second, so that keeping a time never allocates.
    private const int MostFrames = 3000;

    private readonly ISavedSettings saved;
    private readonly Log log;
    private readonly double[] frames = new double[MostFrames];
    private int count;
    private double total;

    public MultisamplingBudget(ISavedSettings saved, Log log)
    {
        this.saved = saved;
        this.log = log;
    }

    /// <summary>True once the frames are judged (either way); later frames are not kept.</summary>
    public bool Judged { get; private set; }

    /// <summary>Whether an earlier run saved that multisampling missed the budget on this machine.</summary>
    public static bool MissedBefore(ISavedSettings saved) => saved.GetInt(SavedKey) == 1;

    /// <summary>Keeps the time of one driving frame; judges when the judged seconds are full.</summary>
    public void Record(double frameMilliseconds)
    {
        if (Judged || !double.IsFinite(frameMilliseconds) || frameMilliseconds < 0)
        {
            return;
        }

        frames[count++] = frameMilliseconds;
        total += frameMilliseconds;
        if (total >= JudgedSeconds * 1000.0 || count == MostFrames)
        {
            Judge();
        }
    }

    private void Judge()
    {
        Judged = true;
        Array.Sort(frames, 0, count);
        double median = count % 2 == 1 ? frames[count / 2] : (frames[(count / 2) - 1] + frames[count / 2]) / 2.0;
        if (median <= BudgetMilliseconds)
        {
            return;
        }

        saved.SetInt(SavedKey, 1);
        log.Info($"Multisampling: the first {JudgedSeconds:F0} s of driving took {median:F1} ms a frame (median), over the {BudgetMilliseconds:F0} ms budget; the next start goes without it (--msaa turns it on).");
    }
}
