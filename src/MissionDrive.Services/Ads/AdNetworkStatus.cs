namespace MissionDrive.Services.Ads;

/// <summary>One network's state for the ad inspector: initialised or not, and each format's counts. Main thread only.</summary>
public sealed class AdNetworkStatus
{
    private readonly AdFormatStatus[] formats = [new(), new(), new(), new(), new()];

    public AdNetworkStatus(string name) => Name = name;

    public string Name { get; }

    public bool Initialized { get; internal set; }

    public AdFormatStatus this[AdFormatKind format] => formats[(int)format];

    /// <summary>Revenue of every impression so far, in US dollars.</summary>
    public double Revenue
    {
        get
        {
            double sum = 0d;
            foreach (AdFormatStatus format in formats)
            {
                sum += format.Revenue;
            }

            return sum;
        }
    }
}
