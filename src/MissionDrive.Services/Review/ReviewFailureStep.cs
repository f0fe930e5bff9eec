namespace MissionDrive.Services.Review;

/// <summary>A step of the review flow the stand-in fails on purpose, so each failure path can be seen.</summary>
public enum ReviewFailureStep
{
    /// <summary>Nothing fails: the ticket comes and the review card is shown.</summary>
    None,

    /// <summary>The store answers the ticket request with an error.</summary>
    Request,

    /// <summary>The ticket comes, but launching the review card ends in an error without showing it.</summary>
    Launch,
}
