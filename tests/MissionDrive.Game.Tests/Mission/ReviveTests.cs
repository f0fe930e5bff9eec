/*
 * Drives the mission with water gaps into failure and checks the ways back. The first failure is
 * forgiven after a short wait, while later ones open a countdown that ends in a revival through a
 * rewarded ad or in the lose panel with one failure event. InWater starts the mission and
 * OpenOffer jumps to the second kind of failure by presetting reviveCounter. Panels, countdown and
 * car are read through Manager and Revive, and the analytics count shows whether a failure was
 * reported.
 */
using System.Numerics;
using MissionDrive.Engine.Device;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Tests.Scenes;
using MissionDrive.Services.Ads;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Mission;

public sealed class ReviveTests
{
    private const string FailureEvent = "Mode_Mission_Failed_Level_";

    /// <summary>
    /// A spot well away from the spawn point, so a car found here was placed by the revival and not
    /// by the scene start.
    /// </summary>
    private static readonly Vector3 Checkpoint = new(0f, 0.75f, 60f);

    private static GameManager Manager => GameManager.Instance!;

    private static Revive Revive => Manager.ReviveScreen!.GetComponent<Revive>()!;

    [Fact]
    public void The_first_failure_is_forgiven_after_2_s_at_the_last_checkpoint_with_the_marks_hidden()
    {
        using GamePlayFixture f = InWater();
        FailAction zone = f.Host.Engine.FindObjectOfType<FailAction>()!;
        Manager.TempPosition = Checkpoint;
        // Lights the three marks first, so that finding them dark after the revival means
        // something.
        Manager.DeductLife(3);
        zone.PhysicsAction();
        f.Host.RunFrames(1);

        Assert.True(Revive.ChanceBar!.ActiveSelf);
        Assert.False(Revive.ReviveScreen!.ActiveSelf);
        Assert.False(Manager.ActiveCar!.ActiveSelf);
        Assert.Equal(1, Manager.reviveCounter);
        // Together with the frame above this stays just under 2 s, so the panel must still be up;
        // the next 0.15 s crosses the limit.
        f.Host.RunFor(1.9f);
        Assert.True(Manager.ReviveScreen!.ActiveSelf);

        f.Host.RunFor(0.15f);
        Assert.False(Manager.ReviveScreen.ActiveSelf);
        Assert.True(Manager.ActiveCar.ActiveSelf);
        Assert.True(Vector3.Distance(Checkpoint, Manager.ActiveCar.Transform.Position) < 0.1f);
        Assert.False(Manager.ActiveRigidBody!.IsKinematic);
        Assert.True(Manager.ControlPanel!.ActiveSelf);
        Assert.True(f.Car.CanControl && f.Car.EngineRunning);
        Assert.Equal([false, false, false], Manager.LifeImgae.Select(m => m.ActiveSelf));
        // The zone has to be able to fire again, so its collider must be on once the car is back.
        Assert.True(zone.GetComponent<MissionDrive.Engine.Physics.BoxCollider>()!.Enabled);
        Assert.Equal(0, GamePlayFixture.AnalyticsCount(FailureEvent));
        Assert.False(Manager.LoseSceenPanel!.ActiveSelf);
    }

    [Fact]
    public void The_second_failure_offers_5_s_whose_label_shows_04_and_ring_90_percent_at_4_5_s_left()
    {
        using GamePlayFixture f = InWater();
        OpenOffer(f);
        Assert.True(Revive.ReviveScreen!.ActiveSelf);
        Assert.False(Revive.ChanceBar!.ActiveSelf);
        Assert.Equal("05", Revive.TimerText!.Text);

        // With 4.5 s left the label drops the fraction and shows "04", while the ring shows the
        // exact share, 4.5 / 5 = 0.9.
        f.Host.RunFor(0.5f);
        Assert.Equal(4.5f, Revive.remainingTime, 3);
        Assert.Equal("04", Revive.TimerText.Text);
        Assert.Equal(0.9f, Revive.FillTime!.FillAmount, 3);
    }

