/*
 * Checks what the pieces along the track do to the car, the HUD and the save: obstacles, coins,
 * checkpoints, the finish, fail zones, props, ramps and roof zones. Each test builds a
 * GamePlayFixture, whose saved LevelNo picks the mission and so the pieces that can be found, and
 * then calls TapToPlay. From there it either calls a piece's PhysicsAction itself, to see that
 * effect alone, or drives with the gas held and waits with RunUntil for a real contact. Drives
 * that must not be slowed by the brake tutorial save BrakeTutorial as 1 beforehand.
 */
using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Tests.Scenes;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Mission;

public sealed class TrackPieceTests
{
    private static DataManager Data => DataManager.Instance!;

    private static GameManager Manager => GameManager.Instance!;

    /// <summary>
    /// The limit itself is excluded: a hit at 10 costs nothing, one at 10.5 counts and leaves its
    /// life mark in LastLifeMark.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(10.5f, 1)]
    public void An_obstacle_counts_only_above_speed_10(float speed, int counted)
    {
        using var f = new GamePlayFixture();
        f.TapToPlay();
        f.Contacts.HitObstacle(Obstacle(f), speed);
        Assert.Equal(counted, f.Contacts.obstacleCounter);
        Assert.Equal(counted == 1, f.Contacts.LastLifeMark is not null);
    }

    /// <summary>
    /// The first two hits each send a mark that lights one image when it arrives. The third finds
    /// both lives gone, lights all three images, sets the counter back to 0 and takes the car out
    /// of the player's hands.
    /// </summary>
    [Fact]
    public void Three_hits_with_two_lives_send_two_marks_then_show_all_and_open_the_revive_offer()
    {
        using var f = new GamePlayFixture();
        f.TapToPlay();
        GameObject obstacle = Obstacle(f);

        f.Contacts.HitObstacle(obstacle, 30f);
        GameObject first = f.Contacts.LastLifeMark!;
        Assert.Same(Manager.ControlPanel!.Transform, first.Transform.Parent);
        // The mark needs time to fly, so the images are read only after 0.6 s, when it has arrived
        // and destroyed itself.
        f.Host.RunFor(0.6f);
        Assert.True(first.IsDestroyed);
        Assert.Equal([true, false, false], Marks());

        f.Contacts.HitObstacle(obstacle, 30f);
        Assert.NotSame(first, f.Contacts.LastLifeMark);
        f.Host.RunFor(0.6f);
        Assert.Equal([true, true, false], Marks());
        Assert.False(Manager.ReviveScreen!.ActiveSelf);

        // No frame runs after this hit: the offer has to open within the call, without waiting for
        // a mark to fly.
        f.Contacts.HitObstacle(obstacle, 30f);
        Assert.Equal([true, true, true], Marks());
        Assert.True(Manager.ReviveScreen.ActiveSelf);
        Assert.False(Manager.ControlPanel.ActiveSelf);
        Assert.Equal(0, f.Contacts.obstacleCounter);
        Assert.False(f.Car.CanControl);
        Assert.False(f.Car.EngineRunning);
        // Three hits give two vibrations in all, so not every hit vibrates.
        Assert.Equal(2, ((MissionDrive.Engine.Device.FakeDeviceServices)f.Host.Device).VibrationCount);
    }

    [Fact]
    public void A_life_mark_that_finds_the_count_above_2_disappears_without_taking_a_life()
    {
        using var f = new GamePlayFixture();
        f.TapToPlay();
        // Three is set by hand, since the third hit of a normal run puts the counter back to 0. A
        // mark that meets this value must remove itself and light no image.
        f.Contacts.obstacleCounter = 3;
        GameObject mark = f.Host.Engine.Instantiate(Manager.lifePointSprite!, Manager.ControlPanel!.Transform);
        f.Host.RunFrames(2);
        Assert.True(mark.IsDestroyed);
        Assert.Equal([false, false, false], Marks());
    }

