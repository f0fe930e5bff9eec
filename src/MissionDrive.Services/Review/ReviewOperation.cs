namespace MissionDrive.Services.Review;

/// <summary>A step of the review flow under way: done once the store has answered, with its error code and, for a request, the ticket.</summary>
public sealed class ReviewOperation
{
    internal ReviewOperation()
    {
    }

    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    /// <summary>The ticket a successful request gave; null otherwise.</summary>
    public ReviewTicket? Ticket { get; private set; }

    internal void Complete(ReviewErrorCode error, ReviewTicket? ticket = null)
    {
        Error = error;
        Ticket = ticket;
        IsDone = true;
    }
}
