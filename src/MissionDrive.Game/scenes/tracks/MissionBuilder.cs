using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Content;
using MissionDrive.Game.Content.Sounds;
using MissionDrive.Game.Mission;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes.Tracks;

/// <summary>
/// Turns a mission file into scenery: a road along +Z whose top is at height 0, each piece laid
/// after the one before it, with the pieces' triggers, tags and components. The whole mission
/// hangs under one root that stays switched off until the mission starts, so every static
/// collider takes its final pose when it is switched on.
/// </summary>
public sealed class MissionBuilder
{
    public const float RoadWidth = 8f;
    public const float StartZ = 8f;
    public const float CoinHeight = 1f;

    /// <summary>How far above the road a prop's shadow lies, clear of the road's depth.</summary>
    private const float BlobLift = 0.025f;

    public const float KerbWidth = 0.3f;

    /// <summary>High enough to stand well above the bottom of a car's body, which rides 0.65 m above the road: a lower kerb is climbed by the wheels.</summary>
    public const float KerbHeight = 1f;

    /// <summary>Length of road over which a kerb flares out at each end of its stretch, in metres.</summary>
    private const float KerbFlareLength = 6f;

    /// <summary>How far past its line a kerb's face reaches at the very end of its flare, in metres.</summary>
    private const float KerbFlareOut = 0.6f;

    /// <summary>Where a coin row's first coin stands after the start of its piece.</summary>
    public const float CoinRowStart = 3f;

    /// <summary>Length of a sweeper's arm from its post, which stands just beside the road.</summary>
    public const float SweeperReach = 7.8f;

    /// <summary>Where a fail zone catches a car that falls off the road.</summary>
    public const float FailZoneY = -2.5f;

    /// <summary>
    /// How far each ramp segment reaches back under the surface before it, in metres. A fast car
    /// body that dips into a segment near its start is then pushed up out of it, not back out
    /// through its front face (at 110 km/h that stopped the car dead at a join).
    /// </summary>
    private const float RampSegmentLeadIn = 1f;

    /// <summary>How far each ramp segment reaches past its end into the next, so the surface has no seam.</summary>
    private const float RampSegmentOverlap = 0.1f;

    private static readonly (float Length, float Degrees)[] RampProfile = [(4f, 5f), (4f, 10f), (2f, 14f)];

    private readonly GameEngine engine;
    private readonly CoinRotater rotater;
    private readonly GameObject root;
    private readonly Material blobShadow = TrackMaterials.BlobShadow();
    private GameObject? coinsPacket;
    private GameObject? hurdles;
    private float z = StartZ;
    private int pieceNumber;
    private Vector3 finishPosition;
    private GameObject? finishParticle;
    private float railFrom = -10f;
    private float roadFrom = float.NaN;
    private float roadTo;
    private int roadPiece;

    private MissionBuilder(GameEngine engine, string name, Transform? parent)
    {
        this.engine = engine;
        root = engine.CreateObject(name, parent);
        root.SetActive(false);
        rotater = root.AddComponent<CoinRotater>();
    }

    /// <summary>Builds <paramref name="mission"/> under a new, inactive root named <paramref name="name"/>.</summary>
    public static BuiltMission Build(GameEngine engine, MissionFile mission, string name, Transform? parent = null)
    {
        var builder = new MissionBuilder(engine, name, parent);
        if (mission.Bonus)
        {
            builder.coinsPacket = engine.CreateObject("CoinsPacket", builder.root.Transform);
            builder.hurdles = engine.CreateObject("Hurdels", builder.root.Transform);
        }

        builder.Road(-10f, StartZ + 10f);
        foreach (TrackPiece piece in mission.Pieces)
        {
            builder.Lay(piece);
        }

        builder.EndRoad();
        builder.Rails(builder.z);
        builder.FallZone();
        builder.finishParticle ??= builder.FinishBurst(new Vector3(0f, 3f, builder.z));
        return new BuiltMission(builder.root, builder.finishParticle, builder.coinsPacket, builder.hurdles, builder.finishPosition);
    }

