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
/// Draws the 3D scene through the main camera: every active mesh renderer and particle that may
/// be seen, solid meshes first, then the sky, then see-through meshes and particles. Meshes
/// outside the view or wholly in the fog are skipped; draws are sorted so that state changes
/// least, and runs of the same mesh in the same state go out as one instanced draw (one at a
/// time where instancing is unavailable). Reads the engine's state and changes none of it.
/// Allocates nothing per frame once its lists have grown to the scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Shorter runs of one mesh are drawn one by one: an instanced draw uploads its transforms first.</summary>
    public const int MinInstances = 3;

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
    private readonly Texture2D whiteTexture;
    private readonly DrawList list = new();
    private readonly List<ParticleEmitter> emitters = new(32);
    private Raylib_cs.Material material;
    private Matrix4x4[] instanceTransforms = new Matrix4x4[1024];
    private PhysicsWorld? physics;
    private int boundSurface;
    private bool backFacesShown;

    public SceneRenderer(Log log)
    {
        shader = new LightingShader(log);
        textures = new ProceduralTextures(log);
        material = Raylib.LoadMaterialDefault();
        whiteTexture = CurrentTexture;
    }

    /// <summary>Draw calls of the last frame: one per single mesh, per instanced run and per particle batch.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes and particles of the last frame left out because they lay outside the view.</summary>
    public int Culled { get; private set; }

    public Color4 ClearColor { get; private set; } = new(0.6f, 0.78f, 0.95f);

    private unsafe Texture2D CurrentTexture
    {
        get => material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        set => material.Maps[(int)MaterialMapIndex.Albedo].Texture = value;
    }

    private unsafe Color CurrentColor
    {
        set => material.Maps[(int)MaterialMapIndex.Albedo].Color = value;
    }

    public void Draw(GameEngine engine, RenderFeatures features)
    {
        DrawCalls = 0;
        Culled = 0;
        Camera? camera = Camera.FindMain(engine);
        DirectionalLight? light = engine.FindObjectOfType<DirectionalLight>();
        ClearColor = light?.FogColor ?? ClearColor;
        Raylib.ClearBackground(ToRaylib(ClearColor));
        if (camera is null)
        {
            return;
        }

        Vector3 eye = Mirrored(camera.Position);
        var view = new Camera3D(eye, Mirrored(camera.Target), Mirrored(camera.Up), camera.FieldOfView, CameraProjection.Perspective);
        shader.SetScene(
            Mirrored(light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f))),
            light?.Color ?? Color4.White,
            light?.Ambient ?? new Color4(0.4f, 0.4f, 0.45f),
            ClearColor,
            light?.FogRange ?? new Vector2(100f, 400f),
            eye);

        physics = engine.Physics as PhysicsWorld;
        Raylib.BeginMode3D(view);
        var frustum = ViewFrustum.FromClipMatrix(Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        list.Begin(features.Sorting);
        Collect(engine, eye, light?.FogRange.Y ?? float.PositiveInfinity, features.Culling ? frustum : null);
        list.Sort();
        Rlgl.SetCullFace(CullFrontFaces);
        Submit(features.Instancing && shader.InstancingAvailable);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBackFaces);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        shader.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }

    private void Collect(GameEngine engine, Vector3 eye, float fogEnd, ViewFrustum? frustum)
    {
        emitters.Clear();
        foreach (GameObject obj in engine.Objects.All)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            if (obj.GetComponent<ParticleEmitter>() is { Enabled: true, LiveCount: > 0 } emitter)
            {
                emitters.Add(emitter);
            }

            if (obj.GetComponent<MeshRenderer>() is { Enabled: true } renderer)
            {
                Collect(renderer, eye, fogEnd, frustum);
            }
        }

        if (emitters.Count == 0)
        {
            return;
        }

        int surface = list.Intern(new SurfaceState(-1, Unlit: true, Vector2.Zero, Vector2.One, TwoSided: false));
        int cube = (int)PrimitiveShape.Box;
        foreach (ParticleEmitter emitter in emitters)
        {
            foreach (ref readonly Particle p in emitter.LiveParticles)
            {
                Matrix4x4 model = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position) * Mirror;
                if (frustum is { } view && !view.Intersects(model, meshes.Center(cube), meshes.Extents(cube)))
                {
                    Culled++;
                    continue;
                }

                list.Add(DrawQueue.Particles, cube, surface, model, ToRaylib(p.Color), 0f);
            }
        }
    }

    private void Collect(MeshRenderer renderer, Vector3 eye, float fogEnd, ViewFrustum? frustum)
    {
        Material look = renderer.Material;
        Matrix4x4 model = ModelMatrix(renderer.Transform);
        if (look.HasFloat(RotationProperty))
        {
            model = Matrix4x4.CreateRotationY(look.GetFloat(RotationProperty) * ToRadians) * model;
        }

        model *= Mirror;
        if (!look.Unlit && IsBeyondFog(model, eye, fogEnd))
        {
            return;
        }

        int mesh = (int)renderer.Shape;
        if (frustum is { } view && !view.Intersects(model, meshes.Center(mesh), meshes.Extents(mesh)))
        {
            Culled++;
            return;
        }

        DrawQueue queue = look.Color.A < 0.999f ? DrawQueue.Transparent
            : renderer.GameObject.GetComponent<SkyDome>() is not null ? DrawQueue.Background
            : DrawQueue.Opaque;

        // Both faces are drawn for planes and for the inside of sky domes.
        bool twoSided = renderer.Shape == PrimitiveShape.Plane || look.Unlit;
        int surface = list.Intern(new SurfaceState(textures.IndexOf(look.Texture), look.Unlit, look.TextureOffset, look.TextureScale, twoSided));
        list.Add(queue, mesh, surface, model, ToRaylib(look.Color), Vector3.Distance(eye, model.Translation));
    }

    // Beyond the end of the fog a lit shape is drawn in the fog colour, which is also the clear
    // colour: skipping it changes no pixel and saves a draw. The reach is that of the shape's
    // bounding sphere (unit shapes reach at most 0.87 of their scale from their centre).
    private static bool IsBeyondFog(in Matrix4x4 model, Vector3 eye, float fogEnd)
    {
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        float reach = fogEnd + (scale * 0.87f);
        return Vector3.DistanceSquared(model.Translation, eye) > reach * reach;
    }

    private void Submit(bool instancing)
    {
        boundSurface = -1;
        backFacesShown = false;
        Rlgl.EnableBackfaceCulling();
        for (int i = 0; i < list.Count;)
        {
            ref readonly DrawItem first = ref list[i];
            int run = list.RunLength(i);
            if (instancing && run >= MinInstances)
            {
                Bind(first.Surface, instanced: true);
                DrawInstanced(i, run);
                i += run;
            }
            else if (first.Queue == DrawQueue.Particles)
            {
                DrawParticleCubes(i, run);
                i += run;
            }
            else
            {
                Bind(first.Surface, instanced: false);
                for (int end = i + run; i < end; i++)
                {
                    ref readonly DrawItem item = ref list[i];
                    CurrentColor = item.Color;
                    Raylib.DrawMesh(meshes[item.Mesh], material, Matrix4x4.Transpose(item.Model));
                    DrawCalls++;
                }
            }
        }
    }

    private void Bind(int surfaceId, bool instanced)
    {
        SurfaceState surface = list.Surface(surfaceId);
        LightingProgram? program = shader.For(instanced, textured: surface.Texture >= 0, surface.Unlit);
        Shader wanted = program?.Shader ?? material.Shader;
        if (surfaceId == boundSurface && wanted.Id == material.Shader.Id)
        {
            return;
        }

        boundSurface = surfaceId;
        if (program is not null)
        {
            material.Shader = program.Shader;
            program.SetSurface(surface.Unlit, surface.TextureOffset, surface.TextureScale);
        }

        CurrentTexture = surface.Texture >= 0 ? textures[surface.Texture] : whiteTexture;
        if (surface.TwoSided != backFacesShown)
        {
            backFacesShown = surface.TwoSided;
            if (backFacesShown)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
    }

    // The colour of each instance rides in the bottom row of its matrix, which an affine
    // transform leaves at (0, 0, 0, 1); the shader reads it and puts the row back.
    private unsafe void DrawInstanced(int start, int count)
    {
        if (instanceTransforms.Length < count)
        {
            instanceTransforms = new Matrix4x4[Math.Max(count, instanceTransforms.Length * 2)];
        }

        int mesh = list[start].Mesh;
        for (int k = 0; k < count; k++)
        {
            ref readonly DrawItem item = ref list[start + k];
            Matrix4x4 transform = Matrix4x4.Transpose(item.Model);
            transform.M41 = item.Color.R / 255f;
            transform.M42 = item.Color.G / 255f;
            transform.M43 = item.Color.B / 255f;
            transform.M44 = item.Color.A / 255f;
            instanceTransforms[k] = transform;
        }

        CurrentColor = Color.White;
        fixed (Matrix4x4* transforms = instanceTransforms)
        {
            Raylib.DrawMeshInstanced(meshes[mesh], material, transforms, count);
        }

        DrawCalls++;
    }

    // Without instancing, particles go into raylib's own batch of immediate shapes: one draw for all.
    private void DrawParticleCubes(int start, int count)
    {
        for (int k = start; k < start + count; k++)
        {
            ref readonly DrawItem item = ref list[k];
            Raylib.DrawCubeV(item.Model.Translation, new Vector3(item.Model.M22), item.Color);
        }

        DrawCalls++;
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
