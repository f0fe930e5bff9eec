namespace MissionDrive.Services.Review;

/// <summary>How a step of the review flow ended.</summary>
public enum ReviewErrorCode
{
    /// <summary>The step succeeded.</summary>
    NoError,

    /// <summary>The store did not give a review ticket.</summary>
    ErrorRequestingFlow,

    /// <summary>The review card could not be launched.</summary>
    ErrorLaunchingFlow,

    /// <summary>The ticket was already used for a review card; each ticket serves one launch.</summary>
    TicketAlreadyUsed,
}