    private void Lay(TrackPiece piece)
    {
        pieceNumber++;
        Transform items = ItemsParent(piece.Variant);
        float length = piece.Length;
        bool railed = BreaksRails(piece);
        if (railed)
        {
            Rails(z);
        }

        if (piece.Kind is TrackPieceKind.Ramp or TrackPieceKind.Gap)
        {
            EndRoad();
        }

        switch (piece.Kind)
        {
            case TrackPieceKind.Road:
                Road(z, length);
                break;
            case TrackPieceKind.Coins:
                Road(z, length);
                CoinRow(items, piece);
                break;
            case TrackPieceKind.Magnet:
                Road(z, length);
                Magnet(items, z + (length * 0.5f));
                break;
            case TrackPieceKind.MagnetEnd:
                Road(z, length);
                MagnetEnd(items, z + (length * 0.5f));
                break;
            case TrackPieceKind.Ramp:
                length = MathF.Max(length, Ramp(piece));
                break;
            case TrackPieceKind.Gap:
                FailZone(z, length);
                break;
            case TrackPieceKind.Checkpoint:
                Road(z, length);
                Checkpoint(items, z + (length * 0.5f));
                break;
            case TrackPieceKind.Prop:
                Road(z, length);
                Prop(items, z, length);
                break;
            case TrackPieceKind.Tunnel:
                Road(z, length);
                Tunnel(items, z, length);
                break;
            case TrackPieceKind.Obstacle:
                Road(z, length);
                Obstacle(items, piece, z + (length * 0.5f));
                break;
            case TrackPieceKind.Finish:
                Road(z, length);
                Finish(z + 5f);
                break;
        }

        z += length;
        if (railed)
        {
            railFrom = z;
        }
    }

    /// <summary>Pieces the kerbs stop at: a ramp and a gap are jumped, a slider crosses the road's edges.</summary>
    private static bool BreaksRails(TrackPiece piece) =>
        piece.Kind is TrackPieceKind.Ramp or TrackPieceKind.Gap
        || (piece.Kind == TrackPieceKind.Obstacle && piece.Obstacle == ObstacleKind.Sliding);

