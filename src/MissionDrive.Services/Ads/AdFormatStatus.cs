namespace MissionDrive.Services.Ads;

/// <summary>What one format of one network has done so far, for the ad inspector. Main thread only.</summary>
public sealed class AdFormatStatus
{
    /// <summary>Requests sent and not answered yet.</summary>
    public int LoadsInFlight { get; internal set; }

    /// <summary>Requests sent so far.</summary>
    public int Requests { get; internal set; }

    /// <summary>Requests answered so far, with an ad or not.</summary>
    public int Loads { get; internal set; }

    public int Failures { get; internal set; }

    /// <summary>The last load or show error, as the network words it; empty before any.</summary>
    public string LastError { get; internal set; } = string.Empty;

    public int Impressions { get; internal set; }

    public int Clicks { get; internal set; }

    /// <summary>Revenue of this format's impressions so far, in US dollars.</summary>
    public double Revenue { get; internal set; }

    internal void LoadStarted()
    {
        Requests++;
        LoadsInFlight++;
    }

    internal void Answered(string? error)
    {
        LoadsInFlight = Math.Max(0, LoadsInFlight - 1);
        Loads++;
        if (error is not null)
        {
            Failures++;
            LastError = error;
        }
    }
}
