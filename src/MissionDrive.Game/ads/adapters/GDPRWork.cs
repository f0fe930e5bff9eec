using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Analytics;
using MissionDrive.Services.Consent;

namespace MissionDrive.Game.Ads.Adapters;

/// <summary>
/// The consent flow, on the component's first frame: update the consent information; if a form is
/// available load it; while consent is required show it; once it is answered without an error
/// report full consent to Firebase and attribution and load the form again. The user's answers
/// are never read: a form closed without an error counts as consent. Any error ends the flow
/// silently. Each step starts from the previous one's completion, on the main thread.
/// </summary>
public sealed class GDPRWork : Component
{
    public ConsentForm? _consentForm;
    public char ispersonlizd;

    /// <summary>The consent service; set with the scene.</summary>
    public ConsentInformation? Consent;

    /// <summary>The hashed id of the consent service's test device; a setting.</summary>
    public string TestDeviceHashedId = string.Empty;

    public void OnConsentInfoUpdated(ConsentFormError? error)
    {
        if (error is null && Consent is { } consent && consent.IsConsentFormAvailable())
        {
            LoadConsentForm();
        }
    }

    public void LoadConsentForm() => Consent?.LoadConsentForm(OnLoadConsentForm);

    public void OnLoadConsentForm(ConsentForm? form, ConsentFormError? error)
    {
        if (error is not null || form is null)
        {
            return;
        }

        _consentForm = form;
        if (Consent?.ConsentStatus == ConsentStatus.Required)
        {
            form.Show(OnShowForm);
        }
    }

    public void OnShowForm(ConsentFormError? error)
    {
        if (error is not null)
        {
            return;
        }

        ispersonlizd = '1';
        FirebaseHandler.Instance?.SendFirebaseConsentDetail('1');
        AdjustHandler.Instance?.AdjustUpdateOption("1", ispersonlizd, ispersonlizd);
        LoadConsentForm();
    }

    protected override void OnFirstFrame()
    {
        if (Consent is null)
        {
            return;
        }

        var debugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.Disabled,
            TestDeviceHashedIds = [TestDeviceHashedId],
        };
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = debugSettings,
        };
        Consent.Update(request, OnConsentInfoUpdated);
    }
}
