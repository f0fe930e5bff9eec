/*
 * Checks the consent flow at startup and the records sent to Firebase and to attribution. GDPRWork
 * runs in a fixed order of update, load and show, and reports once the form is completed; a
 * failure or an unneeded form ends it with no report. The tests pick the path through the
 * fixture's Options, let the host run, and read the result from the flow's counters,
 * FirebaseHandler and the JSON lines in f.AdjustLines. The last tests call AdjustHandler directly
 * to pin how revenue and consent values are converted.
 */
using System.Text.Json;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Analytics;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Analytics;
using MissionDrive.Services.Consent;
using MissionDrive.Services.Mediation;
using static MissionDrive.Game.Tests.Ads.Networks.AdNetworkFixture;

namespace MissionDrive.Game.Tests.Ads.Networks;

public sealed class ConsentAndAttributionTests
{
    [Theory]
    [InlineData("ConsentAccept")]
    [InlineData("ConsentDecline")]
    [InlineData("ConsentConfirmChoices")]
    public void A_completed_form_whatever_was_chosen_reports_full_consent_to_Firebase_and_attribution_and_loads_the_form_again(string choice)
    {
        using var f = new AdNetworkFixture(new Options { ConsentInEea = true });
        GDPRWork flow = f.Host.Find<GDPRWork>()!;
        // The status update and the form load need some time before the form can appear.
        f.Host.RunFor(0.5f);
        Assert.True(f.Host.Find("ConsentForm")!.ActiveInHierarchy);

        // The confirm button belongs to the options page, so this case opens that page and
        // switches one toggle first.
        if (choice == "ConsentConfirmChoices")
        {
            f.Host.Click("ConsentManageOptions");
            f.Host.Click("ConsentToggleAdMeasurement");
        }

        f.Host.Click(choice);
        f.Host.RunFor(0.5f);

        Assert.False(f.Host.Find("ConsentForm")!.ActiveInHierarchy);
        Assert.Equal('1', flow.ispersonlizd);
        Assert.Equal(ConsentStatus.Obtained, flow.Consent!.ConsentStatus);
        // The form is loaded once to be shown and once more after it is completed, while it is
        // shown a single time.
        Assert.Equal((2, 1), (flow.Consent.FormLoads, flow.Consent.FormsShown));
        FirebaseHandler firebase = FirebaseHandler.Instance!;
        Assert.Equal(4, firebase.consentdata.Count);
        Assert.All(firebase.consentdata.Values, status => Assert.Equal(FirebaseConsentStatus.Granted, status));
        // Assert.Single also proves that completing the form sends one sharing record and no
        // duplicates.
        string sharing = Assert.Single(f.AdjustLines, l => l.Contains("third_party_sharing", StringComparison.Ordinal));
        Assert.Contains("\"enabled\":null", sharing, StringComparison.Ordinal);
        Assert.Equal(["eea=1", "ad_personalization=1", "ad_user_data=1"], Options(sharing));
        Assert.Equal((1, 1), (AdjustHandler.Instance!.AdsPersonalized, AdjustHandler.Instance.AdUserData));
    }