    public static TheoryData<string, float, bool, int> Endings => new()
    {
        // what the player does, at how many seconds left, revived, failure events
        { "nothing", 0f, false, 1 },
        { "declines", 3f, false, 1 },
        { "watches to the reward", 2f, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_offer_ends_in_one_failure_or_a_revival(string action, float secondsLeft, bool revived, int failures)
    {
        using GamePlayFixture f = InWater();
        OpenOffer(f);
        if (action == "nothing")
        {
            Assert.True(f.Host.RunUntil(() => !Manager.ReviveScreen!.ActiveSelf, 6f));
            // The countdown closes the panel when it falls just below 0.1 s, not at zero, so a
            // small remainder is left.
            Assert.InRange(Revive.remainingTime, 0.07f, 0.1f);
        }
        else
        {
            // Turns time left into time to wait: 3 s left of the 5 s offer means running for 2 s.
            f.Host.RunFor(Revive.OfferSeconds - secondsLeft);
            if (action == "declines")
            {
                f.Host.Click("NoThanksButton");
            }
            else
            {
                f.Host.Click("ReviveAdButton");
                // The click marks the revival as the pending reward and saves that mark. The
                // reward itself is then delivered by calling the callback directly.
                Assert.Equal((1, 1), (GamePlayFixture.Data.ReviveAd, f.Saved.GetInt("FreeCash")));
                Revive.CallBackToReviveAd();
            }
        }

        Assert.False(Manager.ReviveScreen!.ActiveSelf);
        Assert.Equal(!revived, Manager.LoseSceenPanel!.ActiveSelf);
        Assert.Equal(revived, Manager.ActiveCar!.ActiveSelf);

        // Late deliveries: a reward, a decline or the countdown after the panel closed change nothing.
        Revive.CallBackToReviveAd();
        Revive.NoThanks();
        // As long as a whole offer, so a countdown still running in the background would reach its
        // end and raise the failure count.
        f.Host.RunFor(5f);
        Assert.Equal(failures, GamePlayFixture.AnalyticsCount(FailureEvent));
        Assert.Equal(!revived, Manager.LoseSceenPanel.ActiveSelf);
    }

    [Fact]
    public void A_third_failure_after_an_ad_revival_offers_a_new_5_s()
    {
        using GamePlayFixture f = InWater();
        OpenOffer(f);
        // Uses up 3 s of the first offer, so a countdown that resumed instead of restarting would
        // show about 2 s below.
        f.Host.RunFor(3f);
        Revive.CallBackToReviveAd();
        f.Host.RunFrames(5);

        f.Host.Engine.FindObjectOfType<FailAction>()!.PhysicsAction();
        f.Host.RunFrames(1);
        Assert.True(Revive.ReviveScreen!.ActiveSelf && Revive.IsAdShowing);
        Assert.InRange(Revive.remainingTime, 4.9f, 5f);
    }

    [Fact]
    public void The_ad_control_does_nothing_without_a_connection()
    {
        using GamePlayFixture f = InWater();
        OpenOffer(f);
        // Another reward is pending. An offline click must neither set the revival mark nor clear
        // this one, and the offer stays open.
        GamePlayFixture.Data.EarningOnAd = 1;
        ((FakeDeviceServices)f.Host.Device).Reachability = NetworkReachability.NotReachable;
        f.Host.Click("ReviveAdButton");
        Assert.Equal((0, 1), (GamePlayFixture.Data.ReviveAd, GamePlayFixture.Data.EarningOnAd));
        Assert.True(Revive.IsAdShowing);
    }

    [Fact]
    public void The_same_fail_zone_fires_again_after_a_revival_through_the_real_contact()
    {
        using GamePlayFixture f = InWater();
        // Lifts the car above the water gap and lets it fall, so the zone is set off by the
        // physics contact and not by a direct call.
        f.Car.Transform.Position = new Vector3(0f, 3f, 135f);
        Assert.True(f.Host.RunUntil(() => Manager.ReviveScreen!.ActiveSelf, 3f));
        // tempBoxCollider holds the collider of the zone that was hit, which lets the second fall
        // be compared with the first.
        FailAction zone = Manager.tempBoxCollider!.GameObject.GetComponent<FailAction>()!;
        Assert.True(f.Host.RunUntil(() => !Manager.ReviveScreen!.ActiveSelf, 3f));

        f.Car.Transform.Position = new Vector3(0f, 3f, 135f);
        Assert.True(f.Host.RunUntil(() => Manager.ReviveScreen!.ActiveSelf, 3f));
        Assert.Same(zone, Manager.tempBoxCollider!.GameObject.GetComponent<FailAction>());
        // The first fall used up the free revival, so the second one opens the countdown offer.
        Assert.True(Revive.IsAdShowing);
    }

    [Fact]
    public void A_rewarded_ad_shown_during_the_countdown_suspends_it_and_its_reward_revives_after_the_ad()
    {
        using GamePlayFixture f = InWater(new AdInventoryOptions());
        OpenOffer(f);
        f.Host.RunFor(1f);
        var screen = GoogleAdMobController.Instance!.Sdk!.Platform.Overlay.FullScreen;

        // The revive placement asks the mediation network, whose ad is not ready offline, so AdMob's shows.
        f.Host.Click("ReviveAdButton");
        Assert.True(screen.IsShowing);
        float left = Revive.remainingTime;
        double gameTime = f.Host.Engine.Clock.Time;
        // Far longer than the roughly 4 s left, so the offer would have run out if the ad did not
        // suspend the game. Remaining time and game clock must match their earlier values exactly.
        f.Host.RunFor(12f);

        Assert.True(f.Host.Engine.App.IsSuspended);
        Assert.Equal(left, Revive.remainingTime);
        Assert.Equal(gameTime, f.Host.Engine.Clock.Time);
        Assert.True(Manager.ReviveScreen!.ActiveSelf);
        // The reward is earned while the ad is still up, but the revive panel stays until the ad
        // is closed.
        Assert.True(screen.RewardEarned);

        f.Host.Click("AdCloseButton");
        f.Host.RunFrames(2);
        Assert.False(Manager.ReviveScreen.ActiveSelf);
        Assert.True(Manager.ActiveCar!.ActiveSelf);
        // Outlasts what was left of the countdown, to show that it does not go on after the
        // revival and report a failure.
        f.Host.RunFor(6f);
        Assert.Equal(0, GamePlayFixture.AnalyticsCount(FailureEvent));
        Assert.False(Manager.LoseSceenPanel!.ActiveSelf);
    }

    /// <summary>Mission 2, with its water gap and fail zone, driving.</summary>
    private static GamePlayFixture InWater(AdInventoryOptions? ads = null)
    {
        var f = new GamePlayFixture(Saved(("LevelNo", 1), ("BrakeTutorial", 1)), ads: ads);
        f.TapToPlay();
        return f;
    }

    /// <summary>The free revival used up, a second failure opens the offer.</summary>
    private static void OpenOffer(GamePlayFixture f)
    {
        // Stands for one failure already forgiven, which saves waiting out the free revival. No
        // frame runs here, so the caller finds the countdown at its full 5 s.
        Manager.reviveCounter = 1;
        f.Host.Engine.FindObjectOfType<FailAction>()!.PhysicsAction();
        Assert.True(Revive.IsAdShowing);
    }
}
