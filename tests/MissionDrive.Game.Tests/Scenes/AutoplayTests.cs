/*
 * Plays real missions headless through the autopilot and judges the run by its per-mission results
 * and by the values left in the saved settings. Each of the first three tests starts a host on an
 * in-memory store, hands the autopilot a list of mission indices and steps frames until it reports
 * done or the time limit passes. The last test instead builds a one-mission track with a moving
 * block and watches whether the autopilot lets go of the gas. Mission indices count from zero, in
 * the saved keys as well.
 */
using System.Numerics;
using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;
using Xunit.Abstractions;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_autopilot_finishes_the_five_missions_and_the_progress_is_saved()
    {
        var saved = new InMemorySavedSettings();
        using GameHost host = GameScenes.StartHeadless(saved, 0.02f);
        // The name is doubled because, inside this namespace, the plain word Autoplay resolves to
        // the namespace MissionDrive.Game.Autoplay, not to the class in it.
        Autoplay.Autoplay autoplay = Autoplay.Autoplay.Start(host.Engine, [0, 1, 2, 3, 4]);

        bool done = host.RunUntil(() => autoplay.IsDone, 1500f);
        // Printed before the first assertion, so a run that times out or loses a life still leaves
        // its results in the test output.
        foreach (AutoplayResult result in autoplay.Results)
        {
            output.WriteLine(result.ToString());
        }

        Assert.True(done);
        Assert.All(autoplay.Results, r => Assert.True(r.Finished, r.ToString()));
        Assert.All(autoplay.Results, r => Assert.Equal(0, r.LivesLost));
        // Finishing indices 0 to 4 moves both the unlocked and the next mission on to index 5.
        Assert.Equal((5, 5), (saved.GetInt("UnlockedLevelNo"), saved.GetInt("LevelNo")));
        int coins = 0;
        foreach (AutoplayResult result in autoplay.Results)
        {
            coins += result.Coins;
        }

        // Keeps the balance check below from passing on rewards alone, with no coins picked up on
        // the tracks.
        Assert.True(coins > 50);

        // The balance is the coins of the tracks and what the screens paid: each mission's reward
        // (the multiplied one when its ad paid), the free coins, and the third mission's reward
        // again: its car reached 100 %, the unlock screen paid the mission and, the car declined,
        // collecting paid it once more.
        Assert.Equal(coins + autoplay.Results.Sum(r => r.RewardCoins), saved.GetInt("Earning"));
        Assert.All(autoplay.Results, r => Assert.True(r.RewardCoins >= 300 && r.AdsShown >= r.RewardsPaid, r.ToString()));
        Assert.Equal(1, saved.GetInt("BrakeTutorial"));

        // Car 1 offered and declined; car 2 is next, at 66 % after missions 4 and 5.
        Assert.Equal((2, 2, 0, 0), (saved.GetInt("carCounter"), saved.GetInt("carNoToShowForUnlockOnAd"), saved.GetInt("AgainShowCar"), saved.GetInt("SelectedCar")));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(1, saved.GetInt("RepeatLevel" + i)));
        // Mission index 5 was unlocked but not played, so its counter still reads zero.
        Assert.Equal(0, saved.GetInt("RepeatLevel5"));
    }

    [Fact]
    public void The_autopilot_finishes_all_thirty_missions_in_order_which_unlocks_the_last_and_wraps_the_next_mission_to_the_first()
    {
        var saved = new InMemorySavedSettings();
        using GameHost host = GameScenes.StartHeadless(saved, 0.05f);
        Autoplay.Autoplay autoplay = Autoplay.Autoplay.Start(host.Engine, [.. Enumerable.Range(0, 30)]);

        Assert.True(host.RunUntil(() => autoplay.IsDone, 8000f));
        output.WriteLine(AutoplayReport.Format(autoplay.Results));

        // Every mission finishes without a revival and without a lost life.
        Assert.All(autoplay.Results, r => Assert.True(r.Finished && r.LivesLost == 0 && r.Revivals == 0, r.ToString()));
        // A track without coins passes as it is; on any other the autopilot must have picked up at
        // least one.
        Assert.All(autoplay.Results, r => Assert.True(r.CoinsOnTrack == 0 || r.Coins > 0, r.ToString()));
        // After index 29 there is nothing more to unlock, so the unlocked number stays at 29 while
        // the next mission goes back to 0 and the loop flag is set.
        Assert.Equal((29, 0, 1), (saved.GetInt("UnlockedLevelNo"), saved.GetInt("LevelNo"), saved.GetInt("isHitLoop")));
    }

    [Fact]
    public void The_autopilot_plays_a_bonus_mission_in_its_coin_variant_when_asked_and_the_finish_clears_the_switch()
    {
        var saved = new InMemorySavedSettings();
        using GameHost host = GameScenes.StartHeadless(saved, 0.05f);
        Autoplay.Autoplay autoplay = Autoplay.Autoplay.Start(host.Engine, [9], bonusCoinVariant: true);
        (bool? Coins, bool? Hurdles) played = (null, null);
        // The state is read as the mission ends, because the finish clears the bonus switch, as
        // the last assertions check.
        autoplay.MissionEnded += _ =>
        {
            GameManager.Missions mission = GameManager.Instance!.MissionData[9];
            played = (mission.coinsPacket?.ActiveSelf, mission.Hurdels?.ActiveSelf);
        };

        Assert.True(host.RunUntil(() => autoplay.IsDone, 600f));
        output.WriteLine(AutoplayReport.Format(autoplay.Results));

        AutoplayResult r = Assert.Single(autoplay.Results);
        Assert.True(r.Finished && r.LivesLost == 0 && r.Revivals == 0, r.ToString());
        Assert.Equal((true, false), played);
        Assert.True(r.Coins > 0, r.ToString());
        Assert.Equal(0, saved.GetInt(GameComplete.BonusMissionCheckKey));
        Assert.False(DataManager.Instance!.isBonusMission);
    }

    /// <summary>
    /// The same block must make a car on the right wait and leave one on the left undisturbed, so
    /// an autopilot that ignores the car's real sideways position fails one of the two cases.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(-2.5f, false)]
    public void The_autopilot_judges_the_lane_where_the_car_really_is(float carX, bool waits)
    {
        using var m = new OneMissionFixture("water", "{ \"piece\": \"road\", \"length\": 150 }, { \"piece\": \"finish\" }");
        GamePlayFixture f = m.Game;

        // A block that goes to and fro along the right edge of the road: into the lane of a car
        // driving on the right, never into the middle of the road or onto the left.
        GameObject block = f.Host.Engine.CreateObject("EdgeBlock");
        // At a height of 0.75 the 1.5 high box stands with its bottom at zero.
        block.Transform.Position = new Vector3(7f, 0.75f, 70f);
        block.AddComponent<Rigidbody>().IsKinematic = true;
        block.Tag = PhysicsControl.ObstacleTag;
        block.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.5f, 1.5f);
        Animator swing = block.AddComponent<Animator>();
        swing.AnimatePhysics = true;
        var inward = new Vector3(-4.5f, 0f, 0f);
        // The keys are offsets from the block's place: it rests for 3 s at x = 7, swings to 7 -
        // 4.5 = 2.5 at 4 s, is back at 5 s and rests until the loop restarts at 8 s. At full swing
        // its 1 m width covers x from 2 to 3.
        swing.Clip = new AnimationClip(
            [TransformKey.At(0f, Vector3.Zero, Vector3.Zero), TransformKey.At(3f, Vector3.Zero, Vector3.Zero), TransformKey.At(4f, inward, Vector3.Zero), TransformKey.At(5f, Vector3.Zero, Vector3.Zero), TransformKey.At(8f, Vector3.Zero, Vector3.Zero)],
            loop: true);

        f.Car.Transform.Position += new Vector3(carX, 0f, 0f);
        f.Host.RunFrames(1);
        Autoplay.Autoplay autoplay = Autoplay.Autoplay.Start(f.Host.Engine, [0]);
        bool letGo = false;
        Assert.True(f.Host.RunUntil(
            () =>
            {
                // Latches once the gas is up while the car is between z = 20 and the block at z =
                // 70. The bounds leave out the start, and the result count leaves out the time
                // after the finish, when the gas is up for other reasons.
                letGo |= !autoplay.IsDone && autoplay.Results.Count == 0 && f.Car.Transform.Position.Z is > 20f and < 70f && !GamePlayFixture.Manager.Gas_Btn!.pressing;
                return autoplay.Results.Count == 1;
            },
            60f));

        AutoplayResult r = autoplay.Results[0];
        Assert.True(r.Finished && r.LivesLost == 0, r.ToString());
        Assert.Equal(waits, letGo);
    }
}
