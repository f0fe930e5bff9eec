using MissionDrive.Engine;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Menus;

/// <summary>
/// The mission buttons of the mission-selection panel: every mission before the progress mark can
/// be replayed, the one at the mark is new, the one after it can be unlocked by a rewarded ad, and
/// the rest stay as the scene made them (locked). Pressing a playable mission saves it as the one
/// to play and reloads "GamePlay" behind the loading panel. A button's first child is its number
/// label, its second the lock marker and its third the ad marker, which the states switch.
/// </summary>
public sealed class MissionSelection : Component
{
    private const int NoMission = -1;

    public static MissionSelection? instance;

    public Button[] MissionBtns = [];
    public SpriteLook completed;
    public SpriteLook New;
    public SpriteLook WatchAd;
    public Color4 completeColor;
    public Color4 newColor;

    /// <summary>The panel's focus scope; the keyboard starts on the new mission.</summary>
    public FocusScope? Scope;

    private int MissionToUnlock = NoMission;
    private bool built;
    private Action? unlockCallback;

    private static DataManager Data => DataManager.Instance!;

    /// <summary>The unlock ad's reward: the mark jumps to the mission the ad was asked for, and the buttons are built again.</summary>
    public void CallBackToUnlockMisson()
    {
        // A reward that arrives once the scene that asked is gone unlocks nothing.
        if (IsDestroyed)
        {
            return;
        }

        DataManager data = Data;

        // A reward without a request of this panel, or one granted twice, must never move the mark back.
        if (MissionToUnlock <= data.UnlockedLevelNo || MissionToUnlock >= MissionBtns.Length)
        {
            Engine.Log.Warning($"Mission unlock reward for mission index {MissionToUnlock} ignored: the progress mark is {data.UnlockedLevelNo}.");
            return;
        }

        data.SetUnLockedLevel(MissionToUnlock);
        if (RemoteValues.Instance is { } remote)
        {
            remote.User_Current_Level = MissionToUnlock;
        }

        BuildButtons();
    }

    protected override void OnCreated()
    {
        if (!IsLive(instance))
        {
            instance = this;
        }
    }

    protected override void OnFirstFrame() => BuildButtons();

    /// <summary>The progress mark as the buttons can show it: a damaged save may hold any number.</summary>
    private int Mark() => Math.Clamp(Data.UnlockedLevelNo, 0, MissionBtns.Length);

    private void BuildButtons()
    {
        int n = MissionBtns.Length;
        if (n == 0)
        {
            return;
        }

        int u = Mark();
        if (u != Data.UnlockedLevelNo)
        {
            Engine.Log.Warning($"Saved progress mark {Data.UnlockedLevelNo} is outside the {n} missions; the buttons show {u}.");
        }

        bool rebuild = built;
        built = true;
        for (int i = 0; i < n; i++)
        {
            Button button = MissionBtns[i];
            NumberLabel(button).Text = (i + 1).ToString("00");
            if (i < u)
            {
                int index = i;
                Attach(button, () => TaskOnClick(index), rebuild);
                Show(button, completed, completeColor, adMarker: false);
            }
        }

        if (u == n)
        {
            FocusFirst(MissionBtns[n - 1], rebuild);
            return;
        }

        Button newMission = MissionBtns[u];
        Attach(newMission, () => TaskOnClick(Math.Clamp(Data.UnlockedLevelNo, 0, n - 1)), rebuild);
        Show(newMission, New, newColor, adMarker: false);
        FocusFirst(newMission, rebuild);
        if (u + 1 == n)
        {
            return;
        }

        Button unlockable = MissionBtns[u + 1];
        int next = u + 1;
        Attach(unlockable, () => WatchAdFunc(next), rebuild);
        WatchAd.ApplyTo(unlockable.GetComponent<Image>()!);
        unlockable.Interactable = true;
        SetMarkers(unlockable, adMarker: true);
    }

    private void TaskOnClick(int index)
    {
        GameManager? manager = GameManager.Instance;

        // Two presses in one frame, or a press behind the loading panel: one load is enough.
        if (manager?.Loading is { ActiveSelf: true })
        {
            return;
        }

        RemoteValues.Instance?.LogSelectedLevel(index);
        Data.SetMissionNo(index);
        GameManager.LoadThroughPanel(manager?.Loading);
    }

    private void WatchAdFunc(int index)
    {
        if (Engine.Device.Reachability == NetworkReachability.NotReachable)
        {
            return;
        }

        MissionToUnlock = index;
        DataManager data = Data;
        data.ResetAdValues();
        data.unlockMissionAd = 1;
        data.SetFreeCash(1);
        unlockCallback ??= CallBackToUnlockMisson;
        RemoteValues.Instance?.MenuPlacements?.UnlockMission_Rewarded_Ad(unlockCallback);
    }

    /// <summary>The keyboard starts on <paramref name="button"/>; on the panel's first showing, a focus already shown moves there too (it came before the buttons).</summary>
    private void FocusFirst(Button button, bool rebuild)
    {
        if (Scope is null)
        {
            return;
        }

        Scope.FirstSelected = button;
        UiNavigation navigation = Engine.Ui.Navigation;
        if (!rebuild && navigation.FocusVisible && navigation.TopScope == Scope)
        {
            navigation.Focus(button);
        }
    }

    private static void Attach(Button button, Action handler, bool replace)
    {
        if (replace)
        {
            button.RemoveAllListeners();
        }

        button.AddListener(handler);
    }

    private static void Show(Button button, SpriteLook look, Color4 labelColor, bool adMarker)
    {
        look.ApplyTo(button.GetComponent<Image>()!);
        button.Interactable = true;
        NumberLabel(button).Color = labelColor;
        SetMarkers(button, adMarker);
    }

    private static void SetMarkers(Button button, bool adMarker)
    {
        Transform t = button.Transform;
        if (t.ChildCount > 1)
        {
            t.GetChild(1).GameObject.SetActive(false);
        }

        if (t.ChildCount > 2)
        {
            t.GetChild(2).GameObject.SetActive(adMarker);
        }
    }

    private static TextLabel NumberLabel(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;
}
