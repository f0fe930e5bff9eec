using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using Raylib_cs;
using Camera = MissionDrive.Engine.Rendering.Camera;
using Material = MissionDrive.Engine.Rendering.Material;
using Transform = MissionDrive.Engine.Scenes.Transform;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the main camera: every active mesh renderer, opaque ones first and
/// see-through ones after. Reads the engine's state and changes none of it. Allocates nothing per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float ToRadians = MathF.PI / 180f;
    private const string RotationProperty = "_Rotation";
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    // The scene is left-handed (+X is to the right of a camera looking along +Z, as the game's
    // cameras project it) while raylib's view is right-handed: the world is drawn mirrored in X,
    // and because a mirror flips the winding of every triangle, front faces are culled instead.
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly PrimitiveMeshes meshes = new();
    private readonly ProceduralTextures textures;
    private readonly LightingShader shader;
    private readonly Raylib_cs.Material material;
    private readonly Texture2D whiteTexture;
    private readonly List<MeshRenderer> transparent = [];
    private readonly List<ParticleEmitter> emitters = [];
    private PhysicsWorld? physics;

    public unsafe SceneRenderer(Log log)
    {
        shader = new LightingShader(log);
        textures = new ProceduralTextures(log);
        material = Raylib.LoadMaterialDefault();
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        if (shader.IsAvailable)
        {
            material.Shader = shader.Shader;
        }
    }

    public int DrawCalls { get; private set; }

    public Color4 ClearColor { get; private set; } = new(0.6f, 0.78f, 0.95f);

    public void Draw(GameEngine engine)
    {
        DrawCalls = 0;
        Camera? camera = Camera.FindMain(engine);
        DirectionalLight? light = engine.FindObjectOfType<DirectionalLight>();
        ClearColor = light?.FogColor ?? ClearColor;
        Raylib.ClearBackground(ToRaylib(ClearColor));
        if (camera is null)
        {
            return;
        }

        var view = new Camera3D(Mirrored(camera.Position), Mirrored(camera.Target), Mirrored(camera.Up), camera.FieldOfView, CameraProjection.Perspective);
        shader.SetScene(
            Mirrored(light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f))),
            light?.Color ?? Color4.White,
            light?.Ambient ?? new Color4(0.4f, 0.4f, 0.45f),
            ClearColor,
            light?.FogRange ?? new Vector2(100f, 400f),
            Mirrored(camera.Position));

        physics = engine.Physics as PhysicsWorld;
        float fogEnd = light?.FogRange.Y ?? float.PositiveInfinity;
        Raylib.BeginMode3D(view);
        Rlgl.SetCullFace(CullFrontFaces);
        transparent.Clear();
        emitters.Clear();
        foreach (GameObject obj in engine.Objects.All)
        {
            if (obj.ActiveInHierarchy && obj.GetComponent<ParticleEmitter>() is { Enabled: true, LiveCount: > 0 } emitter)
            {
                emitters.Add(emitter);
            }

            if (!obj.ActiveInHierarchy || obj.GetComponent<MeshRenderer>() is not { Enabled: true } renderer)
            {
                continue;
            }

            if (IsHiddenByFog(renderer, camera.Position, fogEnd))
            {
                continue;
            }

            if (renderer.Material.Color.A < 0.999f)
            {
                transparent.Add(renderer);
                continue;
            }

            DrawOne(renderer);
        }

        foreach (MeshRenderer renderer in transparent)
        {
            DrawOne(renderer);
        }

        DrawParticles();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBackFaces);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        shader.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }

    private unsafe void DrawOne(MeshRenderer renderer)
    {
        Material look = renderer.Material;
        Matrix4x4 model = ModelMatrix(renderer.Transform);
        if (look.HasFloat(RotationProperty))
        {
            model = Matrix4x4.CreateRotationY(look.GetFloat(RotationProperty) * ToRadians) * model;
        }

        model *= Mirror;

        bool textured = textures.TryGet(look.Texture, out Texture2D texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textured ? texture : whiteTexture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(look.Color);
        shader.SetSurface(look.Unlit, look.TextureOffset, look.TextureScale);

        // Both backfaces are drawn for planes and for the inside of sky domes.
        bool twoSided = renderer.Shape == PrimitiveShape.Plane || look.Unlit;
        if (twoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Raylib.DrawMesh(meshes[renderer.Shape], material, Matrix4x4.Transpose(model));
        DrawCalls++;
        if (twoSided)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    // Beyond the end of the fog a lit shape is drawn in the fog colour, which is also the clear
    // colour: skipping it changes no pixel and saves a draw.
    private static bool IsHiddenByFog(MeshRenderer renderer, Vector3 eye, float fogEnd)
    {
        if (renderer.Material.Unlit)
        {
            return false;
        }

        Vector3 scale = renderer.Transform.LossyScale;
        float radius = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * 0.87f;
        float reach = fogEnd + radius;
        return Vector3.DistanceSquared(renderer.Transform.Position, eye) > reach * reach;
    }

    // Particles are small unlit cubes in raylib's own batch: one draw for all of them.
    private void DrawParticles()
    {
        Rlgl.DrawRenderBatchActive();
        foreach (ParticleEmitter emitter in emitters)
        {
            foreach (ref readonly Particle p in emitter.LiveParticles)
            {
                Raylib.DrawCubeV(Mirrored(p.Position), new Vector3(p.Size), ToRaylib(p.Color));
            }
        }

        if (emitters.Count > 0)
        {
            DrawCalls++;
        }
    }

    // Physics runs at 50 Hz and the window faster: bodies are drawn between their last two steps.
    private Matrix4x4 ModelMatrix(Transform transform)
    {
        if (physics is not null && physics.GetInterpolatedPose(transform, out Vector3 position, out Quaternion rotation))
        {
            return Matrix4x4.CreateScale(transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        }

        return transform.LocalToWorld;
    }

    private static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);

    internal static Color ToRaylib(Color4 c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f, 0f, 255f));
}
