/*
 * Checks how settings documents are merged into a RemoteValuesLoad tree, and what the built-in and
 * configured settings put there. Most tests take a TreeSnapshot, merge, and compare the changed
 * field paths with an exact list, so an unwanted write fails as surely as a missing one. A
 * RecentLogLines sink counts the warnings where they matter. The tables Documents and
 * RefusedDocuments separate input that is accepted, possibly with fields skipped, from input that
 * is refused whole.
 */
using System.Text.Json;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Content;

namespace MissionDrive.Game.Tests.Ads;

public class RemoteSettingsMergeTests
{
    /// <summary>
    /// Section and record names that the built-in document fills; the test below expands each into
    /// its field paths. A record added to that document must be added here as well.
    /// PausePanel_SquareBanner is absent because its values come from the configured settings.
    /// </summary>
    private static readonly string[] BuiltInRecords =
    [
        "AppOpen.OnPause_AppOpen", "AppOpen.RateUs_AppOpen", "AppOpen.MoreGames_AppOpen", "AppOpen.CrossPromo_AppOpen", "AppOpen.PrivacyPolicy_AppOpen",
        "Banner.PrivacyPolicy_Banner", "Banner.MainMenuScreen_Banner", "Banner.VehicleSelection_Banner", "Banner.ModeSelection_Banner",
        "Banner.LevelSelection_Banner", "Banner.IAPScreen_Banner", "Banner.GamePlay_Banner", "Banner.GameComplete_Banner",
        "Banner.GameFail_Banner", "Banner.GameTimeUp_Banner", "Banner.PauseMenu_Banner",
        "SquareBanner.ExitPanel_SquareBanner", "SquareBanner.LoadingScreen_SquareBanner", "SquareBanner.Gameplay_SquareBanner",
        "Interstitial.MainMenuPlay_Interstitial", "Interstitial.PauseButton_Interstitial", "Interstitial.PauseHome_Interstitial",
        "Interstitial.GameOverScreen_Interstitial", "Interstitial.GameOverHome_Interstitial", "Interstitial.GarageSelection_Interstitial",
        "Interstitial.ModeSelection_Interstitial", "Interstitial.LevelSelection_Interstitial", "Interstitial.EnvironmentSelection_Interstitial",
        "Interstitial.CharacterSelection_Interstitial", "Interstitial.Back_LevelToMode_Interstitial", "Interstitial.Back_ModeToGarage_Interstitial",
        "Interstitial.Back_GarageToMainMenu_Interstitial", "Interstitial.ExitButton_Interstitial", "Interstitial.GameOverNext_Interstitial",
        "Interstitial.GameOverNextToGarage_Interstitial",
        "Rewarded.ModeSelection3x_Rewarded", "Rewarded.DailyReward2x_Rewarded", "Rewarded.ShopPanelFreeCoins_Rewarded", "Rewarded.UnlockMission_Rewarded",
        "Rewarded.FuelGameplay_Rewarded", "Rewarded.TimeGameplay_Rewarded", "Rewarded.HealthGameplay_Rewarded", "Rewarded.FreeCoinsVehicleSelection_Rewarded",
        "Rewarded.TryCarVideo_Rewarded", "Rewarded.UnlockTrialCar_Rewarded", "Rewarded.SkipMissionGameFailed_Rewarded", "Rewarded.MissionComplete2xReward_Rewarded",
        "Rewarded.GameCompleteRestart_Rewarded", "Rewarded.GameFailedRestart_Rewarded", "Rewarded.PauseRestart_Rewarded", "Rewarded.SkipMissionGamePlay_Rewarded",
        "Rewarded.Revive_Rewarded",
    ];

