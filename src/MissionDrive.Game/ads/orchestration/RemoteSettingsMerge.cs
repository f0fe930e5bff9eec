/*
 * Overlays JSON settings on an existing settings tree, changing its objects in place. TryMerge and
 * WhyNotApplicable share one parse step, which decides whether the document is accepted as a
 * whole; from then on problems are handled value by value. The walk goes from root sections
 * through placement records to single fields: Section lets only JSON objects through, and the
 * Bool, Int, Float and Text helpers write through ref parameters. Path strings travel alongside
 * only to make log lines point at the right key. Keys, fields and paths are written by hand, so
 * the three must be kept in step.
 */
using System.Text.Json;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// Merges a remote settings document into a <see cref="RemoteValuesLoad"/>: exactly the fields
/// whose keys appear are overwritten, at any depth; absent keys keep their values; unknown keys and
/// sections are ignored; keys match exactly and case-sensitively. A value of the wrong JSON kind
/// leaves its field unchanged and writes one log line. Main thread only.
/// </summary>
public static class RemoteSettingsMerge
{
    /// <summary>Documents longer than this many characters are refused before parsing.</summary>
    public const int MaxDocumentLength = 1024 * 1024;

    /// <summary>Deepest nesting accepted; the settings document itself is four levels deep.</summary>
    public const int MaxDepth = 32;

    /// <summary>
    /// Nesting beyond the limit makes the parser throw a JsonException, which Parse turns into an
    /// ordinary refusal. The other options keep their defaults, so comments and trailing commas in
    /// the document are refused too.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = MaxDepth };

    /// <summary>
    /// Merges <paramref name="documentText"/> into <paramref name="tree"/>. Returns false, with the
    /// tree untouched and one log line, when the text is absent, too long, not JSON or not a JSON object.
    /// </summary>
    public static bool TryMerge(string? documentText, RemoteValuesLoad tree, Log? log)
    {
        using JsonDocument? document = Parse(documentText, out string? problem);
        // Parse sets problem whenever it returns null, so the warning has a reason to print. The
        // using declaration above accepts null, so this early return needs no special care.
        if (document is null)
        {
            log?.Warning("Remote settings: " + problem + "; nothing applied");
            return false;
        }

        // The fields receive plain values and newly created strings, so nothing in the tree
        // depends on the document once it is disposed on return. True means that the document was
        // accepted, not that a field changed: an empty object also gives true.
        Merge(document.RootElement, tree, log);
        return true;
    }

    /// <summary>Why <paramref name="documentText"/> cannot be merged, or null when it can.</summary>
    public static string? WhyNotApplicable(string? documentText)
    {
        using JsonDocument? document = Parse(documentText, out string? problem);
        // Runs the same checks as TryMerge, so null here means TryMerge would accept the text.
        // Values of the wrong kind inside the object are not looked at and only show up as log
        // lines during a merge.
        return problem;
    }

    /// <summary>The parsed document when it is a JSON object within the limits; otherwise null and the problem.</summary>
    private static JsonDocument? Parse(string? documentText, out string? problem)
    {
        // Only null is caught here. Blank text goes on to the parser, which rejects it as invalid
        // JSON, so the two cases give different messages.
        if (documentText is null)
        {
            problem = "there is no document";
            return null;
        }

        // The length is checked before parsing, so an oversized text costs no parsing work. It
        // counts UTF-16 units, a leading byte order mark included: 1,048,576 pass and one more is
        // refused.
        if (documentText.Length > MaxDocumentLength)
        {
            problem = "the document of " + documentText.Length + " characters is longer than the limit of " + MaxDocumentLength;
            return null;
        }

        // A byte order mark pasted in with the document is not part of its JSON.
        ReadOnlyMemory<char> text = documentText.AsMemory();
        // The parser would reject the mark as an invalid first character. Just one is dropped, and
        // slicing the memory moves the start without copying the text.
        if (text.Span.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }

        JsonDocument document;
        try
        {
            // The document is declared outside the try block because the root check and the return
            // below still need it. Only malformed JSON and excess nesting are meant to end in the
            // catch.
            document = JsonDocument.Parse(text, ParseOptions);
        }
        catch (JsonException e)
        {
            // The parser's message usually carries the line and byte position of the failure,
            // which is the quickest way to find the mistake in a long document.
            problem = "the document is not valid JSON (" + e.Message + ")";
            return null;
        }

        // Text such as [] or 5 is valid JSON but has no keys to look up, and TryGetProperty throws
        // on anything but an object. This check makes the first lookups in Merge legal.
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            problem = "the document is a JSON " + document.RootElement.ValueKind + ", not an object";
            // The caller gets null on this path and has nothing to dispose, so the document is
            // released here. The message is built first because RootElement cannot be read after
            // disposal.
            document.Dispose();
            return null;
        }

