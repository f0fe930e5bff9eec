using MissionDrive.Engine;

namespace MissionDrive.Services.Review;

/// <summary>
/// The in-app review client of the store, standing in for it on the desktop: a request gives a
/// ticket after the store's latency (or an error, by the settings), and launching the flow with the
/// ticket shows the review card, whose answer ends the flow without an error, or ends it with an
/// error when the settings say the launch fails. Answers come on the game's frame through the
/// main-thread queue; a ticket serves one launch. Main thread only.
/// </summary>
public sealed class ReviewManager
{
    private readonly GameEngine engine;
    private readonly ReviewOptions options;

    public ReviewManager(GameEngine engine, ReviewOptions options)
    {
        this.engine = engine;
        this.options = options;
    }

    /// <summary>The card on screen after the last launch, or null.</summary>
    public ReviewCard? Card { get; private set; }

    /// <summary>Asks the store for a ticket to show a review card.</summary>
    public ReviewOperation RequestReviewFlow()
    {
        var operation = new ReviewOperation();
        Later(() =>
        {
            if (options.SimulatedFailure == ReviewFailureStep.Request)
            {
                engine.Log.Info("Review: the store gave no review ticket (simulated failure).");
                operation.Complete(ReviewErrorCode.ErrorRequestingFlow);
                return;
            }

            operation.Complete(ReviewErrorCode.NoError, new ReviewTicket());
        });
        return operation;
    }

    /// <summary>Shows the review card for <paramref name="ticket"/>; the operation is done when the card is answered.</summary>
    public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        var operation = new ReviewOperation();
        if (ticket.Used || options.SimulatedFailure == ReviewFailureStep.Launch)
        {
            ReviewErrorCode error = ticket.Used ? ReviewErrorCode.TicketAlreadyUsed : ReviewErrorCode.ErrorLaunchingFlow;
            engine.Log.Info($"Review: the review card was not launched ({error}).");
            Later(() => operation.Complete(error));
            return operation;
        }

        ticket.Used = true;
        Card = new ReviewCard(engine, options.AppName, () => engine.MainThread.Post(() => operation.Complete(ReviewErrorCode.NoError)));
        return operation;
    }

    private void Later(Action step) => engine.Platform.Schedule(options.Latency, () => engine.MainThread.Post(step));
}