    /// <summary>
    /// Nobody steers here: the gas alone has to bring the car to an obstacle at more than 10 within
    /// 30 s, so the test also depends on how mission 3 is laid out.
    /// </summary>
    [Fact]
    public void Driving_into_an_obstacle_at_speed_costs_a_life_through_the_real_contact()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 3), ("BrakeTutorial", 1)));
        f.TapToPlay();
        f.HoldGas(true);
        Assert.True(f.Host.RunUntil(() => f.Contacts.obstacleCounter > 0, 30f));
        Assert.NotNull(f.Contacts.LastLifeMark);
    }

    /// <summary>
    /// Collecting has two stages, the coin's flight to the car and then the flight of its image to
    /// the counter. The money stays at 10 through the first and becomes 11 at the end of the
    /// second.
    /// </summary>
    [Fact]
    public void A_touched_coin_sparkles_flies_to_the_car_and_is_counted_only_when_its_image_arrives()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 10)));
        f.TapToPlay();
        CoinMovement coin = f.Host.Engine.FindObjectOfType<CoinMovement>()!;
        Vector3 start = coin.Transform.Position;
        int particles = CountParticles(f);

        coin.PhysicsAction();
        Assert.True(coin.IsMoving);
        Assert.False(coin.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(particles + 1, CountParticles(f));
        // A second touch during the flight adds another sparkle but no second payment, as the
        // total of 11 at the end shows.
        coin.PhysicsAction();
        Assert.Equal(particles + 2, CountParticles(f));

        f.Host.RunFrames(1);
        float flown = Vector3.Distance(start, coin.Transform.Position);
        // At 17 units per second a frame of 0.02 s covers 0.34 units; with the 10 % margin
        // anything from 0.306 to 0.374 passes.
        Assert.InRange(flown, 17f * 0.02f * 0.9f, 17f * 0.02f * 1.1f);
        Assert.True(f.Host.RunUntil(() => coin.IsDestroyed, 5f));
        Assert.NotNull(coin.CollectedSprite);
        Assert.Equal(10, Data.Earning);

        // The image takes half a second to arrive, so 0.55 s is just enough.
        f.Host.RunFor(0.55f);
        Assert.Equal((11, 11), (Data.Earning, f.Saved.GetInt("Earning")));
        Assert.Equal("11", Manager.earningTxt!.Text);
        // The rotater must drop the coin from its list, or it would go on holding the transform of
        // a destroyed object.
        Assert.DoesNotContain(coin.Transform, Manager.MissionData[0].LevelEnv!.GetComponent<CoinRotater>()!.coins);
    }

    /// <summary>
    /// With the time scale at 0 any motion on scaled time would stand still. The count is still 5
    /// after 0.4 s and 6 after 0.55 s, so the image runs on real time and arrives between the two.
    /// </summary>
    [Fact]
    public void A_coin_image_reaches_the_counter_in_half_a_second_of_real_time_even_with_the_clock_stopped()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 5)));
        f.TapToPlay();
        f.Host.TimeScale = 0f;
        GameObject sprite = f.Host.Engine.Instantiate(Manager.CoinSprite!, Manager.ControlPanel!.Transform);
        f.Host.RunFor(0.4f);
        Assert.Equal(5, Data.Earning);
        f.Host.RunFor(0.15f);
        Assert.Equal(6, Data.Earning);
        // The image is paid first and gone a frame later, so its destruction is checked
        // separately.
        f.Host.RunFrames(1);
        Assert.True(sprite.IsDestroyed);
    }

    /// <summary>
    /// The money starts at 0 and a coin is worth 1, so 20 is the number of coins collected.
    /// Coin06_0 still being there shows that the detector did not reach everything beside the road.
    /// </summary>
    [Fact]
    public void Coins_beside_the_road_are_collected_only_between_the_magnet_and_its_end()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 2), ("BrakeTutorial", 1)));
        f.TapToPlay();
        f.HoldGas(true);
        Assert.True(f.Host.RunUntil(() => f.Car.Transform.Position.Z > 165f, 30f));
        // One more second lets coins that are still flying arrive before they are counted.
        f.Host.RunFor(1f);
        Assert.Equal(20, Data.Earning);
        Assert.False(f.Contacts.CoinDetector!.ActiveSelf);
        Assert.False(f.Find("Magnet02").ActiveSelf);
        Assert.NotNull(f.Host.Find("Coin06_0"));
    }

    [Fact]
    public void Of_two_checkpoints_passed_the_second_is_where_a_revival_puts_the_car()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 1)));
        f.TapToPlay();
        var points = new List<SavePoint>();
        // All objects are searched because FindObjectOfType returns a single component.
        foreach (GameObject obj in f.Host.Engine.Objects.All)
        {
            if (obj.GetComponent<SavePoint>() is { } point)
            {
                points.Add(point);
            }
        }

        Assert.True(points.Count >= 1);
        // The mission is sure to have only one checkpoint, so a second is built further along, at
        // Z 300. The frame after it lets the new component start before its action is called.
        GameObject extra = f.Host.Engine.CreateObject("ExtraCheckpoint");
        extra.Transform.Position = new Vector3(0f, 0.7f, 300f);
        extra.AddComponent<BoxCollider>().IsTrigger = true;
        SavePoint second = extra.AddComponent<SavePoint>();
        f.Host.RunFrames(1);

        points[0].PhysicsAction();
        second.PhysicsAction();
        // The later checkpoint overwrites the position stored by the first one.
        Assert.Equal(new Vector3(0f, 0.7f, 300f), Manager.TempPosition);
        Assert.False(points[0].GameObject.ActiveSelf);
        Assert.False(points[0].GetComponent<BoxCollider>()!.Enabled);
        Assert.True(Manager.CheckPointSprite!.ActiveSelf);
        f.Host.RunFor(1.7f);
        Assert.False(Manager.CheckPointSprite.ActiveSelf);
    }

    /// <summary>
    /// Finishing the newest mission, 4 of 4, moves both values to 5. Replaying mission 2 with 6
    /// unlocked selects 3 and leaves the 6. The last mission, 29, wraps round to 0, keeps 29
    /// unlocked and sets isHitLoop.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5, 5, 0)]
    [InlineData(2, 6, 3, 6, 0)]
    [InlineData(29, 29, 0, 29, 1)]
    public void The_finish_grants_300_unlocks_from_the_newest_and_selects_the_next_mission(int level, int unlocked, int nextLevel, int nextUnlocked, int hitLoop)
    {
        // The bonus flag is saved as 1 so that its clearing by the finish can be seen.
        using var f = new GamePlayFixture(Saved(("LevelNo", level), ("UnlockedLevelNo", unlocked), ("BonusMissionCheck", 1)));
        f.TapToPlay();
        FinishAction finish = f.Host.Engine.FindObjectOfType<FinishAction>()!;
        finish.PhysicsAction();

        Assert.Equal(300, Data.LevelEarn);
        Assert.Equal((nextLevel, nextUnlocked, hitLoop), (f.Saved.GetInt("LevelNo"), f.Saved.GetInt("UnlockedLevelNo"), f.Saved.GetInt("isHitLoop")));
        Assert.Equal((nextLevel, nextUnlocked), (Data.LevelNo, Data.UnlockedLevelNo));
        Assert.False(Data.isBonusMission);
        Assert.Equal(0, f.Saved.GetInt("BonusMissionCheck"));
        // The player has lost control, so the brake button is held down for him and a drag of 4
        // helps to stop the car.
        Assert.True(Manager.Gas_Btn!.brakeBtn!.pressing);
        Assert.Equal(4f, Manager.ActiveRigidBody!.Drag);
        Assert.False(Manager.ControlPanel!.ActiveSelf);
        // The finished mission is looked up by the test's own index, because LevelNo already
        // points to the next one.
        Assert.True(Manager.MissionData[level].FinishParticle!.ActiveSelf);
        Assert.False(f.Car.CanControl);
        // The chase camera lets go of the car and the rig hangs under the Rotation object instead,
        // so it now moves with that.
        Assert.Null(Manager.rcc_Cam!.GetComponent<ChaseCamera>()!.PlayerCar);
        Assert.Same(Manager.ActivePhysicsControl!.Rotation!.Transform, Manager.rcc_Cam.Transform.Parent);
        Assert.False(finish.GetComponent<BoxCollider>()!.Enabled);

        // The checks at 2.9 s and 3.1 s enclose a delay of about 3 s before the victory screen.
        f.Host.RunFor(2.9f);
        Assert.False(Manager.VictorySceenPanel!.ActiveSelf);
        f.Host.RunFor(0.2f);
        Assert.True(Manager.VictorySceenPanel.ActiveSelf);
    }

    /// <summary>
    /// Unlike an obstacle, a fail zone takes no life: counter and images stay untouched and the
    /// offer opens at once. The manager keeps the zone's collider, switched off, so the same zone
    /// cannot fire again meanwhile.
    /// </summary>
    [Fact]
    public void A_fail_zone_freezes_the_car_and_opens_the_revive_offer_without_a_life_mark()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 1)));
        f.TapToPlay();
        FailAction zone = f.Host.Engine.FindObjectOfType<FailAction>()!;
        zone.PhysicsAction();
        Assert.True(Manager.ReviveScreen!.ActiveSelf);
        Assert.False(Manager.ControlPanel!.ActiveSelf);
        Assert.True(Manager.ActiveRigidBody!.IsKinematic);
        Assert.Same(zone.GetComponent<BoxCollider>(), Manager.tempBoxCollider);
        Assert.False(Manager.tempBoxCollider!.Enabled);
        Assert.Equal(0, f.Contacts.obstacleCounter);
        Assert.Equal([false, false, false], Marks());
    }

    [Fact]
    public void Falling_into_the_water_of_a_gap_opens_the_revive_offer()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 1)));
        f.TapToPlay();
        // The car is dropped from a height of 3 over the gap, so the fall and the contact with the
        // water come from the physics and not from a direct call.
        f.Car.Transform.Position = new Vector3(0f, 3f, 135f);
        f.Host.RunFor(2f);
        Assert.True(Manager.ReviveScreen!.ActiveSelf);
        Assert.True(Manager.ActiveRigidBody!.IsKinematic);
    }

    /// <summary>
    /// The animation starts in both cases. Only with nothing saved does time slow to 0.1 and the
    /// tutorial appear; with 1 saved, time keeps running at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, true)]
    [InlineData(1, 1f, false)]
    public void A_prop_starts_its_animation_and_only_the_first_time_ever_the_slow_brake_tutorial(int done, float timeScale, bool tutorial)
    {
        using var f = new GamePlayFixture(Saved(("BrakeTutorial", done)));
        f.TapToPlay();
        PropHandler prop = f.Host.Engine.FindObjectOfType<PropHandler>()!;
        // The animator sits on the parent of the object that carries the handler, and it must be
        // off at first or the prop would move before the car comes.
        var animator = prop.Transform.Parent!.GameObject.GetComponent<MissionDrive.Engine.Animation.Animator>()!;
        Assert.False(animator.Enabled);

        prop.PhysicsAction();
        Assert.True(animator.Enabled);
        Assert.False(prop.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(timeScale, f.Host.TimeScale);
        Assert.Equal(tutorial, Manager.BrakeTutorial!.ActiveSelf);
        Assert.Equal(tutorial, Manager.isBrakeTutorial);
    }

    /// <summary>
    /// Starts without a saved tutorial value, so the first prop on the way slows time. Letting go
    /// of the gas restores it and saves 1, which keeps the tutorial from coming back.
    /// </summary>
    [Fact]
    public void The_brake_tutorial_ends_with_the_release_of_the_gas_in_the_real_scene()
    {
        using var f = new GamePlayFixture();
        f.TapToPlay();
        f.HoldGas(true);
        Assert.True(f.Host.RunUntil(() => Manager.isBrakeTutorial, 30f));
        Assert.Equal(0.1f, f.Host.TimeScale);
        f.HoldGas(false);
        // The release is noticed in the next frame, not inside the call.
        f.Host.RunFrames(1);
        Assert.Equal(1f, f.Host.TimeScale);
        Assert.Equal(1, f.Saved.GetInt("BrakeTutorial"));
        Assert.False(Manager.BrakeTutorial!.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => f.Car.Speed < 0.1f, 10f));
    }

    [Fact]
    public void A_ramp_gives_its_torque_while_the_car_is_on_it_and_leaving_it_ends_the_ramp_state()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 1), ("BrakeTutorial", 1)));
        f.TapToPlay();
        f.HoldGas(true);
        Assert.True(f.Host.RunUntil(() => Manager.isOnRamp, 30f));
        // Read in the frame in which the ramp state begins, since it may end soon after.
        Assert.Equal((1200f, 1000f), (f.Car.MaxEngineTorque, f.Car.MaxEngineTorqueAtRpm));
        Assert.NotNull(Manager.tempRampAction);
        Assert.True(f.Host.RunUntil(() => !Manager.isOnRamp, 5f));
        // Being past Z 180 at road height with no revive offer means that the car cleared the gap
        // and landed.
        Assert.True(f.Host.RunUntil(() => f.Car.Transform.Position.Z > 180f, 10f));
        Assert.False(Manager.ReviveScreen!.ActiveSelf);
        Assert.InRange(f.Car.Transform.Position.Y, 0.3f, 1.2f);
    }

    /// <summary>
    /// The zone keeps its collider on and adds a new CameraRender at each call, so two entries
    /// leave two of them on the rig.
    /// </summary>
    [Fact]
    public void Every_entry_into_a_roof_zone_adds_one_roof_check_to_the_camera_rig()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 3)));
        f.TapToPlay();
        InvisibleObjects zone = f.Host.Engine.FindObjectOfType<InvisibleObjects>()!;
        zone.PhysicsAction();
        zone.PhysicsAction();
        var checks = new List<CameraRender>();
        Manager.rcc_Cam!.GetComponents(checks);
        Assert.Equal(2, checks.Count);
        Assert.True(zone.GetComponent<BoxCollider>()!.Enabled);
        // The target is not read before a frame has run, which gives the new components the chance
        // to find the car.
        f.Host.RunFrames(1);
        Assert.Same(Manager.ActiveCar!.Transform, checks[0]._target);
    }

    [Fact]
    public void Under_the_tunnel_roof_the_roof_check_sees_the_roof_between_camera_and_car()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 3), ("BrakeTutorial", 1)));
        f.TapToPlay();
        f.HoldGas(true);
        // The roof check exists only once the car has entered the roof zone, so its appearance is
        // what the test waits for.
        Assert.True(f.Host.RunUntil(() => Manager.rcc_Cam!.GetComponent<CameraRender>() is not null, 20f));
        CameraRender check = Manager.rcc_Cam!.GetComponent<CameraRender>()!;
        Assert.True(f.Host.RunUntil(() => f.Car.Transform.Position.Z > 85f, 10f));
        Assert.Null(check.RoofInView);
        // The camera normally follows with a clear view. Lifting the rig 8 units above the car
        // puts the roof between them.
        Manager.rcc_Cam.Transform.Position = f.Car.Transform.Position + new Vector3(0f, 8f, 0f);
        f.Host.RunFrames(1);
        // The rig is lifted again because the chase camera may have moved it during the frame just
        // run.
        Manager.rcc_Cam.Transform.Position = f.Car.Transform.Position + new Vector3(0f, 8f, 0f);
        Assert.True(f.Host.RunUntil(() => check.RoofInView is not null, 0.2f));
    }

    /// <summary>
    /// Gives an object with the obstacle tag but adds no collider: callers pass it to HitObstacle
    /// with a speed of their choice, so no physical contact is involved.
    /// </summary>
    private static GameObject Obstacle(GamePlayFixture f)
    {
        GameObject obstacle = f.Host.Engine.CreateObject("TestObstacle");
        obstacle.Tag = PhysicsControl.ObstacleTag;
        obstacle.Transform.Position = f.Car.Transform.Position + new Vector3(0f, 1f, 5f);
        return obstacle;
    }

    /// <summary>
    /// One flag per life image in list order, true for a lost life; after one hit this is true,
    /// false, false.
    /// </summary>
    private static bool[] Marks() => [.. Manager.LifeImgae.Select(m => m.ActiveSelf)];

    /// <summary>
    /// Objects are matched by the start of their name, so numbered or cloned copies count too,
    /// while templates are left out. Callers compare two counts rather than rely on one.
    /// </summary>
    private static int CountParticles(GamePlayFixture f)
    {
        int count = 0;
        foreach (GameObject obj in f.Host.Engine.Objects.All)
        {
            // Sparkles waiting in their pool are switched off; only those showing count.
            if (obj.Name.StartsWith("CoinParticle", StringComparison.Ordinal) && !obj.IsDestroyed && !obj.IsTemplate && obj.ActiveInHierarchy)
            {
                count++;
            }
        }

        return count;
    }
}