    /// <summary>
    /// Kerbs along both edges of the road laid since the last break, one pair for the whole
    /// stretch: a car that lands a jump a little askew is turned back onto the road instead of
    /// driving off its side. Each kerb flares out past the road's edge at both ends, so a car
    /// riding along the kerb line into the next stretch meets a slanted face that leads it back
    /// in, never a blunt end.
    /// </summary>
    private void Rails(float to)
    {
        float length = to - railFrom;
        if (length < 1f)
        {
            return;
        }

        float flare = MathF.Min(KerbFlareLength, length * 0.5f);
        float flareOut = KerbFlareOut * flare / KerbFlareLength;
        float inner = (RoadWidth * 0.5f) - KerbWidth + (KerbFlareOut - flareOut);
        string from = ((int)railFrom).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            string name = Named(side < 0f ? "KerbLeft" : "KerbRight") + "_" + from;
            float straight = length - (2f * flare);
            if (straight > 0.01f)
            {
                Solid(engine, name, new Vector3(side * (inner + (KerbWidth * 0.5f)), KerbHeight * 0.5f, railFrom + (length * 0.5f)), new Vector3(KerbWidth, KerbHeight, straight), TrackMaterials.KerbMaterial(straight), root.Transform);
            }

            Material flareLook = TrackMaterials.KerbMaterial(flare);
            KerbFlare(name + "Start", side, new Vector2(inner + flareOut, railFrom), new Vector2(inner, railFrom + flare), flareLook);
            KerbFlare(name + "End", side, new Vector2(inner, to - flare), new Vector2(inner + flareOut, to), flareLook);
        }
    }

    /// <summary>A slanted piece of kerb on <paramref name="side"/> whose face towards the road runs from <paramref name="from"/> to <paramref name="to"/> (distance from the centre line, along the road).</summary>
    private void KerbFlare(string name, float side, Vector2 from, Vector2 to, Material look)
    {
        Vector2 run = new(side * (to.X - from.X), to.Y - from.Y);
        float length = run.Length();
        Vector2 direction = run / length;

        // Out from the face by half the kerb's width, away from the road.
        Vector2 outward = new(direction.Y, -direction.X);
        if (MathF.Sign(outward.X) != MathF.Sign(side))
        {
            outward = -outward;
        }

        Vector2 centre = new Vector2(side * (from.X + to.X) * 0.5f, (from.Y + to.Y) * 0.5f) + (outward * (KerbWidth * 0.5f));
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Y));
        Solid(engine, name, new Vector3(centre.X, KerbHeight * 0.5f, centre.Y), new Vector3(KerbWidth, KerbHeight, length), look, root.Transform, turn);
    }

    private Transform ItemsParent(PieceVariant variant) => variant switch
    {
        PieceVariant.Coins when coinsPacket is not null => coinsPacket.Transform,
        PieceVariant.Hurdles when hurdles is not null => hurdles.Transform,
        _ => root.Transform,
    };

    private string Named(string what) => $"{what}{pieceNumber:00}";

    /// <summary>
    /// Road from <paramref name="from"/>, joined to the road laid just before it: every stretch
    /// between jumps is one box, so a car body pressed into the road on a hard landing never
    /// meets the front face of the next piece's road (that stopped a car dead at 120 km/h).
    /// </summary>
    private void Road(float from, float length)
    {
        if (float.IsNaN(roadFrom))
        {
            roadFrom = from;
            roadPiece = pieceNumber;
        }

        roadTo = from + length;
    }

    private void EndRoad()
    {
        if (float.IsNaN(roadFrom))
        {
            return;
        }

        float length = roadTo - roadFrom;
        string name = $"Road{roadPiece:00}";
        Solid(engine, name, new Vector3(0f, -0.5f, roadFrom + (length * 0.5f)), new Vector3(RoadWidth, 1f, length), TrackMaterials.RoadMaterial(length), root.Transform);
        roadFrom = float.NaN;
    }

    private void CoinRow(Transform parent, TrackPiece piece)
    {
        float first = z + CoinRowStart;
        for (int i = 0; i < piece.Count; i++)
        {
            Coin(parent, new Vector3(piece.Offset, CoinHeight + piece.Height, first + (i * piece.Spacing)), i);
        }
    }

    private void Coin(Transform parent, Vector3 position, int index)
    {
        GameObject coin = engine.CreateObject(Named("Coin") + "_" + index, parent);
        coin.Transform.LocalPosition = position;
        coin.AddComponent<SphereCollider>().Radius = 0.8f;
        coin.GetComponent<SphereCollider>()!.IsTrigger = true;
        coin.AddComponent<CoinMovement>().coinRotate = rotater;
        Shape(engine, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.12f, 0.9f), TrackMaterials.Plain(TrackMaterials.Coin), coin.Transform, EulerAngles.ToQuaternion(new Vector3(90f, 0f, 0f)));
        rotater.coins.Add(coin.Transform);
        Blob(coin.Transform, -position.Y, new Vector2(0.9f, 0.9f));
    }

    /// <summary>A soft round shadow on the road under a prop, <paramref name="below"/> metres under its origin: round, so a turning prop's shadow keeps still.</summary>
    private void Blob(Transform prop, float below, Vector2 size) =>
        Shape(engine, "Shadow", PrimitiveShape.Plane, new Vector3(0f, below + BlobLift, 0f), new Vector3(size.X, 1f, size.Y), blobShadow, prop);

    private void Magnet(Transform parent, float at)
    {
        GameObject magnet = Trigger(engine, Named("Magnet"), new Vector3(0f, 1.5f, at), new Vector3(RoadWidth, 3f, 1.5f), parent);
        magnet.AddComponent<MagnetPhysics>();
        var red = TrackMaterials.Plain(TrackMaterials.Magnet);
        var metal = TrackMaterials.Plain(TrackMaterials.Metal);
        Shape(engine, "Left", PrimitiveShape.Box, new Vector3(-0.45f, 0.2f, 0f), new Vector3(0.35f, 1f, 0.35f), red, magnet.Transform);
        Shape(engine, "Right", PrimitiveShape.Box, new Vector3(0.45f, 0.2f, 0f), new Vector3(0.35f, 1f, 0.35f), red, magnet.Transform);
        Shape(engine, "Bridge", PrimitiveShape.Box, new Vector3(0f, 0.8f, 0f), new Vector3(1.25f, 0.35f, 0.35f), red, magnet.Transform);
        Shape(engine, "TipLeft", PrimitiveShape.Box, new Vector3(-0.45f, -0.35f, 0f), new Vector3(0.36f, 0.2f, 0.36f), metal, magnet.Transform);
        Shape(engine, "TipRight", PrimitiveShape.Box, new Vector3(0.45f, -0.35f, 0f), new Vector3(0.36f, 0.2f, 0.36f), metal, magnet.Transform);
        Blob(magnet.Transform, -1.5f, new Vector2(1.6f, 1.6f));
        magnet.AddComponent<ObjectRotation>().Speed = 90f;
        magnet.GetComponent<ObjectRotation>()!.y = true;
    }

    private void MagnetEnd(Transform parent, float at)
    {
        GameObject end = Trigger(engine, Named("MagnetEnd"), new Vector3(0f, 2f, at), new Vector3(RoadWidth, 4f, 1f), parent);
        end.AddComponent<BonusCoinDetector>();
        Shape(engine, "Gate", PrimitiveShape.Box, new Vector3(0f, 2.2f, 0f), new Vector3(RoadWidth, 0.25f, 0.25f), TrackMaterials.Plain(TrackMaterials.MagnetEnd), end.Transform);
    }

    /// <summary>Three slope segments of growing angle up to the piece's height; returns the length they take.</summary>
    private float Ramp(TrackPiece piece)
    {
        float baseHeight = 0f;
        foreach ((float length, float degrees) in RampProfile)
        {
            baseHeight += MathF.Sin(degrees * MathF.PI / 180f) * length;
        }

        float scale = (piece.Height > 0f ? piece.Height : baseHeight) / baseHeight;
        var look = TrackMaterials.Plain(TrackMaterials.Ramp);
        float startZ = z;
        float height = 0f;
        int segment = 0;
        foreach ((float length, float degrees) in RampProfile)
        {
            float sine = Math.Clamp(MathF.Sin(degrees * MathF.PI / 180f) * scale, 0f, 0.5f);
            float radians = MathF.Asin(sine);
            Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians);
            Vector3 topCentre = new(0f, height + (sine * length / 2f), startZ + (MathF.Cos(radians) * length / 2f));
            Vector3 upSlope = Vector3.Transform(Vector3.UnitZ, tilt);
            Vector3 centre = topCentre - Vector3.Transform(new Vector3(0f, 0.5f, 0f), tilt) - (upSlope * ((RampSegmentLeadIn - RampSegmentOverlap) * 0.5f));
            Solid(engine, Named("Ramp") + "_" + segment++, centre, new Vector3(RoadWidth, 1f, length + RampSegmentLeadIn + RampSegmentOverlap), look, root.Transform, tilt);
            height += sine * length;
            startZ += MathF.Cos(radians) * length;
        }

        float taken = startZ - z;
        GameObject trigger = Trigger(engine, Named("RampZone"), new Vector3(0f, (height * 0.5f) + 1f, z + (taken * 0.5f)), new Vector3(RoadWidth, height + 3f, taken + 1f), root.Transform);
        RampAction ramp = trigger.AddComponent<RampAction>();
        ramp.engineTorqe = piece.Torque;
        ramp.engineTorqeAtRpm = piece.TorqueAtRpm;
        return taken;
    }

    private void FailZone(float from, float length)
    {
        GameObject zone = Trigger(engine, Named("FailZone"), new Vector3(0f, FailZoneY, from + (length * 0.5f)), new Vector3(40f, 2f, length + 6f), root.Transform);
        zone.AddComponent<FailAction>();
        zone.AddComponent<AudioSource>().Clip = new AudioClip(GameClips.Crash);
    }

    /// <summary>A fail zone under the whole track, for a car knocked off the side of the road.</summary>
    private void FallZone()
    {
        const float from = -30f;
        float length = z + 60f - from;
        GameObject zone = Trigger(engine, "FallZone", new Vector3(0f, FailZoneY - 3f, from + (length * 0.5f)), new Vector3(120f, 2f, length), root.Transform);
        zone.AddComponent<FailAction>();
    }

    private void Checkpoint(Transform parent, float at)
    {
        GameObject point = Trigger(engine, Named("Checkpoint"), new Vector3(0f, 0.7f, at), new Vector3(RoadWidth, 4f, 1f), parent);
        point.AddComponent<SavePoint>();
        Arch(point.Transform, new Vector3(0f, -0.7f, 0f), TrackMaterials.Plain(TrackMaterials.Checkpoint), TrackMaterials.Plain(TrackMaterials.Checkpoint));
    }

    private void Arch(Transform parent, Vector3 basePoint, Material posts, Material banner)
    {
        Shape(engine, "PostLeft", PrimitiveShape.Cylinder, basePoint + new Vector3(-4.4f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), posts, parent);
        Shape(engine, "PostRight", PrimitiveShape.Cylinder, basePoint + new Vector3(4.4f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), posts, parent);
        Shape(engine, "Banner", PrimitiveShape.Box, basePoint + new Vector3(0f, 4.2f, 0f), new Vector3(9.2f, 0.8f, 0.2f), banner, parent);
    }

    /// <summary>A level-crossing barrier that comes down when the car passes its trigger, stays down, and goes up again.</summary>
    private void Prop(Transform parent, float from, float length)
    {
        float barrierZ = from + MathF.Min(45f, length - 10f);
        Shape(engine, Named("BarrierPost"), PrimitiveShape.Cylinder, new Vector3(-4.8f, 0.7f, barrierZ), new Vector3(0.4f, 1.4f, 0.4f), TrackMaterials.Plain(TrackMaterials.Metal), root.Transform);

        GameObject pivot = engine.CreateObject(Named("Barrier"), parent);
        pivot.Transform.LocalPosition = new Vector3(-4.6f, 1.2f, barrierZ);
        pivot.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, 80f));
        pivot.AddComponent<Rigidbody>().IsKinematic = true;
        GameObject arm = Shape(engine, "BarrierArm", PrimitiveShape.Box, new Vector3(4.7f, 0f, 0f), new Vector3(9.4f, 0.35f, 0.35f), TrackMaterials.Plain(TrackMaterials.Barrier), pivot.Transform);
        arm.Tag = PhysicsControl.ObstacleTag;
        arm.AddComponent<BoxCollider>();

        Animator animator = pivot.AddComponent<Animator>();
        animator.Enabled = false;
        animator.AnimatePhysics = true;
        animator.Clip = new AnimationClip(
        [
            TransformKey.At(0f, Vector3.Zero, Vector3.Zero),
            TransformKey.At(1.2f, Vector3.Zero, new Vector3(0f, 0f, -80f)),
            TransformKey.At(4.5f, Vector3.Zero, new Vector3(0f, 0f, -80f)),
            TransformKey.At(5.7f, Vector3.Zero, Vector3.Zero),
        ]);

        GameObject trigger = engine.CreateObject(Named("PropTrigger"), pivot.Transform);
        trigger.Transform.Position = new Vector3(0f, 1.5f, from + 6f);
        trigger.Transform.Rotation = Quaternion.Identity;
        BoxCollider box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(RoadWidth, 4f, 1f);
        box.IsTrigger = true;
        trigger.AddComponent<PropHandler>();
    }

    private void Tunnel(Transform parent, float from, float length)
    {
        var wall = TrackMaterials.Plain(TrackMaterials.Tunnel);
        float centre = from + (length * 0.5f);
        Solid(engine, Named("TunnelLeft"), new Vector3(-4.6f, 2.5f, centre), new Vector3(1f, 5f, length), wall, parent);
        Solid(engine, Named("TunnelRight"), new Vector3(4.6f, 2.5f, centre), new Vector3(1f, 5f, length), wall, parent);
        GameObject roof = Solid(engine, Named("TunnelRoof"), new Vector3(0f, 5.3f, centre), new Vector3(10.2f, 0.6f, length), wall, parent);
        roof.Tag = CameraRender.RoofTag;
        Trigger(engine, Named("RoofCheck"), new Vector3(0f, 2f, from + 1f), new Vector3(RoadWidth, 4f, 1f), parent).AddComponent<InvisibleObjects>();
    }

    private void Obstacle(Transform parent, TrackPiece piece, float at)
    {
        switch (piece.Obstacle)
        {
            case ObstacleKind.Static:
                StaticBlocks(parent, at);
                break;
            case ObstacleKind.Sliding:
                SlidingBlock(parent, at, piece.Period);
                break;
            case ObstacleKind.Swinging:
                Hammer(parent, at, piece.Period);
                break;
            case ObstacleKind.Rotating:
                Sweeper(parent, at, piece.Period);
                break;
        }
    }

    /// <summary>How much road along its length an obstacle of <paramref name="kind"/> sweeps or stands on.</summary>
    public static float ObstacleDepth(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Rotating => (2f * SweeperReach) + 0.6f,
        ObstacleKind.Swinging => 1.6f,
        _ => 2f,
    };

    /// <summary>Two fixed blocks that narrow the road to a gate a little wider than a car.</summary>
    private void StaticBlocks(Transform parent, float at)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            GameObject block = Solid(engine, Named(side < 0f ? "BlockLeft" : "BlockRight"), new Vector3(side * 2.7f, 0.75f, at), new Vector3(2f, 1.5f, 2f), TrackMaterials.Plain(TrackMaterials.Obstacle), parent);
            block.Tag = PhysicsControl.ObstacleTag;
            Shape(engine, "Stripe", PrimitiveShape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(1.02f, 0.2f, 1.02f), TrackMaterials.Plain(TrackMaterials.ObstacleStripe), block.Transform);
            Shape(engine, "Shadow", PrimitiveShape.Plane, new Vector3(side * 2.7f, BlobLift, at), new Vector3(3.2f, 1f, 3.2f), blobShadow, parent);
        }
    }

    /// <summary>A block that slides across the road from one side to the other and back, resting at each side.</summary>
    private void SlidingBlock(Transform parent, float at, float period)
    {
        GameObject block = MovingBody(parent, Named("Slider"), new Vector3(-7f, 0.85f, at));
        GameObject look = Shape(engine, "SliderBlock", PrimitiveShape.Box, Vector3.Zero, new Vector3(2.5f, 1.7f, 2f), TrackMaterials.Plain(TrackMaterials.Obstacle), block.Transform);
        look.Tag = PhysicsControl.ObstacleTag;
        look.AddComponent<BoxCollider>();
        Blob(block.Transform, -0.85f, new Vector2(3.6f, 3.2f));
        Animator animator = block.AddComponent<Animator>();
        animator.AnimatePhysics = true;
        animator.Clip = new AnimationClip(
        [
            TransformKey.At(0f, Vector3.Zero, Vector3.Zero),
            TransformKey.At(period * 0.25f, new Vector3(14f, 0f, 0f), Vector3.Zero),
            TransformKey.At(period * 0.5f, new Vector3(14f, 0f, 0f), Vector3.Zero),
            TransformKey.At(period * 0.75f, Vector3.Zero, Vector3.Zero),
            TransformKey.At(period, Vector3.Zero, Vector3.Zero),
        ], loop: true);
    }

    /// <summary>A hammer on an arm that swings across the road like a pendulum.</summary>
    private void Hammer(Transform parent, float at, float period)
    {
        Shape(engine, Named("HammerFrame"), PrimitiveShape.Box, new Vector3(0f, 7.3f, at), new Vector3(RoadWidth + 2f, 0.4f, 0.4f), TrackMaterials.Plain(TrackMaterials.Metal), parent);
        GameObject pivot = MovingBody(parent, Named("Hammer"), new Vector3(0f, 7f, at));
        Shape(engine, "HammerArm", PrimitiveShape.Box, new Vector3(0f, -3f, 0f), new Vector3(0.25f, 6f, 0.25f), TrackMaterials.Plain(TrackMaterials.Metal), pivot.Transform);
        GameObject head = Shape(engine, "HammerHead", PrimitiveShape.Box, new Vector3(0f, -6f, 0f), new Vector3(1.8f, 1.4f, 1.6f), TrackMaterials.Plain(TrackMaterials.Obstacle), pivot.Transform);
        head.Tag = PhysicsControl.ObstacleTag;
        head.AddComponent<BoxCollider>();
        Animator animator = pivot.AddComponent<Animator>();
        animator.AnimatePhysics = true;
        animator.Clip = new AnimationClip(
        [
            TransformKey.At(0f, Vector3.Zero, new Vector3(0f, 0f, -65f)),
            TransformKey.At(period * 0.5f, Vector3.Zero, new Vector3(0f, 0f, 65f)),
            TransformKey.At(period, Vector3.Zero, new Vector3(0f, 0f, -65f)),
        ], loop: true);
    }

    /// <summary>An arm turning round a post beside the road, sweeping across the lane once a turn.</summary>
    private void Sweeper(Transform parent, float at, float period)
    {
        Shape(engine, Named("SweeperPost"), PrimitiveShape.Cylinder, new Vector3(5.2f, 0.75f, at), new Vector3(0.6f, 1.5f, 0.6f), TrackMaterials.Plain(TrackMaterials.Metal), parent);
        GameObject hub = MovingBody(parent, Named("Sweeper"), new Vector3(5.2f, 1f, at));
        GameObject arm = Shape(engine, "SweeperArm", PrimitiveShape.Box, new Vector3(-SweeperReach * 0.5f, 0f, 0f), new Vector3(SweeperReach, 0.6f, 0.6f), TrackMaterials.Plain(TrackMaterials.Obstacle), hub.Transform);
        arm.Tag = PhysicsControl.ObstacleTag;
        arm.AddComponent<BoxCollider>();
        Shape(engine, "Counterweight", PrimitiveShape.Box, new Vector3(1f, 0f, 0f), new Vector3(1.4f, 0.9f, 0.9f), TrackMaterials.Plain(TrackMaterials.Metal), hub.Transform);
        Animator turn = hub.AddComponent<Animator>();
        turn.AnimatePhysics = true;
        turn.Clip = new AnimationClip(
        [
            TransformKey.At(0f, Vector3.Zero, Vector3.Zero),
            TransformKey.At(period * 0.25f, Vector3.Zero, new Vector3(0f, 90f, 0f)),
            TransformKey.At(period * 0.5f, Vector3.Zero, new Vector3(0f, 180f, 0f)),
            TransformKey.At(period * 0.75f, Vector3.Zero, new Vector3(0f, 270f, 0f)),
            TransformKey.At(period, Vector3.Zero, new Vector3(0f, 360f, 0f)),
        ], loop: true);
    }

    /// <summary>An object moved by its transform that pushes the car out of its way; its animation runs in the physics steps, so it pushes the same at every frame rate.</summary>
    private GameObject MovingBody(Transform parent, string name, Vector3 position)
    {
        GameObject obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        return obj;
    }

    private void Finish(float at)
    {
        finishPosition = new Vector3(0f, 0.7f, at);
        GameObject line = Trigger(engine, Named("FinishLine"), new Vector3(0f, 2f, at), new Vector3(RoadWidth, 4f, 1f), root.Transform);
        line.AddComponent<FinishAction>();
        var checker = new Material(Color4.White, TextureNames.Checker) { TextureScale = new Vector2(8f, 1f) };
        Arch(line.Transform, new Vector3(0f, -2f, 0f), TrackMaterials.Plain(Color4.White), checker);
        Shape(engine, "Stripe", PrimitiveShape.Box, new Vector3(0f, -1.99f, 0f), new Vector3(RoadWidth, 0.02f, 1f), checker, line.Transform);
        finishParticle = FinishBurst(new Vector3(0f, 4f, at));
    }

    private GameObject FinishBurst(Vector3 position)
    {
        GameObject burst = engine.CreateObject(Named("FinishParticle"), root.Transform);
        burst.Transform.LocalPosition = position;
        ParticleEmitter emitter = burst.AddComponent<ParticleEmitter>();
        emitter.Burst = 120;
        emitter.Rate = 40f;
        emitter.Duration = 2f;
        emitter.MaxParticles = 256;
        emitter.Speed = 9f;
        emitter.SpreadDegrees = 70f;
        emitter.Lifetime = 2.5f;
        emitter.Colors = [Color4.FromBytes(255, 205, 40), Color4.FromBytes(240, 60, 80), Color4.FromBytes(60, 170, 250), Color4.FromBytes(80, 220, 120)];
        emitter.UseRealTime = true;
        burst.SetActive(false);
        return burst;
    }
}
