/*
 * Fetches the remote settings when the component is created, merges them into LoadRemoteValues and
 * copies out the unit ids, master switches, flags, timers and memory thresholds. OnCreated starts
 * the fetch, whose completion runs ApplyRemoteSettings and then GetServerPlacementInfoResponse.
 * The copies do not follow the settings tree by themselves, so a change to the tree reaches them
 * only through another apply step. OnUpdate advances the two timers, which report through
 * ShowAdNow and Initial_GearUp_Complete and are restarted by their reset methods.
 */
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;
using MissionDrive.Services.Analytics;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The ad orchestrator, alive for the whole run: fetches the remote settings once, merges them into
/// <see cref="LoadRemoteValues"/>, hands the unit ids to the adapters and keeps the master switches
/// and the two interstitial timers.
/// </summary>
public sealed partial class RemoteValues : Component, IMenuAdPlacements
{
    /// <summary>The key of the settings document in the remote configuration.</summary>
    public const string RemoteJsonValuesKey = "RemoteJsonValues";

    /// <summary>
    /// OnCreated fills this only while it is null, so a later component does not replace the first.
    /// </summary>
    public static RemoteValues? Instance;

    /// <summary>
    /// Either manager may be null: the code here then skips its ids and its ads.
    /// </summary>
    public MaxMediationController? MAXManager;
    public GoogleAdMobController? AdmobManager;
    /// <summary>
    /// When on, AssignAdIds leaves the AdMob id lists as they are, and the first frame turns
    /// ShowDebugLogs on.
    /// </summary>
    public bool TestAds;
    public bool ShowDebugLogs;
    public bool CheckInternet;
    public bool Direct_Interstitial_Call;
    public float TimeAfterShowAd;
    public bool IsCoreGameplayLoop;
    public bool Menu_To_Gameplay_Loop;
    /// <summary>
    /// The merge writes into these records in place, so a reference to one of them stays current
    /// after an apply.
    /// </summary>
    public readonly RemoteValuesLoad LoadRemoteValues = new();
    public int User_Current_Level;
    public bool All_AppOpen_Status;
    public bool All_Banners_Status;
    public bool All_SquareBanners_Status;
    public bool All_Intersitial_Status;
    public bool All_Rewarded_Status;
    public bool Is_FreeMode;
    public bool AdsPurchased;
    public string? Intersitital_Adtype;
    public string? Intersitital_PlacementName;
    public bool Collapsible_Banner;
    public bool ShowIntersititalPanel;

    /// <summary>The remote-configuration service; set with the scene, before the object is activated.</summary>
    public IRemoteConfigService? RemoteConfig;

    /// <summary>The GameAnalytics client started on the first frame.</summary>
    public GameAnalyticsClient? GameAnalytics;

    /// <summary>The review prompt offered by <see cref="RateUs"/>.</summary>
    public IRateUsPrompt? RateUsPrompt;

    /// <summary>The placements the menus ask for; null asks for no ad.</summary>
    public IMenuAdPlacements? MenuPlacements;

    /// <summary>The fetch's completion, with its origin and why; null until it arrives.</summary>
    public ConfigResponse? LastFetch { get; private set; }

    /// <summary>Which document the last apply step merged, or why it merged none.</summary>
    public string AppliedDocument { get; private set; } = "none yet";

    internal float timeToCompleteDelayAdTimer;
    /// <summary>
    /// True while the delay interval is over. ResetDelayAdTimer clears it and OnUpdate sets it
    /// again.
    /// </summary>
    internal bool ShowAdNow;
    internal float currentTimeDelayAdTimer;
    internal bool timerStartedDelayAdTimer;
    internal float timeToComplete_InitialAdTimer;
    /// <summary>
    /// True once the initial period has run out; OnUpdate stops counting that timer while it is
    /// set.
    /// </summary>
    internal bool Initial_GearUp_Complete;
    internal float currentTimeInitialAdTimer;
    internal bool timerStartedInitialAdTimer;

    public RemoteValues()
    {
        ShowIntersititalPanel = true;
        // The delay runs from a reset, so before the first one it counts as already over.
        ShowAdNow = true;
    }

