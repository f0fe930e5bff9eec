namespace MissionDrive.Services.Review;

/// <summary>The store's permission to show one review card; it serves a single launch.</summary>
public sealed class ReviewTicket
{
    internal ReviewTicket()
    {
    }

    internal bool Used { get; set; }
}