        problem = null;
        // Ownership passes to the caller, and both callers dispose the document through a using
        // declaration.
        return document;
    }

    /// <summary>
    /// Sections are independent: one that is absent or of the wrong kind is skipped and the walk
    /// goes on. There is no rollback, so a bad value late in the document leaves the earlier
    /// changes in place. A new section needs its own block here, because a key that is not asked
    /// for is ignored without a log line.
    /// </summary>
    private static void Merge(JsonElement root, RemoteValuesLoad tree, Log? log)
    {
        if (Section(root, "AdIds", log, out JsonElement adIds))
        {
            // Nested sections pass their full path, so a wrong kind is logged as AdIds.AdmobIds.
            // Root sections leave the path out, since there the key is already the whole path.
            if (Section(adIds, "AdmobIds", log, out JsonElement admob, "AdIds.AdmobIds"))
            {
                MergeAdmobIds(admob, tree.AdIds.AdmobIds, log);
            }

            if (Section(adIds, "MaxIds", log, out JsonElement max, "AdIds.MaxIds"))
            {
                // This local, like the similar ones below, must be an alias of the tree's own
                // object. The merge therefore relies on the settings types being classes; with a
                // struct the ref writes would land in a copy and be lost.
                MaxIds m = tree.AdIds.MaxIds;
                Text(max, "MaxBannerId", ref m.MaxBannerId, "AdIds.MaxIds", log);
                Text(max, "MaxIntersitialId", ref m.MaxIntersitialId, "AdIds.MaxIds", log);
                Text(max, "MaxRewardedId", ref m.MaxRewardedId, "AdIds.MaxIds", log);
                Text(max, "MaxMRecId", ref m.MaxMRecId, "AdIds.MaxIds", log);
            }
        }

        if (Section(root, "AppOpen", log, out JsonElement appOpen))
        {
            MergeAppOpen(appOpen, tree.AppOpen, log);
        }

        if (Section(root, "Banner", log, out JsonElement banner))
        {
            MergeBanner(banner, tree.Banner, log);
        }

        if (Section(root, "SquareBanner", log, out JsonElement squareBanner))
        {
            MergeSquareBanner(squareBanner, tree.SquareBanner, log);
        }

        if (Section(root, "Interstitial", log, out JsonElement interstitial))
        {
            MergeInterstitial(interstitial, tree.Interstitial, log);
        }

        if (Section(root, "Rewarded", log, out JsonElement rewarded))
        {
            MergeRewarded(rewarded, tree.Rewarded, log);
        }

        if (Section(root, "AdBreak_Interstitial", log, out JsonElement adBreak))
        {
            MergeAdBreak(adBreak, tree.AdBreak_Interstitial, log);
        }

        if (Section(root, "DelayAds_Work", log, out JsonElement delay))
        {
            DelayAdsWork d = tree.DelayAds_Work;
            // The helpers take fields by ref, so these members must stay fields: a property cannot
            // be passed this way. The ref also lets a helper leave the value untouched when the
            // key is absent.
            Bool(delay, "DelayTimer", ref d.DelayTimer, "DelayAds_Work", log);
            Float(delay, "AdsDelay_Timer", ref d.AdsDelay_Timer, "DelayAds_Work", log);
        }

        if (Section(root, "Initial_GearUpTimerWork", log, out JsonElement initial))
        {
            InitialGearUpTimerWork i = tree.Initial_GearUpTimerWork;
            Bool(initial, "InitialTimer", ref i.InitialTimer, "Initial_GearUpTimerWork", log);
            Float(initial, "InitialDelay_Timer", ref i.InitialDelay_Timer, "Initial_GearUpTimerWork", log);
        }

        if (Section(root, "Interstitial_LoadingPanel", log, out JsonElement loadingPanel))
        {
            InterstitialLoadingPanel p = tree.Interstitial_LoadingPanel;
            Bool(loadingPanel, "ShowPanel", ref p.ShowPanel, "Interstitial_LoadingPanel", log);
            // InterstitialPanelHandler copies this value when it is enabled. If this is the tree
            // that RemoteValues holds, a merge during a running countdown takes effect the next
            // time the panel is shown.
            Float(loadingPanel, "Interstitial_AdTimer", ref p.Interstitial_AdTimer, "Interstitial_LoadingPanel", log);
        }

        if (Section(root, "RateUs_Panel", log, out JsonElement rateUs))
        {
            RateUsPanel r = tree.RateUs_Panel;
            Bool(rateUs, "ShowPanel", ref r.ShowPanel, "RateUs_Panel", log);
            Int(rateUs, "ShowAfterLevel", ref r.ShowAfterLevel, "RateUs_Panel", log);
        }

        // Keys must match the document letter for letter, this spelling included. Changing it here
        // alone would turn the section into an unknown key, and its settings would stop arriving
        // without a log line.
        if (Section(root, "Other_Varibles", log, out JsonElement other))
        {
            OtherVaribles o = tree.Other_Varibles;
            // NetCheckerUser reads this switch on each update, so a change in the tree that
            // RemoteValues holds takes effect on the next frame, without a restart.
            Bool(other, "Check_Device_Internet", ref o.Check_Device_Internet, "Other_Varibles", log);
            Bool(other, "CoreGameplayLoop", ref o.CoreGameplayLoop, "Other_Varibles", log);
            Bool(other, "Menu_To_Gameplay", ref o.Menu_To_Gameplay, "Other_Varibles", log);
            Float(other, "Min_Total_RAM", ref o.Min_Total_RAM, "Other_Varibles", log);
            Float(other, "Available_RAM_Threshold", ref o.Available_RAM_Threshold, "Other_Varibles", log);
        }

        if (Section(root, "Main_Control_Switch", log, out JsonElement switches))
        {
            MainControlSwitch m = tree.Main_Control_Switch;
            Bool(switches, "All_AppOpen_Status", ref m.All_AppOpen_Status, "Main_Control_Switch", log);
            Bool(switches, "All_Banner_Status", ref m.All_Banner_Status, "Main_Control_Switch", log);
            Bool(switches, "All_SquareBanner_Status", ref m.All_SquareBanner_Status, "Main_Control_Switch", log);
            Bool(switches, "All_Intersitial_Status", ref m.All_Intersitial_Status, "Main_Control_Switch", log);
            Bool(switches, "All_Rewarded_Status", ref m.All_Rewarded_Status, "Main_Control_Switch", log);
        }
    }

    /// <summary>
    /// Each ID is replaced on its own: a document that holds only AdmobBannerId2 changes that one
    /// and keeps the other twelve.
    /// </summary>
    private static void MergeAdmobIds(JsonElement admob, AdmobIds ids, Log? log)
    {
        Text(admob, "AdmobBannerId1", ref ids.AdmobBannerId1, "AdIds.AdmobIds", log);
        Text(admob, "AdmobBannerId2", ref ids.AdmobBannerId2, "AdIds.AdmobIds", log);
        Text(admob, "AdmobBannerId3", ref ids.AdmobBannerId3, "AdIds.AdmobIds", log);
        Text(admob, "AdmobSquareBannerId1", ref ids.AdmobSquareBannerId1, "AdIds.AdmobIds", log);
        Text(admob, "AdmobSquareBannerId2", ref ids.AdmobSquareBannerId2, "AdIds.AdmobIds", log);
        Text(admob, "AdmobSquareBannerId3", ref ids.AdmobSquareBannerId3, "AdIds.AdmobIds", log);
        Text(admob, "AdmobIntersitialId1", ref ids.AdmobIntersitialId1, "AdIds.AdmobIds", log);
        Text(admob, "AdmobIntersitialId2", ref ids.AdmobIntersitialId2, "AdIds.AdmobIds", log);
        Text(admob, "AdmobIntersitialId3", ref ids.AdmobIntersitialId3, "AdIds.AdmobIds", log);
        Text(admob, "AdmobRewardedId1", ref ids.AdmobRewardedId1, "AdIds.AdmobIds", log);
        Text(admob, "AdmobRewardedId2", ref ids.AdmobRewardedId2, "AdIds.AdmobIds", log);
        Text(admob, "AdmobRewardedId3", ref ids.AdmobRewardedId3, "AdIds.AdmobIds", log);
        Text(admob, "AdmobAppOpenId", ref ids.AdmobAppOpenId, "AdIds.AdmobIds", log);
    }

    private static void MergeAdBreak(JsonElement section, AdBreakInterstitial a, Log? log)
    {
        // The fields of this section sit directly in it, with no placement records between, so a
        // single path serves them all. A wrong timer is logged as, for example,
        // AdBreak_Interstitial.AdBreakAdTimer.
        const string path = "AdBreak_Interstitial";
        Bool(section, "AdStatus", ref a.AdStatus, path, log);
        Text(section, "AdType", ref a.AdType, path, log);
        Float(section, "AdBreakPanelTimer", ref a.AdBreakPanelTimer, path, log);
        Float(section, "AdBreakAdTimer", ref a.AdBreakAdTimer, path, log);
        Bool(section, "AdBreakSquareBanner", ref a.AdBreakSquareBanner, path, log);
        Text(section, "SquareBannerPosition", ref a.SquareBannerPosition, path, log);
        Text(section, "AdBreakSqaureBannerType", ref a.AdBreakSqaureBannerType, path, log);
        Bool(section, "AdBreakBanner", ref a.AdBreakBanner, path, log);
        Text(section, "BannerAdSize", ref a.BannerAdSize, path, log);
        Text(section, "BannerPosition", ref a.BannerPosition, path, log);
        Text(section, "AdBreakBannerType", ref a.AdBreakBannerType, path, log);
    }

    /// <summary>
    /// Here and in the next four methods the type of the record selects the Placement overload, and
    /// with it the set of fields that can be merged. Each line names the placement three times: the
    /// key decides what is read, the field what is changed, and the path only what is logged. A
    /// mismatch between key and field still compiles when the record types agree.
    /// </summary>
    private static void MergeAppOpen(JsonElement section, AppOpen s, Log? log)
    {
        Placement(section, "OnPause_AppOpen", s.OnPause_AppOpen, "AppOpen.OnPause_AppOpen", log);
        Placement(section, "RateUs_AppOpen", s.RateUs_AppOpen, "AppOpen.RateUs_AppOpen", log);
        Placement(section, "MoreGames_AppOpen", s.MoreGames_AppOpen, "AppOpen.MoreGames_AppOpen", log);
        Placement(section, "CrossPromo_AppOpen", s.CrossPromo_AppOpen, "AppOpen.CrossPromo_AppOpen", log);
        Placement(section, "PrivacyPolicy_AppOpen", s.PrivacyPolicy_AppOpen, "AppOpen.PrivacyPolicy_AppOpen", log);
    }
    /// <summary>
    /// A Banner section that holds only PauseMenu_Banner, and in it only AdSize, changes that one
    /// text. For the other placements Section finds no key and returns false, so their records are
    /// not touched.
    /// </summary>
    private static void MergeBanner(JsonElement section, Banner s, Log? log)
    {
        Placement(section, "PrivacyPolicy_Banner", s.PrivacyPolicy_Banner, "Banner.PrivacyPolicy_Banner", log);
        Placement(section, "MainMenuScreen_Banner", s.MainMenuScreen_Banner, "Banner.MainMenuScreen_Banner", log);
        Placement(section, "VehicleSelection_Banner", s.VehicleSelection_Banner, "Banner.VehicleSelection_Banner", log);
        Placement(section, "ModeSelection_Banner", s.ModeSelection_Banner, "Banner.ModeSelection_Banner", log);
        Placement(section, "LevelSelection_Banner", s.LevelSelection_Banner, "Banner.LevelSelection_Banner", log);
        Placement(section, "IAPScreen_Banner", s.IAPScreen_Banner, "Banner.IAPScreen_Banner", log);
        Placement(section, "GamePlay_Banner", s.GamePlay_Banner, "Banner.GamePlay_Banner", log);
        Placement(section, "GameComplete_Banner", s.GameComplete_Banner, "Banner.GameComplete_Banner", log);
        Placement(section, "GameFail_Banner", s.GameFail_Banner, "Banner.GameFail_Banner", log);
        Placement(section, "GameTimeUp_Banner", s.GameTimeUp_Banner, "Banner.GameTimeUp_Banner", log);
        Placement(section, "PauseMenu_Banner", s.PauseMenu_Banner, "Banner.PauseMenu_Banner", log);
    }
    /// <summary>
    /// These records sit at the deepest level of the walk: root, section, placement, field. A wrong
    /// status there is logged with all its parts, as in
    /// SquareBanner.ExitPanel_SquareBanner.AdStatus.
    /// </summary>
    private static void MergeSquareBanner(JsonElement section, SquareBanner s, Log? log)
    {
        Placement(section, "ExitPanel_SquareBanner", s.ExitPanel_SquareBanner, "SquareBanner.ExitPanel_SquareBanner", log);
        Placement(section, "LoadingScreen_SquareBanner", s.LoadingScreen_SquareBanner, "SquareBanner.LoadingScreen_SquareBanner", log);
        Placement(section, "Gameplay_SquareBanner", s.Gameplay_SquareBanner, "SquareBanner.Gameplay_SquareBanner", log);
        Placement(section, "ModeSelection_SquareBanner", s.ModeSelection_SquareBanner, "SquareBanner.ModeSelection_SquareBanner", log);
        Placement(section, "PausePanel_SquareBanner", s.PausePanel_SquareBanner, "SquareBanner.PausePanel_SquareBanner", log);
        Placement(section, "GameOver_SquareBanner", s.GameOver_SquareBanner, "SquareBanner.GameOver_SquareBanner", log);
        Placement(section, "SettingPanel_SquareBanner", s.SettingPanel_SquareBanner, "SquareBanner.SettingPanel_SquareBanner", log);
        Placement(section, "DirectControlled_SquareBanner", s.DirectControlled_SquareBanner, "SquareBanner.DirectControlled_SquareBanner", log);
    }
    /// <summary>
    /// These placements go to the one overload that also merges a level switch and a level number.
    /// </summary>
    private static void MergeInterstitial(JsonElement section, Interstitial s, Log? log)
    {
        Placement(section, "MainMenuPlay_Interstitial", s.MainMenuPlay_Interstitial, "Interstitial.MainMenuPlay_Interstitial", log);
        Placement(section, "PauseButton_Interstitial", s.PauseButton_Interstitial, "Interstitial.PauseButton_Interstitial", log);
        Placement(section, "PauseHome_Interstitial", s.PauseHome_Interstitial, "Interstitial.PauseHome_Interstitial", log);
        Placement(section, "GameOverScreen_Interstitial", s.GameOverScreen_Interstitial, "Interstitial.GameOverScreen_Interstitial", log);
        Placement(section, "GameOverHome_Interstitial", s.GameOverHome_Interstitial, "Interstitial.GameOverHome_Interstitial", log);
        Placement(section, "GarageSelection_Interstitial", s.GarageSelection_Interstitial, "Interstitial.GarageSelection_Interstitial", log);
        Placement(section, "ModeSelection_Interstitial", s.ModeSelection_Interstitial, "Interstitial.ModeSelection_Interstitial", log);
        Placement(section, "LevelSelection_Interstitial", s.LevelSelection_Interstitial, "Interstitial.LevelSelection_Interstitial", log);
        Placement(section, "EnvironmentSelection_Interstitial", s.EnvironmentSelection_Interstitial, "Interstitial.EnvironmentSelection_Interstitial", log);
        Placement(section, "CharacterSelection_Interstitial", s.CharacterSelection_Interstitial, "Interstitial.CharacterSelection_Interstitial", log);
        Placement(section, "Back_LevelToMode_Interstitial", s.Back_LevelToMode_Interstitial, "Interstitial.Back_LevelToMode_Interstitial", log);
        Placement(section, "Back_ModeToGarage_Interstitial", s.Back_ModeToGarage_Interstitial, "Interstitial.Back_ModeToGarage_Interstitial", log);
        Placement(section, "Back_GarageToMainMenu_Interstitial", s.Back_GarageToMainMenu_Interstitial, "Interstitial.Back_GarageToMainMenu_Interstitial", log);
        Placement(section, "ExitButton_Interstitial", s.ExitButton_Interstitial, "Interstitial.ExitButton_Interstitial", log);
        Placement(section, "GameOverNext_Interstitial", s.GameOverNext_Interstitial, "Interstitial.GameOverNext_Interstitial", log);
        Placement(section, "GameOverNextToGarage_Interstitial", s.GameOverNextToGarage_Interstitial, "Interstitial.GameOverNextToGarage_Interstitial", log);
        Placement(section, "DirectControlled_Interstitial", s.DirectControlled_Interstitial, "Interstitial.DirectControlled_Interstitial", log);
    }
    /// <summary>
    /// If a placement is given as a bare true instead of an object, the log says that, for example,
    /// Rewarded.Revive_Rewarded should be an object but is True. Its record stays as it was and the
    /// placements after it are still merged.
    /// </summary>
    private static void MergeRewarded(JsonElement section, Rewarded s, Log? log)
    {
        Placement(section, "ModeSelection3x_Rewarded", s.ModeSelection3x_Rewarded, "Rewarded.ModeSelection3x_Rewarded", log);
        Placement(section, "DailyReward2x_Rewarded", s.DailyReward2x_Rewarded, "Rewarded.DailyReward2x_Rewarded", log);
        Placement(section, "ShopPanelFreeCoins_Rewarded", s.ShopPanelFreeCoins_Rewarded, "Rewarded.ShopPanelFreeCoins_Rewarded", log);
        Placement(section, "UnlockMission_Rewarded", s.UnlockMission_Rewarded, "Rewarded.UnlockMission_Rewarded", log);
        Placement(section, "FuelGameplay_Rewarded", s.FuelGameplay_Rewarded, "Rewarded.FuelGameplay_Rewarded", log);
        Placement(section, "TimeGameplay_Rewarded", s.TimeGameplay_Rewarded, "Rewarded.TimeGameplay_Rewarded", log);
        Placement(section, "HealthGameplay_Rewarded", s.HealthGameplay_Rewarded, "Rewarded.HealthGameplay_Rewarded", log);
        Placement(section, "FreeCoinsVehicleSelection_Rewarded", s.FreeCoinsVehicleSelection_Rewarded, "Rewarded.FreeCoinsVehicleSelection_Rewarded", log);
        Placement(section, "TryCarVideo_Rewarded", s.TryCarVideo_Rewarded, "Rewarded.TryCarVideo_Rewarded", log);
        Placement(section, "UnlockTrialCar_Rewarded", s.UnlockTrialCar_Rewarded, "Rewarded.UnlockTrialCar_Rewarded", log);
        Placement(section, "SkipMissionGameFailed_Rewarded", s.SkipMissionGameFailed_Rewarded, "Rewarded.SkipMissionGameFailed_Rewarded", log);
        Placement(section, "MissionComplete2xReward_Rewarded", s.MissionComplete2xReward_Rewarded, "Rewarded.MissionComplete2xReward_Rewarded", log);
        Placement(section, "GameCompleteRestart_Rewarded", s.GameCompleteRestart_Rewarded, "Rewarded.GameCompleteRestart_Rewarded", log);
        Placement(section, "GameFailedRestart_Rewarded", s.GameFailedRestart_Rewarded, "Rewarded.GameFailedRestart_Rewarded", log);
        Placement(section, "PauseRestart_Rewarded", s.PauseRestart_Rewarded, "Rewarded.PauseRestart_Rewarded", log);
        Placement(section, "SkipMissionGamePlay_Rewarded", s.SkipMissionGamePlay_Rewarded, "Rewarded.SkipMissionGamePlay_Rewarded", log);
        Placement(section, "Revive_Rewarded", s.Revive_Rewarded, "Rewarded.Revive_Rewarded", log);
        Placement(section, "UnlockVehicle_Rewarded", s.UnlockVehicle_Rewarded, "Rewarded.UnlockVehicle_Rewarded", log);
        Placement(section, "DirectControlled_Rewarded", s.DirectControlled_Rewarded, "Rewarded.DirectControlled_Rewarded", log);
    }
    /// <summary>
    /// The path has two uses: Section logs it as it stands when the record itself is of the wrong
    /// kind, and the field helpers add their key to it. It must therefore already name the
    /// placement, not just its section.
    /// </summary>
    private static void Placement(JsonElement section, string key, AppOpenPlacement r, string path, Log? log)
    {
        if (Section(section, key, log, out JsonElement e, path))
        {
            Bool(e, "AdStatus", ref r.AdStatus, path, log);
            Text(e, "AdType", ref r.AdType, path, log);
        }
    }

    /// <summary>
    /// Texts are stored as they come. A type, size or position that the ad code does not know is
    /// not detected here, so whoever reads these fields has to deal with it.
    /// </summary>
    private static void Placement(JsonElement section, string key, BannerPlacement r, string path, Log? log)
    {
        if (Section(section, key, log, out JsonElement e, path))
        {
            Bool(e, "AdStatus", ref r.AdStatus, path, log);
            Text(e, "AdType", ref r.AdType, path, log);
            Text(e, "AdSize", ref r.AdSize, path, log);
            Text(e, "BannerPosition", ref r.BannerPosition, path, log);
        }
    }

    private static void Placement(JsonElement section, string key, SquareBannerPlacement r, string path, Log? log)
    {
        if (Section(section, key, log, out JsonElement e, path))
        {
            Bool(e, "AdStatus", ref r.AdStatus, path, log);
            Text(e, "AdType", ref r.AdType, path, log);
            // The document must use this exact spelling of the key; any other is an unknown key
            // and is skipped without a log line.
            Text(e, "SqaureBannerPosition", ref r.SqaureBannerPosition, path, log);
        }
    }

    /// <summary>
    /// The fields are merged separately, so a document may switch AdByLevel on and leave out
    /// AdByLevelNumber; the number already in the tree then stays in force.
    /// </summary>
    private static void Placement(JsonElement section, string key, InterstitialPlacement r, string path, Log? log)
    {
        if (Section(section, key, log, out JsonElement e, path))
        {
            Bool(e, "AdStatus", ref r.AdStatus, path, log);
            Text(e, "AdType", ref r.AdType, path, log);
            Bool(e, "AdByLevel", ref r.AdByLevel, path, log);
            Int(e, "AdByLevelNumber", ref r.AdByLevelNumber, path, log);
        }
    }

    /// <summary>
    /// Reads the same two keys as the app-open overload. It is separate because the records are
    /// different types, and the ref arguments need the fields of the concrete type.
    /// </summary>
    private static void Placement(JsonElement section, string key, RewardedPlacement r, string path, Log? log)
    {
        if (Section(section, key, log, out JsonElement e, path))
        {
            Bool(e, "AdStatus", ref r.AdStatus, path, log);
            Text(e, "AdType", ref r.AdType, path, log);
        }
    }

    /// <summary>Finds the object under <paramref name="key"/>; a value of another kind is ignored with a log line.</summary>
    private static bool Section(JsonElement parent, string key, Log? log, out JsonElement section, string? path = null)
    {
        // The parent must be a JSON object or this call throws. That holds because Parse checks
        // the root and Section returns true only for objects. If a key appears twice in the same
        // object, the last one counts.
        if (!parent.TryGetProperty(key, out section))
        {
            return false;
        }

        if (section.ValueKind == JsonValueKind.Object)
        {
            return true;
        }

        // JSON null also lands here, so a document cannot clear a section by setting it to null.
        // The out value still holds the wrong element at this point, which is why callers use it
        // only after true.
        WrongKind(path ?? key, "an object", section.ValueKind, log);
        return false;
    }

    private static void Bool(JsonElement record, string key, ref bool field, string path, Log? log)
    {
        if (!record.TryGetProperty(key, out JsonElement value))
        {
            return;
        }

        // There is no conversion: 1, the text "true" and null go to the default case and leave the
        // field as it was. JSON true and false are two separate kinds, hence two cases.
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                field = true;
                break;
            case JsonValueKind.False:
                field = false;
                break;
            default:
                WrongKind(path + "." + key, "a bool", value.ValueKind, log);
                break;
        }
    }

    private static void Int(JsonElement record, string key, ref int field, string path, Log? log)
    {
        if (!record.TryGetProperty(key, out JsonElement value))
        {
            return;
        }

        // The kind is tested first because TryGetInt32 throws on an element that is not a number.
        // It returns false for a value outside the 32-bit range or written with a fraction, so 3
        // is stored while 3.5 and 3000000000 are refused.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
        {
            field = number;
        }
        else
        {
            // Only the kind is reported, so a refused 3.5 is logged as "should be a 32-bit whole
            // number but is Number". The reader then has to look for a fraction or an overflow in
            // the document.
            WrongKind(path + "." + key, "a 32-bit whole number", value.ValueKind, log);
        }
    }

    private static void Float(JsonElement record, string key, ref float field, string path, Log? log)
    {
        if (!record.TryGetProperty(key, out JsonElement value))
        {
            return;
        }

        // A number too large for a float, such as 1e39, can parse as infinity instead of failing,
        // so the finite test keeps it out of timers and thresholds. Whole numbers are accepted,
        // and values are rounded to the nearest float. The range is not checked: zero and negative
        // numbers are stored.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number))
        {
            field = number;
        }
        else
        {
            WrongKind(path + "." + key, "a finite number", value.ValueKind, log);
        }
    }

    private static void Text(JsonElement record, string key, ref string? field, string path, Log? log)
    {
        if (!record.TryGetProperty(key, out JsonElement value))
        {
            return;
        }

        // An empty text is still a text and is stored, so a document can blank a field that way.
        // JSON null is a different kind and leaves the old value, and numbers are not turned into
        // text.
        if (value.ValueKind == JsonValueKind.String)
        {
            field = value.GetString();
        }
        else
        {
            WrongKind(path + "." + key, "a text", value.ValueKind, log);
        }
    }

    /// <summary>
    /// Builds lines such as "Remote settings: RateUs_Panel.ShowAfterLevel should be a 32-bit whole
    /// number but is String; value kept". The value itself is not logged. Without a log the message
    /// is dropped, but the field is kept all the same.
    /// </summary>
    private static void WrongKind(string path, string expected, JsonValueKind found, Log? log) =>
        log?.Warning("Remote settings: " + path + " should be " + expected + " but is " + found + "; value kept");
}