    /// <summary>
    /// Why served values cannot be applied, or null when they can: a settings document that is
    /// present must merge. The remote-configuration client neither caches nor applies refused values.
    /// </summary>
    public static string? CheckServedValues(IReadOnlyDictionary<string, string> values) =>
        values.TryGetValue(RemoteJsonValuesKey, out string? text) && RemoteSettingsMerge.WhyNotApplicable(text) is { } problem
            ? RemoteJsonValuesKey + ": " + problem
            : null;

    public void FetchRemoteConfiguration()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (RemoteConfig is null)
        {
            // This path skips the apply step, so the built-in document is not merged from here
            // either and the switches keep their present values.
            Engine.Log.Warning("Remote settings: no remote-configuration service; running on the configured values");
            return;
        }

        // Subscribing before the call catches a completion raised inside FetchConfigs itself.
        RemoteConfig.FetchCompleted += ApplyRemoteSettings;
        RemoteConfig.FetchConfigs(new userAttributes(), new appAttributes());
    }

    /// <summary>The apply step: merge the served (or built-in) document, then derive ids, switches, timers and thresholds.</summary>
    public void GetServerPlacementInfoResponse()
    {
        string text = RemoteConfig is null
            ? BuiltInRemoteSettings.Document
            : RemoteConfig.GetJson(RemoteJsonValuesKey, BuiltInRemoteSettings.Document);
        // This compares identity, not text: a served document with the same characters is a
        // different string object and is still reported as served.
        string document = ReferenceEquals(text, BuiltInRemoteSettings.Document) ? "the built-in document" : "the served document";
        // A refused document leaves the tree untouched, and returning here keeps the earlier ids,
        // switches and timers as well.
        if (!RemoteSettingsMerge.TryMerge(text, LoadRemoteValues, Engine.Log))
        {
            AppliedDocument = "nothing: " + document + " was refused";
            return;
        }

        AppliedDocument = document;

        // Everything from here on reads the tree, so it must follow the merge. Keys absent from
        // the document keep their earlier values and are copied again.
        AssignAdIds();
        MainControlSwitch switches = LoadRemoteValues.Main_Control_Switch;
        All_AppOpen_Status = switches.All_AppOpen_Status;
        All_Banners_Status = switches.All_Banner_Status;
        All_SquareBanners_Status = switches.All_SquareBanner_Status;
        All_Intersitial_Status = switches.All_Intersitial_Status;
        All_Rewarded_Status = switches.All_Rewarded_Status;
        IsCoreGameplayLoop = LoadRemoteValues.Other_Varibles.CoreGameplayLoop;
        Menu_To_Gameplay_Loop = LoadRemoteValues.Other_Varibles.Menu_To_Gameplay;
        if (LoadRemoteValues.DelayAds_Work.DelayTimer)
        {
            StartDelayAdTimer();
            // OnUpdate counts only while this is false, so the started delay timer waits for the
            // first ResetDelayAdTimer.
            ShowAdNow = true;
        }

        if (LoadRemoteValues.Initial_GearUpTimerWork.InitialTimer)
        {
            // Unlike the delay timer, this one counts from the next update, as
            // Initial_GearUp_Complete starts out false.
            StartInitialAdAdTimer();
        }

        ShowIntersititalPanel = LoadRemoteValues.Interstitial_LoadingPanel.ShowPanel;
        // An Interstitial_AdTimer of 5 gives about 4.7. The result is not clamped, so a setting
        // below 0.3 gives a negative value.
        TimeAfterShowAd = LoadRemoteValues.Interstitial_LoadingPanel.Interstitial_AdTimer - 0.3f;
        DeviceRamCheck? ram = DeviceRamCheck.Instance;
        if (ram is not null)
        {
            ram.deviceMemNeeded = LoadRemoteValues.Other_Varibles.Min_Total_RAM;
            ram.No_Ads_Threshold = LoadRemoteValues.Other_Varibles.Available_RAM_Threshold;
            // Runs after both thresholds are stored, so that the check can work with the new ones.
            ram.Native_RAM_Check();
        }
    }

    public void AssignAdIds()
    {
        if (!TestAds && AdmobManager is not null)
        {
            AdmobIds ids = LoadRemoteValues.AdIds.AdmobIds;
            // Number 1 goes to index 0, number 2 to index 1 and number 3 to index 2. Entries past
            // index 2 are left alone.
            SetEntries(AdmobManager.Admob_Banner_Ids, ids.AdmobBannerId1, ids.AdmobBannerId2, ids.AdmobBannerId3);
            SetEntries(AdmobManager.Admob_SquareBanner_Ids, ids.AdmobSquareBannerId1, ids.AdmobSquareBannerId2, ids.AdmobSquareBannerId3);
            SetEntries(AdmobManager.Admob_Interstitial_Id, ids.AdmobIntersitialId1, ids.AdmobIntersitialId2, ids.AdmobIntersitialId3);
            SetEntries(AdmobManager.Admob_Rewarded_Id, ids.AdmobRewardedId1, ids.AdmobRewardedId2, ids.AdmobRewardedId3);
            SetEntry(AdmobManager.Admob_AppOpen_Id, 0, ids.AdmobAppOpenId);
        }

        if (MAXManager is not null)
        {
            MaxIds max = LoadRemoteValues.AdIds.MaxIds;
            // A missing id becomes an empty string, so these properties are never given null.
            MAXManager.BannerAdUnitId = max.MaxBannerId ?? string.Empty;
            MAXManager.InterstitialAdUnitId = max.MaxIntersitialId ?? string.Empty;
            MAXManager.RewardedAdUnitId = max.MaxRewardedId ?? string.Empty;
            MAXManager.MRecAdUnitId = max.MaxMRecId ?? string.Empty;
        }
    }

    public void ResetDelayAdTimer()
    {
        // Starts a new interval: with the timer started, OnUpdate counts up from zero and sets
        // ShowAdNow again at the limit.
        ShowAdNow = false;
        currentTimeDelayAdTimer = 0f;
        Direct_Interstitial_Call = false;
    }

    public void ResetInitialAdAdTimer()
    {
        // Makes the initial period run again from zero, at its stored length.
        Initial_GearUp_Complete = false;
        currentTimeInitialAdTimer = 0f;
        Direct_Interstitial_Call = false;
    }

    public void RateUs(int Current_Level_Num)
    {
        RateUsPanel panel = LoadRemoteValues.RateUs_Panel;
        if (!panel.ShowPanel)
        {
            return;
        }

        int n = panel.ShowAfterLevel;
        // With n = 3 the prompt is due at levels 3, 6 and 9, and also at 0, since 0 % 3 is 0. With
        // n = 0 only level 0 matches, and the n != 0 test keeps the remainder from dividing by
        // zero.
        bool due = Current_Level_Num == n || (n != 0 && Current_Level_Num % n == 0);
        if (due)
        {
            RateUsPrompt?.RateUs();
        }
    }

    public void Start_FreeMode_RandomAdBreak()
    {
        // Set before the switch is read, so free mode is recorded even when its ad break is off.
        Is_FreeMode = true;
        if (!LoadRemoteValues.AdBreak_Interstitial.AdStatus)
        {
            return;
        }

        DeviceRamCheck? ram = DeviceRamCheck.Instance;
        // Refreshes the memory state just before Ram_Ok is read. Without a DeviceRamCheck the
        // break timer is not started.
        ram?.Native_RAM_Check();
        if (ram is { Ram_Ok: true })
        {
            AdBreakPanelHandler.Instance?.Start_AdBreak_Timer();
        }
    }

    public void Stop_FreeMode_RandomAdBreak()
    {
        // Stopping does not look at the ad break's switch, so it also ends a break that was
        // started under earlier settings.
        Is_FreeMode = false;
        AdBreakPanelHandler? handler = AdBreakPanelHandler.Instance;
        if (handler is not null)
        {
            handler.AutoAdShow = false;
            handler.CanShowAd = false;
            handler.timerStartedAdBreak = false;
        }
    }

    public bool AppOpenFromBackGroundStatus()
    {
        if (!LoadRemoteValues.AppOpen.OnPause_AppOpen.AdStatus)
        {
            return false;
        }

        // Logged on each call that returns true, so this is more than a query: calling it twice
        // logs two events.
        AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.AppOpen, "AppOpen_FromBackGround");
        return true;
    }

    protected override void OnCreated()
    {
        // Claimed before the fetch, so code reached from an immediate completion already finds the
        // instance.
        Instance ??= this;
        FetchRemoteConfiguration();
        Engine.KeepAcrossSceneLoads(GameObject);
    }

    protected override void OnFirstFrame()
    {
        GameAnalytics?.Initialize();
        GameAnalytics?.SubscribeToMaxImpressions();
        if (TestAds)
        {
            ShowDebugLogs = true;
        }

        Direct_Interstitial_Call = false;
        IsCoreGameplayLoop = false;
        Menu_To_Gameplay_Loop = false;
        ShowIntersititalPanel = true;
        // Only 0 and 1 are recognised; any other stored number leaves AdsPurchased as it was.
        switch (Engine.Settings.GetInt("RemoveAds"))
        {
            case 0:
                AdsPurchased = false;
                break;
            case 1:
                AdsPurchased = true;
                break;
        }
    }

    protected override void OnUpdate()
    {
        float delta = Clock.DeltaTime;
        // Time counts only after a reset has cleared ShowAdNow. With a limit of 2 and steps of
        // 0.5, the fourth update reaches the limit; a limit of 0 is reached on the first.
        if (timerStartedDelayAdTimer && !ShowAdNow)
        {
            currentTimeDelayAdTimer += delta;
            if (currentTimeDelayAdTimer >= timeToCompleteDelayAdTimer)
            {
                ShowAdNow = true;
                // Time beyond the limit is dropped, not carried into the next interval.
                currentTimeDelayAdTimer = 0f;
            }
        }

        // Runs once and then rests until ResetInitialAdAdTimer clears the flag.
        if (timerStartedInitialAdTimer && !Initial_GearUp_Complete)
        {
            currentTimeInitialAdTimer += delta;
            if (currentTimeInitialAdTimer >= timeToComplete_InitialAdTimer)
            {
                Initial_GearUp_Complete = true;
                currentTimeInitialAdTimer = 0f;
            }
        }
    }

    private static void SetEntries(List<string> list, string? first, string? second, string? third)
    {
        SetEntry(list, 0, first);
        SetEntry(list, 1, second);
        SetEntry(list, 2, third);
    }

    private static void SetEntry(List<string> list, int index, string? value)
    {
        // Pads a short list so the index exists: an empty list and index 2 give three empty
        // entries, the last of which is then overwritten. The list is changed in place, so the
        // manager keeps the same object.
        while (list.Count <= index)
        {
            list.Add(string.Empty);
        }

        list[index] = value ?? string.Empty;
    }

    private void ApplyRemoteSettings(ConfigResponse response)
    {
        LastFetch = response;
        // For a fetch that ended on defaults the fallback is written first, because the apply step
        // then merges its document and copies values out of the tree.
        if (response.Origin == ConfigOrigin.Default)
        {
            WriteFallbackValues();
        }

        GetServerPlacementInfoResponse();
    }

    /// <summary>
    /// Sets the flag and the length but leaves the elapsed time alone, so applying settings during
    /// an interval changes its end without restarting it.
    /// </summary>
    private void StartDelayAdTimer()
    {
        timerStartedDelayAdTimer = true;
        timeToCompleteDelayAdTimer = LoadRemoteValues.DelayAds_Work.AdsDelay_Timer;
    }

    /// <summary>
    /// The elapsed time is kept here too; only ResetInitialAdAdTimer or reaching the limit puts it
    /// back to zero.
    /// </summary>
    private void StartInitialAdAdTimer()
    {
        timerStartedInitialAdTimer = true;
        timeToComplete_InitialAdTimer = LoadRemoteValues.Initial_GearUpTimerWork.InitialDelay_Timer;
    }
}