    [Fact]
    public void Built_in_document_is_one_compact_line_of_4431_characters()
    {
        string text = BuiltInRemoteSettings.Document;
        // Pins the length, so even a one-character edit of the document must be made knowingly
        // here too.
        Assert.Equal(4431, text.Length);
        using JsonDocument parsed = JsonDocument.Parse(text);
        // Serialising without indentation gives back the same text only if the document has no
        // spare white space and uses the serializer's own escaping.
        Assert.Equal(text, JsonSerializer.Serialize(parsed.RootElement));
        // The order of the sections is checked as well as their names. AutoAd_Interstitial belongs
        // to the document although the merge passes over it as an unknown section.
        Assert.Equal(
            ["AdIds", "AppOpen", "Banner", "SquareBanner", "Interstitial", "Rewarded", "AutoAd_Interstitial", "Other_Varibles"],
            parsed.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Built_in_document_on_a_fresh_tree_sets_exactly_its_records_ids_and_the_internet_switch()
    {
        // The tree starts from its defaults, and only differences count as changes. A built-in
        // value equal to the default would therefore be missing from the changed set and fail the
        // comparison.
        var tree = new RemoteValuesLoad();
        Dictionary<string, object?> before = TreeSnapshot.Of(tree);

        Assert.True(RemoteSettingsMerge.TryMerge(BuiltInRemoteSettings.Document, tree, null));

        SortedSet<string> changed = TreeSnapshot.Changed(before, TreeSnapshot.Of(tree));
        // The expected set starts with the one field of Other_Varibles that the document sets,
        // then gains the ids and the fields of the listed records.
        var expected = new SortedSet<string>(StringComparer.Ordinal) { "Other_Varibles.Check_Device_Internet" };
        foreach (string key in before.Keys.Where(k => k.StartsWith("AdIds.", StringComparison.Ordinal)))
        {
            expected.Add(key);
        }

        foreach (string record in BuiltInRecords)
        {
            // The added dot ends the record name, so only fields of that very record match.
            foreach (string key in before.Keys.Where(k => k.StartsWith(record + ".", StringComparison.Ordinal)))
            {
                expected.Add(key);
            }
        }

        // The level fields of these records keep their defaults, so they are taken out of the
        // expansion again.
        expected.RemoveWhere(k => k.EndsWith(".AdByLevel", StringComparison.Ordinal) || k.EndsWith(".AdByLevelNumber", StringComparison.Ordinal));
        Assert.Equal(expected, changed);
        // The comparison above shows that fields changed, not what they became, so a few values
        // are sampled here.
        Assert.Equal("Admob", tree.SquareBanner.ExitPanel_SquareBanner.AdType);
        Assert.Equal("MAX", tree.Banner.GamePlay_Banner.AdType);
        Assert.Equal("Banner", tree.Banner.PauseMenu_Banner.AdSize);
        Assert.Equal("TopLeft", tree.Banner.PauseMenu_Banner.BannerPosition);
        Assert.Equal("Admob", tree.AppOpen.OnPause_AppOpen.AdType);
    }

    [Fact]
    public void Built_in_identifiers_are_texts_with_their_leading_zeros()
    {
        var tree = new RemoteValuesLoad();
        RemoteSettingsMerge.TryMerge(BuiltInRemoteSettings.Document, tree, null);
        AdmobIds a = tree.AdIds.AdmobIds;
        // The ids must stay text: read as a number, "0001" would become 1. The zeros are a fixed
        // prefix and not padding to a common width, so "0009" is followed by the five-character
        // "00010".
        Assert.Equal((IEnumerable<string?>)["0001", "0002", "0003", "0004", "0005", "0006", "0007", "0008", "0009", "00010", "00011", "00012", "00013"],
            (string?[])[a.AdmobBannerId1, a.AdmobBannerId2, a.AdmobBannerId3, a.AdmobSquareBannerId1, a.AdmobSquareBannerId2, a.AdmobSquareBannerId3,
             a.AdmobIntersitialId1, a.AdmobIntersitialId2, a.AdmobIntersitialId3, a.AdmobRewardedId1, a.AdmobRewardedId2, a.AdmobRewardedId3, a.AdmobAppOpenId]);
        Assert.Equal((IEnumerable<string?>)["00017", "00018", "00019", "00020"],
            (string?[])[tree.AdIds.MaxIds.MaxBannerId, tree.AdIds.MaxIds.MaxIntersitialId, tree.AdIds.MaxIds.MaxRewardedId, tree.AdIds.MaxIds.MaxMRecId]);
        // From the tenth id on the length is five, which a format padded to four digits would not
        // give.
        Assert.All([a.AdmobRewardedId1, a.AdmobRewardedId2, a.AdmobRewardedId3, a.AdmobAppOpenId], id => Assert.Equal(5, id!.Length));
    }

    /// <summary>
    /// Each row holds a label, a document, the paths that must change and the number of warnings.
    /// Unknown keys, and known keys in other capitals, are passed over without a warning. A known
    /// key with a value of the wrong kind keeps its old value and costs one warning, while its
    /// neighbours still merge: MaxBannerId 17 is skipped, and MaxMRecId "abc" beside it is taken.
    /// Whole numbers must fit 32 bits and be written without a fraction part, so 3.0 is skipped
    /// too.
    /// </summary>
    public static TheoryData<string, string, string[], int> Documents => new()
    {
        { "only one field", """{"Banner":{"GamePlay_Banner":{"AdStatus":false}}}""", ["Banner.GamePlay_Banner.AdStatus"], 0 },
        { "behind a byte order mark", "\uFEFF" + """{"Banner":{"GamePlay_Banner":{"AdStatus":false}}}""", ["Banner.GamePlay_Banner.AdStatus"], 0 },
        { "timers under the wrong section", """{"Other_Varibles":{"AdBreakPanelTimer":50,"AdBreakAdTimer":5,"Random_AdsTimer":35}}""", [], 0 },
        { "key with other capitals", """{"Banner":{"GamePlay_Banner":{"adStatus":false,"ADTYPE":"Admob"}},"banner":{"GamePlay_Banner":{"AdStatus":false}}}""", [], 0 },
        { "unknown section and key", """{"AutoAd_Interstitial":{"AdStatus":false},"Banner":{"Nowhere_Banner":{"AdStatus":false}}}""", [], 0 },
        { "a number where a text belongs", """{"AdIds":{"MaxIds":{"MaxBannerId":17,"MaxMRecId":"abc"}}}""", ["AdIds.MaxIds.MaxMRecId"], 1 },
        { "a text where a bool belongs", """{"Main_Control_Switch":{"All_Banner_Status":"true","All_Rewarded_Status":true}}""", ["Main_Control_Switch.All_Rewarded_Status"], 1 },
        { "null for a text", """{"Banner":{"GamePlay_Banner":{"AdType":null}}}""", [], 1 },
        { "a fraction where a whole number belongs", """{"RateUs_Panel":{"ShowAfterLevel":2.5}}""", [], 1 },
        { "a whole number beyond 32 bits", """{"RateUs_Panel":{"ShowAfterLevel":4294967296}}""", [], 1 },
        { "a float beyond range", """{"DelayAds_Work":{"AdsDelay_Timer":1e300}}""", [], 1 },
        { "a section that is not an object", """{"Banner":5,"RateUs_Panel":{"ShowAfterLevel":7}}""", ["RateUs_Panel.ShowAfterLevel"], 1 },
        { "a record that is not an object", """{"Banner":{"GamePlay_Banner":[false]}}""", [], 1 },
        { "whole number written with a fraction part of zero", """{"RateUs_Panel":{"ShowAfterLevel":3.0}}""", [], 1 },
        { "floats from whole and fractional numbers", """{"DelayAds_Work":{"AdsDelay_Timer":12,"DelayTimer":true},"Interstitial_LoadingPanel":{"Interstitial_AdTimer":0.2}}""",
          ["DelayAds_Work.AdsDelay_Timer", "DelayAds_Work.DelayTimer", "Interstitial_LoadingPanel.Interstitial_AdTimer"], 0 },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void Merge_overwrites_exactly_the_present_fields_of_the_right_kind(string name, string document, string[] expectedChanges, int warnings)
    {
        // The name only labels the case in the test report; this assertion is its one use.
        Assert.NotNull(name);
        // Changes are measured against the built-in values, so a row's value must differ from them
        // to be seen. Setting GamePlay_Banner.AdStatus to false counts because the built-in value
        // is true.
        RemoteValuesLoad tree = BuiltInTree();
        Dictionary<string, object?> before = TreeSnapshot.Of(tree);
        var sink = new RecentLogLines();

        // Skipped fields do not make the merge fail: the result stays true for every row, and the
        // log alone tells of them.
        Assert.True(RemoteSettingsMerge.TryMerge(document, tree, new Log(sink)));

        // Putting the expected paths in ordinal order lets a row list them in any order.
        Assert.Equal(expectedChanges.Order(StringComparer.Ordinal), TreeSnapshot.Changed(before, TreeSnapshot.Of(tree)));
        Assert.Equal(warnings, sink.Lines.Count);
    }

    /// <summary>
    /// In these rows the document as a whole is unusable, not a single field. The 100 nested
    /// objects inside "Banner" are closed properly by 101 braces, so only their depth is at fault.
    /// The long text passes MaxDocumentLength by 13 characters, its wrapping. An object followed by
    /// a stray "x" is refused as well, not merged up to that point.
    /// </summary>
    public static TheoryData<string, string> RefusedDocuments => new()
    {
        { "not JSON", "this is not json" },
        { "truncated", BuiltInRemoteSettings.Document[..2000] },
        { "an array", "[{\"Banner\":{}}]" },
        { "a JSON string", "\"{}\"" },
        { "empty", string.Empty },
        { "too deep", new string('[', 200) + new string(']', 200) },
        { "deep inside an object", "{\"Banner\":" + string.Concat(Enumerable.Repeat("{\"a\":", 100)) + "1" + new string('}', 101) },
        { "too long", "{\"Banner\":\"" + new string('x', RemoteSettingsMerge.MaxDocumentLength) + "\"}" },
        { "trailing garbage", "{\"Banner\":{}} x" },
    };

    [Theory]
    [MemberData(nameof(RefusedDocuments))]
    public void A_document_that_is_not_a_settings_object_is_refused_whole(string name, string document)
    {
        Assert.NotNull(name);
        RemoteValuesLoad tree = BuiltInTree();
        Dictionary<string, object?> before = TreeSnapshot.Of(tree);
        var sink = new RecentLogLines();

        Assert.False(RemoteSettingsMerge.TryMerge(document, tree, new Log(sink)));

        // Sections that were readable before the break, as in the truncated document, must not
        // have been written either.
        Assert.Empty(TreeSnapshot.Changed(before, TreeSnapshot.Of(tree)));
        // A refusal logs one line in all, not one for each field.
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void Configured_values_decide_what_the_built_in_document_leaves_out()
    {
        var tree = new RemoteValuesLoad();
        // The configured values go in first and the built-in document second, so where both have a
        // value the built-in one wins. AdmobBannerId1 ends as "0001", while AdBreakPanelTimer,
        // which the built-in document does not set, keeps the configured 50.
        ConfiguredRemoteSettings.ApplyTo(tree, new AdUnitIdSettings(), null);
        RemoteSettingsMerge.TryMerge(BuiltInRemoteSettings.Document, tree, null);

        Assert.True(tree.Main_Control_Switch.All_Rewarded_Status);
        Assert.True(tree.DelayAds_Work.DelayTimer);
        Assert.Equal(50f, tree.AdBreak_Interstitial.AdBreakPanelTimer);
        Assert.Equal(5f, tree.AdBreak_Interstitial.AdBreakAdTimer);
        Assert.Equal("MAX", tree.SquareBanner.PausePanel_SquareBanner.AdType);
        Assert.Equal("0001", tree.AdIds.AdmobIds.AdmobBannerId1);
        Assert.Equal(2048f, tree.Other_Varibles.Min_Total_RAM);
    }

    [Fact]
    public void Configured_document_holds_only_known_keys_of_the_right_kinds()
    {
        var sink = new RecentLogLines();
        var tree = new RemoteValuesLoad();
        ConfiguredRemoteSettings.ApplyTo(tree, new AdUnitIdSettings(), new Log(sink));
        // The sink must stay empty: applying the configured values to a fresh tree may not produce
        // a single warning.
        Assert.Empty(sink.Lines);
        // Without a later built-in merge the configured id stays in place.
        Assert.Equal("ca-app-pub-7310000000000001/5000000001", tree.AdIds.AdmobIds.AdmobAppOpenId);
        Assert.Equal("Banner", tree.Banner.GameFail_Banner.AdSize);
    }

    /// <summary>
    /// Builds a new tree for each call, so no case sees the changes of another. The merge gets no
    /// log, which keeps its lines out of the sink a test counts.
    /// </summary>
    private static RemoteValuesLoad BuiltInTree()
    {
        var tree = new RemoteValuesLoad();
        RemoteSettingsMerge.TryMerge(BuiltInRemoteSettings.Document, tree, null);
        return tree;
    }
}
