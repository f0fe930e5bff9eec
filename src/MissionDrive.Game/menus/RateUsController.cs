using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Scheduling;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Services.Review;

namespace MissionDrive.Game.Menus;

/// <summary>
/// The review prompt (its first child) offered after the due missions, until a review flow has
/// once ended without an error. Rating starts the store's in-app review: a ticket, then the
/// store's card; "RateNow" is saved when the card's flow ends well. The desktop's review stand-in
/// makes this a platform that has a review flow.
/// </summary>
public sealed class RateUsController : Component, IRateUsPrompt
{
    public const string RateNowKey = "RateNow";

    public static RateUsController? Instance;

    /// <summary>How the store's stand-in answers; set with the scene from the publisher's settings.</summary>
    public ReviewOptions ReviewOptions = new();

    private ReviewManager? _reviewManager;
    private ReviewTicket? _playReviewInfo;
    private bool reviewing;

    private GameObject? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    public void RateUs()
    {
        if (Engine.Settings.GetInt(RateNowKey) == 0)
        {
            Panel?.SetActive(true);
        }
    }

    public void RateUsPressed()
    {
        if (!reviewing)
        {
            reviewing = true;
            StartRoutine(nameof(RequestReview), RequestReview());
        }

        Panel?.SetActive(false);
    }

    public void CloseRateUs() => Panel?.SetActive(false);

    protected override void OnCreated()
    {
        if (!IsLive(Instance))
        {
            Instance = this;
        }

        if (RemoteValues.Instance is { } remote)
        {
            remote.RateUsPrompt = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (RemoteValues.Instance is { } remote && remote.RateUsPrompt == this)
        {
            remote.RateUsPrompt = null;
        }
    }

    private IEnumerator<Wait> RequestReview()
    {
        try
        {
            _reviewManager = new ReviewManager(Engine, ReviewOptions);
            ReviewOperation request = _reviewManager.RequestReviewFlow();
            yield return Wait.Until(() => request.IsDone);
            if (request.Error != ReviewErrorCode.NoError || request.Ticket is null)
            {
                yield break;
            }

            _playReviewInfo = request.Ticket;
            ReviewOperation flow = _reviewManager.LaunchReviewFlow(_playReviewInfo);
            yield return Wait.Until(() => flow.IsDone);
            _playReviewInfo = null;
            if (flow.Error != ReviewErrorCode.NoError)
            {
                yield break;
            }

            Engine.Settings.SetInt(RateNowKey, 1);
        }
        finally
        {
            reviewing = false;
        }
    }
}
