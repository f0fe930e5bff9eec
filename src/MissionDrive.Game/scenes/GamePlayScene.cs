/*
 * Assembles one mission attempt by filling the fields of a single GameManager, which the build
 * steps pass along and which stays switched off until the end. Without loaded player data nothing
 * is built and the start-up scene is loaded instead. Otherwise the world, sound, mission records
 * and cars are made in turn, and the HUD is built against the filled manager. The saved level
 * picks the one mission whose scenery is created; the other missions get only a record with their
 * flags.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Content;
using MissionDrive.Game.Content.Sounds;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes.Tracks;
using MissionDrive.Services.Review;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// "GamePlay": one mission attempt. The world (sun, sky, water and plain environments, camera,
/// spawn point), the scenery of the mission to play, the ten cars and the HUD with its panels;
/// the mission controller is switched on last, when every field it reads is filled.
/// </summary>
public static class GamePlayScene
{
    /// <summary>
    /// The camera and the confetti are placed relative to this point, so moving it moves them along
    /// with the SpawnPos object.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0.75f, 0f);

    public static void Build(GameEngine engine, MissionCatalog catalog, ReviewOptions review)
    {
        // The pattern fails both when there is no DataManager and when there is one that has not
        // loaded yet. The return comes before any object is created, so no half-built scene is
        // left behind.
        if (DataManager.Instance is not { IsLoaded: true } data)
        {
            engine.Log.Warning("GamePlay needs the loaded player data; starting from the start-up scene.");
            engine.Scenes.LoadScene(SceneNames.Startup);
            return;
        }

        // Must run before LevelNo is read for BuildMissions, or a level changed here would come
        // too late to choose the scenery.
        MissionOverride.ApplyTo(engine, data);
        // One world for every attempt (each load leaves it empty): what Jitter grows on a track's
        // first contacts, first sleeping bodies and first car sweeps stays grown for the next
        // attempt, so no attempt after the first grows it while the car drives.
        _ = PhysicsWorld.Of(engine);
        engine.Audio.LoadAllClips();
        GameObject managerObject = engine.CreateObject("GameManager");
        // Switched off before the component is added, because the manager's fields are filled step
        // by step below and it must not start on a partly filled set.
        managerObject.SetActive(false);
        GameManager manager = managerObject.AddComponent<GameManager>();

        BuildWorld(engine, manager);
        BuildSound(engine, manager);
        // The clamp keeps the index inside the mission records: a saved level of -1 plays mission
        // 0, and one past the end plays the last mission. Without it no record would match and no
        // scenery would be built.
        BuildMissions(engine, manager, catalog, Math.Clamp(data.LevelNo, 0, GameCounts.LastMissionIndex));
        BuildCars(engine, manager);
        GamePlayHud.Build(engine, manager, review);
        managerObject.AddComponent<CoinEffectPools>();
        managerObject.AddComponent<StuckCarCheck>().Manager = manager;
        OnRewardedComplete rewards = engine.CreateObject("OnRewardedComplete").AddComponent<OnRewardedComplete>();
        // Assigned rather than added, so the handler of this attempt's object replaces one left by
        // an earlier attempt. With no inspector the step is skipped.
        if (AdInspector.Instance is { } inspector)
        {
            inspector.PendingReward = rewards.GiveReward;
        }

        managerObject.SetActive(true);
    }

    /// <summary>
    /// Two sources share the object: the first is set up to loop the music, while the second gets
    /// no clip here and is handed to the manager beside the coin and magnet clips.
    /// </summary>
    private static void BuildSound(GameEngine engine, GameManager manager)
    {
        GameObject sound = engine.CreateObject("Sound");
        AudioSource music = sound.AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = new AudioClip(GameClips.Music);
        music.Loop = true;
        music.PlayOnEnable = true;
        manager.GameMusic = music;
        manager.GameCompleteClip = new AudioClip(GameClips.Finish);
        manager.audioSource = sound.AddComponent<AudioSource>();
        manager.coinImpact = new AudioClip(GameClips.Coin);
        manager.magnetImpact = new AudioClip(GameClips.Magnet);
    }

    private static void BuildWorld(GameEngine engine, GameManager manager)
    {
        GameObject sun = engine.CreateObject("Sun");
        sun.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(50f, -30f, 0f));
        manager.SkyMaterial = SkyBuilder.Build(engine, sun.AddComponent<DirectionalLight>());

        GameObject water = engine.CreateObject("WaterEnv");
        // The surfaces reach past the longest mission; the texture repeats every 23 m either way.
        var waterLook = new Material(TrackMaterials.Water, TextureNames.Water) { TextureScale = new Vector2(60f, 180f), Gloss = TrackMaterials.WaterGloss };
        // Centred at half of Reach and 1400 longer than it, the surface runs from z = -700 to
        // Reach + 700, so its edges lie well beyond both ends of the track.
        GameObject surface = Shape(engine, "Water", PrimitiveShape.Plane, new Vector3(0f, -3f, Scenery.Reach / 2f), new Vector3(1400f, 1f, Scenery.Reach + 1400f), waterLook, water.Transform);
        surface.AddComponent<TextureOffSet>().scrollSpeed = 0.05f;
        Scenery.BuildWater(engine, water.Transform);
        manager.WaterEnv = water;

        GameObject plain = engine.CreateObject("PlainEnv");
        Shape(engine, "Ground", PrimitiveShape.Plane, new Vector3(0f, -3f, Scenery.Reach / 2f), new Vector3(1400f, 1f, Scenery.Reach + 1400f), new Material(TrackMaterials.Grass), plain.Transform);
        Scenery.BuildPlain(engine, plain.Transform);
        // Water starts on and plain starts off; both are handed to the manager, whose records
        // carry isPlainHurdleMission for each mission.
        plain.SetActive(false);
        manager.PlainEnv = plain;

        GameObject camera = engine.CreateObject("MainCamera");
        // Three up and seven back from the spawn point, which gives (0, 3.75, -7).
        camera.Transform.LocalPosition = SpawnPoint + new Vector3(0f, 3f, -7f);
        camera.AddComponent<Camera>();
        camera.AddComponent<ChaseCamera>();
        DriveFeelBuilder.Build(engine, manager, camera);
        // GarageBuilder finds the ChaseCamera through this field and silently skips its orbit
        // settings when the field is empty, so it has to be set before the garage is built.
        manager.rcc_Cam = camera;

        GameObject spawn = engine.CreateObject("SpawnPos");
        spawn.Transform.LocalPosition = SpawnPoint;
        manager.SpawnPos = spawn.Transform;

        GameObject confetti = engine.CreateObject("ConfettiParticle");
        confetti.Transform.LocalPosition = SpawnPoint + new Vector3(0f, 4f, 6f);
        ParticleEmitter burst = confetti.AddComponent<ParticleEmitter>();
        burst.Burst = 150;
        burst.MaxParticles = 200;
        burst.SpreadDegrees = 80f;
        burst.Speed = 7f;
        burst.Lifetime = 3f;
        burst.Gravity = 3f;
        burst.UseRealTime = true;
        burst.Colors = [Color4.FromBytes(255, 90, 90), Color4.FromBytes(255, 220, 60), Color4.FromBytes(90, 200, 255), Color4.FromBytes(150, 255, 120)];
        confetti.SetActive(false);
        manager.ConfettiParticle = confetti;

        GameObject sparkle = engine.CreateTemplate("CoinParticle");
        ParticleEmitter coinBurst = sparkle.AddComponent<ParticleEmitter>();
        // The burst equals MaxParticles, so one burst uses the whole allowance.
        coinBurst.Burst = 12;
        coinBurst.MaxParticles = 12;
        coinBurst.Speed = 3f;
        coinBurst.SpreadDegrees = 180f;
        coinBurst.Lifetime = 0.6f;
        coinBurst.Gravity = 2f;
        coinBurst.StartSize = 0.25f;
        coinBurst.Colors = [TrackMaterials.Coin, Color4.White];
        sparkle.AddComponent<Destroy>();
        manager.CoinParticle = sparkle;
    }

    /// <summary>One record per mission index; the scenery is built only for the mission played in this attempt.</summary>
    private static void BuildMissions(GameEngine engine, GameManager manager, MissionCatalog catalog, int current)
    {
        // Keyed by file name, so missions that share a file load it once. Ordinal comparison
        // treats names that differ only in case as different files.
        var files = new Dictionary<string, MissionFile>(StringComparer.Ordinal);
        var records = new GameManager.Missions[GameCounts.MissionCount];
        for (int i = 0; i < records.Length; i++)
        {
            string fileName = MissionCatalog.FileNameOf(i);
            if (!files.TryGetValue(fileName, out MissionFile? file))
            {
                file = catalog.Load(i);
                files[fileName] = file;
            }

            // The flags are filled for each index, but LevelEnv, FinishParticle, coinsPacket and
            // Hurdels are assigned only for the current one. Code reading another mission's record
            // must not expect scenery in it.
            var record = new GameManager.Missions { isBonusMission = file.Bonus, isPlainHurdleMission = file.Plain };
            if (i == current)
            {
                // Object names count from one with two digits, so index 0 becomes "Mission01".
                BuiltMission built = MissionBuilder.Build(engine, file, $"Mission{i + 1:00}");
                record.LevelEnv = built.LevelEnv;
                record.FinishParticle = built.FinishParticle;
                record.coinsPacket = built.CoinsPacket;
                record.Hurdels = built.Hurdles;
            }

            records[i] = record;
        }

        manager.MissionData = records;
    }

    private static void BuildCars(GameEngine engine, GameManager manager)
    {
        // Array positions follow CarCatalog.Cars, the same order the garage uses for its buttons
        // and prices, so one car index is valid in all of them.
        var cars = new GameObject[CarCatalog.Cars.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            cars[i] = CarBuilder.Build(engine, CarCatalog.Cars[i], "Car" + i, manager);
        }

        manager.Cars = cars;
    }
}
