namespace MissionDrive.Services.Consent;

/// <summary>A loaded consent form; showing it puts the dialog on screen until the user answers.</summary>
public sealed class ConsentForm
{
    private readonly ConsentInformation information;

    internal ConsentForm(ConsentInformation information) => this.information = information;

    /// <summary>Shows the form; <paramref name="completion"/> gets null once the user has answered, or an error.</summary>
    public void Show(Action<ConsentFormError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        information.ShowForm(completion);
    }
}
