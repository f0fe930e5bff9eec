/*
 * Assembles the ad stack once and hands back its RemoteValues component, through which the scenes
 * reach both ad controllers. Build works from top to bottom, and the order matters: the SDKs need
 * the platform, the controllers need the SDKs, and the remote settings object needs the
 * controllers. The private helpers each build one branch under the root object, and BuildPanels
 * returns the countdown so that Build can join it to the remote settings afterwards. Two static
 * slots, AppMatricaEvents.Client and AdjustHandler.Attribution, are filled on the way and are
 * shared by the whole process. Objects that start work on creation are kept inactive until their
 * fields are set.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Analytics;
using MissionDrive.Game.Content;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;
using MissionDrive.Services.Analytics;
using MissionDrive.Services.Attribution;
using MissionDrive.Services.Connectivity;
using MissionDrive.Services.Consent;
using MissionDrive.Services.Mediation;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// Builds the advertising layer of the start-up scene: the analytics clients, the memory gate, the
/// two simulated ad networks with their adapters, attribution and the consent flow, the ad
/// inspector, the ad panels on a canvas above the game, the connectivity gate and the ad
/// orchestrator, which requests the one remote settings fetch of the run. Everything survives
/// scene loads. Event files, the consent answer and the settings cache go to the engine's data
/// folder when it has one.
/// </summary>
public static class AdLayerSetup
{
    /// <summary>Sort order of the ad canvas: above every game canvas.</summary>
    public const int AdCanvasSortOrder = 100;

    /// <summary>
    /// Returns the component already activated, so its fetch has been requested by the time the
    /// caller gets it. A null services argument, or a null member in it, selects the implementation
    /// made from the settings for that member alone.
    /// </summary>
    public static RemoteValues Build(GameEngine engine, GameSettings settings, AdLayerServices? services = null)
    {
        Log log = engine.Log;
        // Null when the engine has no data folder; FileIn then turns each path below into null.
        string? folder = engine.DataFolder;
        GameObject root = engine.CreateObject("AdLayer");
        engine.KeepAcrossSceneLoads(root);

        var gameAnalytics = new GameAnalyticsClient(new AnalyticsEventLog("GameAnalytics", FileIn(folder, "gameanalytics-events.jsonl"), log), log);
        // This client sits in a static slot rather than on a component of the root, so a second
        // Build would replace it for every user of the slot.
        AppMatricaEvents.Client = new AppMetricaClient(new AnalyticsEventLog("AppMetrica", FileIn(folder, "appmetrica-events.jsonl"), log));
        root.AddComponent<GAEvents>().Client = gameAnalytics;
        root.AddComponent<FirebaseHandler>().Client = new FirebaseAnalyticsClient(new AnalyticsEventLog("Firebase", FileIn(folder, "firebase-events.jsonl"), log), log);

        root.AddComponent<DeviceRamCheck>();
        var platform = new AdPlatform(engine, settings.AdInventory);
        var admobSdk = new AdMobSdk(platform);
        var maxSdk = new MaxSdk(platform);
        // Revenue paid on the MAX side reaches GameAnalytics only through this handler. The AdMob
        // controller gets the same client as a field in BuildAdmob and needs no handler here.
        maxSdk.AnyAdRevenuePaid += (unitId, info) => gameAnalytics.OnMaxImpression(info.NetworkName, unitId, info.AdFormat, info.Revenue);
        // The static slot is filled before the AdjustHandler component is added on the next code
        // line, so the client is already there when the component is created.
        AdjustHandler.Attribution = new AttributionClient(new AnalyticsEventLog("Adjust", FileIn(folder, "adjust-events.jsonl"), log));
        root.AddComponent<AdjustHandler>();
        GoogleAdMobController admob = BuildAdmob(engine, root.Transform, settings, admobSdk, gameAnalytics);
        MaxMediationController max = BuildMax(engine, root.Transform, settings, maxSdk, log);
        BuildConsent(engine, root, settings, folder, log);
        // Made after both controllers because it holds them. The inspector and the platform refer
        // to each other, so one of the two links has to be set once both exist.
        AdInspector inspector = AdInspector.Build(engine, root.Transform);
        inspector.Admob = admob;
        inspector.Max = max;
        inspector.AdmobSdk = admobSdk;
        inspector.MaxSdk = maxSdk;
        inspector.Platform = platform;
        platform.Inspector = inspector;

        // Built before the remote settings object, while the method the countdown must call
        // belongs to that object; the reference is kept to make the link further down.
        AdBreakHandler adBreakCountdown = BuildPanels(engine, root.Transform, settings, services?.Connectivity, log);

        GameObject remoteObject = engine.CreateObject("RemoteValues", root.Transform);
        // Switched off before the component is added, so RemoteValues cannot start while its
        // service and controllers are still null.
        remoteObject.SetActive(false);
        RemoteValues remote = remoteObject.AddComponent<RemoteValues>();
        // A given service is used as it is. Otherwise the options from the settings are copied
        // with CheckValues replaced, so served values pass through RemoteValues.CheckServedValues.
        remote.RemoteConfig = services?.RemoteConfig ?? new RemoteConfigClient(settings.RemoteConfigOptions(folder) with { CheckValues = RemoteValues.CheckServedValues }, engine.MainThread, log);
        remote.GameAnalytics = gameAnalytics;
        remote.AdmobManager = admob;
        remote.MAXManager = max;
        remote.TestAds = settings.TestAds;
        remote.ShowDebugLogs = settings.ShowDebugLogs;
        remote.CheckInternet = settings.CheckInternet;
        // Must run before the object is activated: the configured ids are the starting values, and
        // the fetch is requested only after them. Applied later, they could overwrite values that
        // were served.
        ConfiguredRemoteSettings.ApplyTo(remote.LoadRemoteValues, settings.AdUnitIds, log);
        adBreakCountdown.ShowAdBreakInterstitial = remote.ShowAdBreakInterstitial_Ad;
        // The component serves as its own MenuPlacements.
        remote.MenuPlacements = remote;

        // Activated last: creation requests the fetch, which needs every field above.
        remoteObject.SetActive(true);
        return remote;
    }

    /// <summary>
    /// Fills the controller from the settings. Optional texts that are null become empty strings,
    /// and null test unit ids become a default AdMobTestUnitIds.
    /// </summary>
    private static GoogleAdMobController BuildAdmob(GameEngine engine, Transform root, GameSettings settings, AdMobSdk sdk, GameAnalyticsClient gameAnalytics)
    {
        GoogleAdMobController admob = engine.CreateObject("AdmobManager", root).AddComponent<GoogleAdMobController>();
        // The banner lists start with three unset entries for the remote settings to fill; the
        // full-screen lists come from the configured ids.
        AdUnitIdSettings ids = settings.AdUnitIds;
        // Two configured ids give a list of three whose last entry is empty, and a null array
        // gives three empty entries, so indexes 0 to 2 exist in either case.
        admob.Admob_Interstitial_Id = AtLeast(ids.AdmobInterstitialIds, 3);
        admob.Admob_Rewarded_Id = AtLeast(ids.AdmobRewardedIds, 3);
        // The setting is a single id, so it is wrapped in an array of one to fit the list the
        // controller takes.
        admob.Admob_AppOpen_Id = AtLeast([ids.AdmobAppOpenId], 1);
        admob.Sdk = sdk;
        admob.GameAnalytics = gameAnalytics;
        admob.TestUnitIds = settings.AdmobTestUnitIds ?? new AdMobTestUnitIds();
        admob.TargetingKeyword = settings.AdmobTargetingKeyword ?? string.Empty;
        admob.TestDeviceId = settings.AdmobTestDeviceId ?? string.Empty;
        return admob;
    }

    /// <summary>
    /// Each MAX format has one id rather than a list, so no padding is needed; a null id or key
    /// becomes an empty string.
    /// </summary>
    private static MaxMediationController BuildMax(GameEngine engine, Transform root, GameSettings settings, MaxSdk sdk, Log log)
    {
        MaxMediationController max = engine.CreateObject("MaxManager", root).AddComponent<MaxMediationController>();
        AdUnitIdSettings ids = settings.AdUnitIds;
        max.Sdk = sdk;
        max.MaxSdkKey = settings.MaxSdkKey ?? string.Empty;
        max.BannerAdUnitId = ids.MaxBannerId ?? string.Empty;
        max.InterstitialAdUnitId = ids.MaxInterstitialId ?? string.Empty;
        max.RewardedAdUnitId = ids.MaxRewardedId ?? string.Empty;
        max.MRecAdUnitId = ids.MaxMRecId ?? string.Empty;
        // TryParse also accepts numbers, so a text such as "99" would parse to a value without a
        // name; IsDefined turns that away. Letter case does not matter, and a null or empty text
        // fails the parse.
        if (Enum.TryParse(settings.MaxMRecPosition, ignoreCase: true, out MRECBannerPosition position) && Enum.IsDefined(position))
        {
            max.MREC_Banner_Pos = position;
        }
        else
        {
            // The controller's field is left untouched here, so the position used is the
            // controller's own initial value. Keep the name in this message in step with it.
            log.Warning($"MaxMRecPosition '{settings.MaxMRecPosition}' is not a position; using TopLeft.");
        }

        return max;
    }

    /// <summary>
    /// Turns the optional failure text into an enum value and gives the consent flow its store and
    /// options.
    /// </summary>
    private static void BuildConsent(GameEngine engine, GameObject root, GameSettings settings, string? folder, Log log)
    {
        ConsentFailureStep failure = ConsentFailureStep.None;
        string failureText = settings.ConsentSimulatedFailure ?? string.Empty;
        // An empty text means no simulated failure and logs nothing. Any other text must parse, in
        // any letter case, to a named step.
        if (failureText.Length > 0 && (!Enum.TryParse(failureText, ignoreCase: true, out failure) || !Enum.IsDefined(failure)))
        {
            log.Warning($"ConsentSimulatedFailure '{failureText}' is not one of update, load, show; no failure is simulated.");
            // The reset is needed because a number such as "77" parses successfully and would
            // leave an unnamed step in the variable.
            failure = ConsentFailureStep.None;
        }

        GDPRWork consent = root.AddComponent<GDPRWork>();
        consent.TestDeviceHashedId = settings.ConsentTestDeviceHashedId ?? string.Empty;
        consent.Consent = new ConsentInformation(engine, new ConsentOptions
        {
            InEea = settings.ConsentInEea,
            StateFilePath = FileIn(folder, "consent-state.json"),
            SimulatedFailure = failure,
        });
    }

    /// <summary>The configured ids, padded with empty entries to the length the remote settings fill.</summary>
    private static List<string> AtLeast(string[]? ids, int length)
    {
        // A null array counts as empty. The list is a new one, so later changes to it do not reach
        // the settings array. It is never cut: five ids with a length of 3 stay five.
        List<string> list = [.. ids ?? []];
        while (list.Count < length)
        {
            list.Add(string.Empty);
        }

        return list;
    }

    /// <summary>The ad-break, interstitial and no-internet panels; returns the ad-break panel's countdown.</summary>
    private static AdBreakHandler BuildPanels(GameEngine engine, Transform root, GameSettings settings, IConnectivityChecker? connectivity, Log log)
    {
        GameObject canvasObject = engine.CreateUiObject("AdCanvas", root);
        canvasObject.AddComponent<Canvas>().SortOrder = AdCanvasSortOrder;
        Transform canvas = canvasObject.Transform;

        GameObject adBreakPanel = Panel(engine, canvas, "AdBreakPanel", "Ad break", out Image adBreakFill, out TextLabel adBreakCount);
        AdBreakHandler adBreakCountdown = adBreakPanel.AddComponent<AdBreakHandler>();
        adBreakCountdown.FillerImage = adBreakFill;
        adBreakCountdown.TimerCountNumber = adBreakCount;
        adBreakPanel.SetActive(false);
        // The handler sits on an active object of its own, since the panel it refers to is
        // inactive at the start.
        engine.CreateObject("AdBreak", root).AddComponent<AdBreakPanelHandler>().AdBreakPanel = adBreakPanel;

        // This panel shows no number, so the count label is discarded and stays without a text
        // from here.
        GameObject interstitialPanel = Panel(engine, canvas, "InterstitialLoadingPanel", "Ad loading", out Image interstitialFill, out _);
        interstitialPanel.AddComponent<InterstitialPanelHandler>().FillerImage = interstitialFill;
        interstitialPanel.SetActive(false);
        engine.CreateObject("InterstitialAds", root).AddComponent<InterstitialAdHandler>().InterBreakPanel = interstitialPanel;

        GameObject noInternet = Panel(engine, canvas, "NoInternetPanel", "No internet connection", out Image noInternetRing, out TextLabel hint);
        // No countdown runs in this panel, so the ring is drawn full and its label is reused as
        // the hint.
        noInternetRing.FillAmount = 1f;
        hint.Text = "Connect to continue";
        hint.FontSize = 40f;

        // On the card under the ring rather than inside it, where it would not fit.
        hint.Transform.SetParent(noInternet.Transform.GetChild(0), worldPositionStays: false);
        // In the card's units the ring ends at -140 (-20 less half of 240). The hint covers -155
        // to -215, and the card ends at -260, so it clears both.
        hint.GameObject.RectTransform!.AnchoredPosition = new Vector2(0f, -185f);
        hint.GameObject.RectTransform.SizeDelta = new Vector2(680f, 60f);
        noInternet.AddComponent<NetCheckPanel>();
        noInternet.SetActive(false);
        // Activated last: creation starts the checker and listens to it.
        GameObject gateObject = engine.CreateObject("NetChecker", root);
        gateObject.SetActive(false);
        NetCheckerUser gate = gateObject.AddComponent<NetCheckerUser>();
        gate.NoInternet = noInternet;
        // A scripted checker takes the place of the real one, in which case the connectivity
        // settings are not read.
        gate.Checker = connectivity ?? new ConnectivityChecker(settings.ConnectivityOptions(), engine.MainThread, log);
        gateObject.SetActive(true);
        return adBreakCountdown;
    }

    /// <summary>A dimmed full-screen panel with a centred card: title, countdown ring and its label.</summary>
    private static GameObject Panel(GameEngine engine, Transform canvas, string name, string title, out Image ring, out TextLabel count)
    {
        GameObject panel = engine.CreateUiObject(name, canvas);
        RectTransform area = panel.RectTransform!;
        // Anchors on opposite corners with a zero size delta make the panel follow the canvas
        // size.
        area.SetAnchors(Vector2.Zero, Vector2.One);
        area.SizeDelta = Vector2.Zero;
        panel.AddComponent<Image>().Color = new Color4(0f, 0f, 0f, 0.65f);

        // The card must stay the panel's first child: BuildPanels fetches it with GetChild(0) to
        // move the no-internet hint onto it.
        GameObject card = Box(engine, panel.Transform, "Card", Vector2.Zero, new Vector2(760f, 520f));
        Image cardImage = card.AddComponent<Image>();
        cardImage.Color = Color4.FromBytes(32, 40, 58, 245);
        cardImage.Sprite = SpriteNames.Rounded;
        TextLabel titleLabel = Box(engine, card.Transform, "Title", new Vector2(0f, 170f), new Vector2(720f, 90f)).AddComponent<TextLabel>();
        titleLabel.Text = title;
        titleLabel.FontSize = 56f;

        GameObject ringObject = Box(engine, card.Transform, "Ring", new Vector2(0f, -20f), new Vector2(240f, 240f));
        ring = ringObject.AddComponent<Image>();
        ring.Sprite = SpriteNames.Ring;
        ring.Color = Color4.FromBytes(255, 196, 40);
        ring.FillMethod = ImageFillMethod.Radial360;
        // A child of the ring with the same size and no offset, so the number sits in the ring's
        // centre and moves with it.
        count = Box(engine, ringObject.Transform, "Count", Vector2.Zero, new Vector2(240f, 240f)).AddComponent<TextLabel>();
        count.FontSize = 84f;
        return panel;
    }

    /// <summary>
    /// Sets only position and size; the anchors stay as the engine creates them, and the caller
    /// adds the image or label.
    /// </summary>
    private static GameObject Box(GameEngine engine, Transform parent, string name, Vector2 position, Vector2 size)
    {
        GameObject obj = engine.CreateUiObject(name, parent);
        obj.RectTransform!.AnchoredPosition = position;
        obj.RectTransform.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Passes the missing folder on as a null path instead of letting Path.Combine throw on it.
    /// </summary>
    private static string? FileIn(string? folder, string name) => folder is null ? null : Path.Combine(folder, name);
}
