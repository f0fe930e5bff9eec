/*
 * Checks when the rate-us panel opens, how the store review it starts is recorded, and that a
 * review ticket works once. The first two tests drive the game's menus through a MenuFixture and
 * read the RateNow setting, which decides whether the panel may open again. The last one talks to
 * a ReviewManager of its own and bypasses the panel.
 */
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using MissionDrive.Services.Review;

namespace MissionDrive.Game.Tests.Menus;

public sealed class ReviewPromptTests
{
    [Fact]
    public void The_orchestrator_raises_the_prompt_after_the_due_missions_only_until_a_review_ended_well()
    {
        using var f = new MenuFixture();
        RemoteValues remote = RemoteValues.Instance!;
        Assert.Same(RateUsController.Instance, remote.RateUsPrompt);

        // 6 opens nothing while 10 does. A frame runs after each request before the panel is
        // checked.
        remote.RateUs(6);
        f.Host.RunFrames(1);
        Assert.False(f.IsShown("RateUsPanel"));
        remote.RateUs(10);
        f.Host.RunFrames(1);
        Assert.True(f.IsShown("RateUsPanel"));

        f.Click("RateLaterButton");
        Assert.False(f.IsShown("RateUsPanel"));
        Assert.Equal(0, f.Settings.GetInt(RateUsController.RateNowKey));

        f.Settings.SetInt(RateUsController.RateNowKey, 1);
        remote.RateUs(15);
        f.Host.RunFrames(1);
        Assert.False(f.IsShown("RateUsPanel"));
    }

    /// <summary>
    /// A null answer marks a flow that fails before a card appears, so RateNow must stay 0.
    /// ReviewNotNow expects 1 just as ReviewSubmit does: the flow ending without an error counts,
    /// not the rating given.
    /// </summary>
    [Theory]
    [InlineData("", "ReviewSubmit", 1)]
    [InlineData("", "ReviewNotNow", 1)]
    [InlineData("request", null, 0)]
    [InlineData("launch", null, 0)]
    public void Rating_runs_the_store_review_and_saves_RateNow_only_when_its_flow_ends_without_an_error(string failure, string? answer, int rateNow)
    {
        using var f = new MenuFixture(publisher: new GameSettings { ReviewSimulatedFailure = failure });
        RateUsController.Instance!.RateUs();
        f.Host.RunFrames(1);

        f.Click("RateNowButton");
        Assert.False(f.IsShown("RateUsPanel"));
        f.Host.RunFor(1f);
        Assert.Equal(answer is not null, f.IsShown("ReviewCard"));
        if (answer is not null)
        {
            // The mark is still 0 while the card is open, so it is saved at the end of the flow.
            Assert.Equal(0, f.Settings.GetInt(RateUsController.RateNowKey));
            f.Click("ReviewStar4");
            f.Click(answer);
            f.Host.RunFrames(2);
            Assert.False(f.IsShown("ReviewCard"));
        }

        Assert.Equal(rateNow, f.Settings.GetInt(RateUsController.RateNowKey));
    }

    [Fact]
    public void A_review_ticket_serves_one_card()
    {
        using var f = new MenuFixture();
        var store = new ReviewManager(f.Host.Engine, new ReviewOptions());
        ReviewOperation request = store.RequestReviewFlow();
        Assert.True(f.Host.RunUntil(() => request.IsDone, 1f));

        ReviewOperation first = store.LaunchReviewFlow(request.Ticket!);
        ReviewOperation second = store.LaunchReviewFlow(request.Ticket!);
        Assert.True(f.Host.RunUntil(() => second.IsDone, 1f));

        // The first launch uses up the ticket while its card is still open; the second fails
        // without closing that card.
        Assert.Equal(ReviewErrorCode.TicketAlreadyUsed, second.Error);
        Assert.False(first.IsDone);
        Assert.True(store.Card!.IsShowing);
    }
}
