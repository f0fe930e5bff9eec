using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Menus;

/// <summary>
/// Tells the player, in a band across the top of the screen, what the save has to say: once for
/// each new reason why progress cannot be saved, once for a damaged save that was set aside, and
/// once when saving works again. Kept across scene loads, so a message outlives the splash; it
/// runs on real time, so a paused game does not keep it up.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string SavedAgain = "Progress is saved again.";

    public const string DamagedFile = "Saved progress was damaged and could not be read, so the game starts afresh.\nThe damaged file is kept in the data folder.";

    public const string DamagedJournal = "The latest saved changes were damaged and could not be read.\nProgress is as it was when the game last started or closed.";

    /// <summary>Real seconds a problem or a recovery note stays up.</summary>
    public const float ProblemSeconds = 10f;

    /// <summary>Real seconds the all-clear stays up.</summary>
    public const float SavedAgainSeconds = 4f;

    public static SaveNotice? Instance;

    public GameObject? Band;

    public TextLabel? Label;

    private string? shownProblem;
    private bool noteShown;
    private double hideAt;

    /// <summary>The text on screen now; empty when the band is hidden.</summary>
    public string Showing => Band is { ActiveSelf: true } && Label is not null ? Label.Text : string.Empty;

    /// <summary>What the player is told about a save problem: whether the saved progress is on screen, and why none of it can be saved.</summary>
    public static string ProblemMessage(string reason, bool savedValuesUnread) => savedValuesUnread
        ? $"Saved progress cannot be read: {reason}.\nCoins and missions won now are added to it once the save works again."
        : $"Progress cannot be saved: {reason}.\nWhat you win now is lost when the game closes, unless saving works again first.";

    protected override void OnCreated()
    {
        if (!IsLive(Instance))
        {
            Instance = this;
        }
    }

    protected override void OnUpdate()
    {
        ISavedSettings saved = Engine.Settings;
        string? problem = saved.SaveProblem;
        if (!noteShown && saved.Recovery != SavedSettingsRecovery.None)
        {
            noteShown = true;
            string note = saved.Recovery == SavedSettingsRecovery.DamagedFileSetAside ? DamagedFile : DamagedJournal;
            Show(problem is null ? note : note + "\n" + ProblemMessage(problem, saved.SavedValuesUnread), ProblemSeconds);
            shownProblem = problem;
        }
        else if (problem != shownProblem)
        {
            if (problem is not null)
            {
                Show(ProblemMessage(problem, saved.SavedValuesUnread), ProblemSeconds);
            }
            else
            {
                Show(SavedAgain, SavedAgainSeconds);
            }

            shownProblem = problem;
        }

        if (Band is { ActiveSelf: true } band && Engine.Clock.RealTime >= hideAt)
        {
            band.SetActive(false);
        }
    }

    private void Show(string message, float seconds)
    {
        if (Label is null || Band is null)
        {
            return;
        }

        Engine.Log.Info("On screen: " + message.Replace('\n', ' '));
        Label.Text = message;
        Band.SetActive(true);
        hideAt = Engine.Clock.RealTime + seconds;
    }
}