    [Fact]
    public void Outside_the_EEA_or_with_an_earlier_answer_no_form_shows_and_nothing_is_reported()
    {
        string folder = Directory.CreateTempSubdirectory("consent").FullName;
        try
        {
            // A stored answer counts as an answer even when its choices are None, so the status
            // becomes Obtained and the question is not asked again.
            File.WriteAllText(Path.Combine(folder, "consent-state.json"), JsonSerializer.Serialize(ConsentChoices.None));
            // The default options stand for a user outside the EEA and give NotRequired. The
            // second set is inside the EEA with the answer file in its data folder and gives
            // Obtained.
            foreach (Options options in new[] { new Options(), new Options { ConsentInEea = true, DataFolder = folder } })
            {
                using var f = new AdNetworkFixture(options);
                GDPRWork flow = f.Host.Find<GDPRWork>()!;
                f.Host.RunFor(1f);

                Assert.Equal(options.ConsentInEea ? ConsentStatus.Obtained : ConsentStatus.NotRequired, flow.Consent!.ConsentStatus);
                // The form is loaded in both cases; the status then decides that it is not shown.
                Assert.Equal((1, 0), (flow.Consent.FormLoads, flow.Consent.FormsShown));
                Assert.False(f.Host.Find("ConsentForm")!.ActiveInHierarchy);
                Assert.Empty(FirebaseHandler.Instance!.consentdata);
                Assert.DoesNotContain(f.AdjustLines, l => l.Contains("third_party_sharing", StringComparison.Ordinal));
            }
        }
        finally
        {
            // The fixture is disposed at the end of each loop pass, so it has finished with the
            // folder before the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The second column counts load attempts. A failed update stops before loading and gives 0; a
    /// failed load has already been counted, and a failed show comes after it, so both give 1.
    /// </summary>
    [Theory]
    [InlineData("update", 0)]
    [InlineData("load", 1)]
    [InlineData("show", 1)]
    public void A_failing_step_ends_the_flow_without_a_report(string step, int loads)
    {
        using var f = new AdNetworkFixture(new Options { ConsentInEea = true, ConsentFailure = step });
        GDPRWork flow = f.Host.Find<GDPRWork>()!;
        f.Host.RunFor(1f);

        Assert.Equal(loads, flow.Consent!.FormLoads);
        Assert.False(f.Host.Find("ConsentForm")!.ActiveInHierarchy);
        // The default value of a char: the flow ended before writing any answer.
        Assert.Equal('\0', flow.ispersonlizd);
        Assert.Empty(FirebaseHandler.Instance!.consentdata);
        Assert.DoesNotContain(f.AdjustLines, l => l.Contains("third_party_sharing", StringComparison.Ordinal));
    }

    [Fact]
    public void Revenue_records_pass_AdMob_micros_through_single_precision_and_join_the_MAX_unit_from_format_and_id()
    {
        using var f = new AdNetworkFixture();

        // 123,456,789 micros are 123.456789 in whole currency units. Converted to single
        // precision, the nearest value is 123.45679473876953, which is what the record must
        // contain.
        AdjustHandler.SendAdmobRevEvent(new AdMobAdValue(123_456_789, "EUR", AdValuePrecision.Precise));
        // The unit id is "U" and the format is "F", so the record's unit becomes "F_U". The first
        // argument does not reach the record.
        AdjustHandler.SendMaxRevEvent("ignored", new MaxAdInfo("U", "F", "SomeNetwork", "placement", 0.25d));

        // Other kinds of record may stand in the same log, so the lines are filtered by kind. They
        // keep the order of sending: AdMob first, then MAX.
        JsonElement[] records = [.. f.AdjustLines.Select(l => JsonDocument.Parse(l).RootElement).Where(r => r.GetProperty("kind").GetString() == "ad_revenue")];
        Assert.Equal(2, records.Length);
        Assert.Equal("admob_sdk", records[0].GetProperty("source").GetString());
        Assert.Equal(123.45679473876953d, records[0].GetProperty("revenue").GetDouble());
        Assert.Equal("USD", records[0].GetProperty("currency").GetString());
        // The unit and network fields are left out of the AdMob record altogether, not written as
        // null.
        Assert.False(records[0].TryGetProperty("unit", out _) || records[0].TryGetProperty("network", out _));
        Assert.Equal("applovin_max_sdk", records[1].GetProperty("source").GetString());
        Assert.Equal("F_U", records[1].GetProperty("unit").GetString());
        Assert.Equal("SomeNetwork", records[1].GetProperty("network").GetString());
        Assert.Equal(0.25d, records[1].GetProperty("revenue").GetDouble());
    }

    /// <summary>
    /// Any character other than '1' is sent as "0". In the first row both '0' and 'x' give "0"; the
    /// other rows swap which argument holds the '1', so mixed-up arguments would show.
    /// </summary>
    [Theory]
    [InlineData('0', 'x', "0", "0")]
    [InlineData('1', '0', "1", "0")]
    [InlineData('x', '1', "0", "1")]
    public void Consent_options_send_1_only_for_the_character_1(char personalisation, char userData, string sentPersonalisation, string sentUserData)
    {
        using var f = new AdNetworkFixture();

        AdjustHandler.Instance!.AdjustUpdateOption("1", personalisation, userData);

        string sharing = Assert.Single(f.AdjustLines, l => l.Contains("third_party_sharing", StringComparison.Ordinal));
        Assert.Equal(["eea=1", "ad_personalization=" + sentPersonalisation, "ad_user_data=" + sentUserData], Options(sharing));
    }

    /// <summary>
    /// Turns a sharing record into "key=value" strings in the order they were written, so callers
    /// compare order as well as content. It also asserts the partner of each option, so a wrong
    /// partner fails the calling test.
    /// </summary>
    private static string[] Options(string line) =>
        [.. JsonDocument.Parse(line).RootElement.GetProperty("granular_options").EnumerateArray()
            .Select(o => { Assert.Equal("google_dma", o.GetProperty("partner").GetString()); return o.GetProperty("key").GetString() + "=" + o.GetProperty("value").GetString(); })];
}
