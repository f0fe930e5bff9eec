/*
 * Feeds remote settings documents to the checker and compares the findings with what each document
 * should give. Clean documents must yield none, and each faulty one exactly one, with its dotted
 * path and kind. The remaining tests cover the text report and reading from disk. Documents are
 * passed either bare or wrapped in RemoteJsonValues, as an object or as a JSON text, because the
 * checker accepts each of these forms.
 */
using System.Text.Json;
using MissionDrive.Game.Content;
using MissionDrive.Game.Publishing;
using static MissionDrive.Game.Publishing.RemoteSettingsFindingKind;

namespace MissionDrive.Game.Tests.Publishing;

public sealed class RemoteSettingsCheckerTests : IDisposable
{
    /// <summary>
    /// One well-formed id per network: AdMob with 16 digits, a slash and 10 digits, MAX with 16
    /// lowercase hexadecimal digits. It starts with a brace, which lets a case insert another key
    /// at index 1.
    /// </summary>
    private const string GoodIds = """{"AdIds":{"AdmobIds":{"AdmobBannerId1":"ca-app-pub-3940256099942544/6300978111"},"MaxIds":{"MaxBannerId":"0123456789abcdef"}}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("md-check-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each entry is a label and a document that sits close to a rule without breaking it. A
    /// $schema key at the root is allowed, values beside RemoteJsonValues are ignored, a leading
    /// byte order mark is skipped, and both ends of the timer range, 0 and 3600, are valid.
    /// </summary>
    public static TheoryData<string, string> CleanDocuments => new()
    {
        { "the game's configured settings", ConfiguredRemoteSettings.Document },
        { "an empty document", "{}" },
        { "good unit ids and an editor's schema key", GoodIds.Insert(1, "\"$schema\":\"remote-settings.schema.json\",") },
        { "served as an object beside other values", "{\"RemoteJsonValues\":" + GoodIds + ",\"OtherGameValue\":3}" },
        { "served as a text", "{\"RemoteJsonValues\":" + JsonSerializer.Serialize(GoodIds) + "}" },
        { "served behind a byte order mark", "\uFEFF{\"RemoteJsonValues\":{\"RateUs_Panel\":{\"ShowPanel\":true,\"ShowAfterLevel\":5}}}" },
        { "timers and thresholds at their ends", """{"DelayAds_Work":{"AdsDelay_Timer":0},"Initial_GearUpTimerWork":{"InitialDelay_Timer":3600},"Other_Varibles":{"Min_Total_RAM":2048.5,"Available_RAM_Threshold":0}}""" },
    };

    [Theory]
    [MemberData(nameof(CleanDocuments))]
    public void A_clean_document_has_no_findings(string name, string document)
    {
        // The name only labels the case in the test results; the assertion makes use of the
        // parameter.
        Assert.NotNull(name);
        Assert.Empty(RemoteSettingsChecker.Check(document));
    }

    /// <summary>
    /// Each entry holds a label, a document with a single fault, the expected path and the expected
    /// kind. Paths run from the root, so a fault in a wrapped document starts with
    /// RemoteJsonValues, and a fault of the whole document has an empty path. The kind depends on
    /// where a value stands: null for a text key is WrongKind, but null for the served settings is
    /// Unreadable. The short AdMob case has 14 publisher digits instead of 16.
    /// </summary>
    public static TheoryData<string, string, string, RemoteSettingsFindingKind> FaultyDocuments => new()
    {
        { "unknown section", """{"AutoAd_Interstitial":{"AdStatus":true}}""", "AutoAd_Interstitial", UnknownSection },
        { "unknown key in a section", """{"Other_Varibles":{"AdBreakPanelTimer":50}}""", "Other_Varibles.AdBreakPanelTimer", UnknownKey },
        { "unknown placement record", """{"Banner":{"Nowhere_Banner":{"AdStatus":true}}}""", "Banner.Nowhere_Banner", UnknownKey },
        { "section in other capitals", """{"banner":{}}""", "banner", CaseDiffers },
        { "key in other capitals", """{"Banner":{"GamePlay_Banner":{"adStatus":false}}}""", "Banner.GamePlay_Banner.adStatus", CaseDiffers },
        { "repeated key", """{"RateUs_Panel":{"ShowAfterLevel":5,"ShowAfterLevel":6}}""", "RateUs_Panel.ShowAfterLevel", Repeated },
        { "text for a bool", """{"Main_Control_Switch":{"All_Banner_Status":"true"}}""", "Main_Control_Switch.All_Banner_Status", WrongKind },
        { "number for a text", """{"AdIds":{"MaxIds":{"MaxBannerId":17}}}""", "AdIds.MaxIds.MaxBannerId", WrongKind },
        { "fraction for a whole number", """{"RateUs_Panel":{"ShowAfterLevel":2.5}}""", "RateUs_Panel.ShowAfterLevel", WrongKind },
        { "section that is no object", """{"Banner":5}""", "Banner", WrongKind },
        { "null for a text", """{"Banner":{"GamePlay_Banner":{"AdType":null}}}""", "Banner.GamePlay_Banner.AdType", WrongKind },
        { "AdMob placeholder id", """{"AdIds":{"AdmobIds":{"AdmobAppOpenId":"00013"}}}""", "AdIds.AdmobIds.AdmobAppOpenId", BadUnitId },
        { "AdMob id with a short publisher number", """{"AdIds":{"AdmobIds":{"AdmobBannerId2":"ca-app-pub-39402560999425/6300978111"}}}""", "AdIds.AdmobIds.AdmobBannerId2", BadUnitId },
        { "MAX id in capitals", """{"AdIds":{"MaxIds":{"MaxRewardedId":"0123456789ABCDEF"}}}""", "AdIds.MaxIds.MaxRewardedId", BadUnitId },
        { "negative timer", """{"DelayAds_Work":{"AdsDelay_Timer":-5}}""", "DelayAds_Work.AdsDelay_Timer", OutOfRange },
        { "timer above an hour", """{"AdBreak_Interstitial":{"AdBreakPanelTimer":3600.5}}""", "AdBreak_Interstitial.AdBreakPanelTimer", OutOfRange },
        { "negative memory threshold", """{"Other_Varibles":{"Available_RAM_Threshold":-1}}""", "Other_Varibles.Available_RAM_Threshold", OutOfRange },
        { "negative level gate", """{"Interstitial":{"PauseHome_Interstitial":{"AdByLevel":true,"AdByLevelNumber":-3}}}""", "Interstitial.PauseHome_Interstitial.AdByLevelNumber", OutOfRange },
        { "ad type in other capitals", """{"Rewarded":{"Revive_Rewarded":{"AdType":"admob"}}}""", "Rewarded.Revive_Rewarded.AdType", NotAChoice },
        { "unknown banner size", """{"AdBreak_Interstitial":{"BannerAdSize":"Huge"}}""", "AdBreak_Interstitial.BannerAdSize", NotAChoice },
        { "position spelt as the network does", """{"SquareBanner":{"ExitPanel_SquareBanner":{"SqaureBannerPosition":"Centered"}}}""", "SquareBanner.ExitPanel_SquareBanner.SqaureBannerPosition", NotAChoice },
        { "inside a served document", """{"RemoteJsonValues":{"Banner":{"GamePlay_Banner":{"AdStatus":1}}}}""", "RemoteJsonValues.Banner.GamePlay_Banner.AdStatus", WrongKind },
        { "served settings that are a list", """{"RemoteJsonValues":[1]}""", "RemoteJsonValues", Unreadable },
        { "served settings that are null", """{"RemoteJsonValues":null}""", "RemoteJsonValues", Unreadable },
        { "served text that is not JSON", """{"RemoteJsonValues":"{\"Banner\":"}""", "RemoteJsonValues", Unreadable },
        { "a document that is not JSON", "{\"Banner\":{}", string.Empty, Unreadable },
        { "a document that is a list", "[]", string.Empty, Unreadable },
    };

    [Theory]
    [MemberData(nameof(FaultyDocuments))]
    public void Each_fault_is_reported_alone_at_its_path(string name, string document, string path, RemoteSettingsFindingKind kind)
    {
        Assert.NotNull(name);

        // Single also proves that one fault does not raise a second finding: "banner" gives
        // CaseDiffers only, not an unknown section as well.
        RemoteSettingsFinding finding = Assert.Single(RemoteSettingsChecker.Check(document));

        Assert.Equal((path, kind), (finding.Path, finding.Kind));
        // An empty path would leave the printed line without a place, so it is written as
        // "(document)".
        Assert.StartsWith(path.Length == 0 ? "(document): " : path + ": ", finding.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_lists_every_finding_then_counts_them()
    {
        // Three faults of different kinds in two sections. "Max" fails because the choice is spelt
        // "MAX", and choices are compared with their capitals.
        IReadOnlyList<RemoteSettingsFinding> findings = RemoteSettingsChecker.Check("""{"Banner":{"GamePlay_Banner":{"AdType":"Max","adSize":"Banner"}},"DelayAds_Work":{"AdsDelay_Timer":-1}}""");

        // A line break at the end of the report would add an empty fifth element here and fail the
        // comparison.
        string[] report = RemoteSettingsChecker.Format(findings).Split(Environment.NewLine);

        Assert.Equal(
            [
                "Banner.GamePlay_Banner.AdType: \"Max\" is not one of Admob, MAX, TimerAd",
                "Banner.GamePlay_Banner.adSize: differs from AdSize only in capitals; keys match exactly, so it is ignored",
                "DelayAds_Work.AdsDelay_Timer: -1 is out of range: from 0 to 3600 s",
                "3 problems",
            ],
            report);
        // With no findings the report is this one line rather than a count of zero.
        Assert.Equal("clean: no problems found", RemoteSettingsChecker.Format([]));
    }

    [Fact]
    public void A_file_is_read_with_its_byte_order_mark_and_a_missing_one_is_one_finding()
    {
        string path = Path.Combine(folder, "served.json");
        // This encoding makes WriteAllText put the byte order mark in front of the JSON, which the
        // checker has to accept from a file too.
        File.WriteAllText(path, "{\"RemoteJsonValues\":" + GoodIds + "}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Empty(RemoteSettingsChecker.CheckFile(path));
        // A file that does not exist comes back as a finding, not as an exception, so callers
        // handle it like any other problem.
        RemoteSettingsFinding missing = Assert.Single(RemoteSettingsChecker.CheckFile(Path.Combine(folder, "none.json")));
        Assert.Equal(Unreadable, missing.Kind);
        // A folder's path cannot be read as a file; that too ends as one Unreadable finding.
        Assert.Equal(Unreadable, Assert.Single(RemoteSettingsChecker.CheckFile(folder)).Kind);
    }
}
