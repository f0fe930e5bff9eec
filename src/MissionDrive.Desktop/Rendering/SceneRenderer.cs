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
/// be seen, solid meshes first, then the backdrop (the sky), then see-through meshes and
/// particles; the stages of render views are left out, and each is drawn on its own through its
/// camera into the picture its view shows. Meshes outside the view or wholly in the fog are
/// skipped; draws are sorted so that state changes least, and runs of the same mesh in the same
/// state go out as one instanced draw (one at a time where instancing is unavailable). Reads the
/// engine's state and changes none of it. Allocates nothing per frame once its lists have grown
/// to the scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Shorter runs of one mesh are drawn one by one: an instanced draw uploads its transforms first.</summary>
    public const int MinInstances = 3;

    private const float ToRadians = MathF.PI / 180f;
    private const string RotationProperty = "_Rotation";
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    // raylib's own clip distances, which BeginMode3D uses.
    private const double NearClip = 0.01;
    private const double FarClip = 1000.0;

    // The scene is left-handed (+X is to the right of a camera looking along +Z, as the game's
    // cameras project it) while raylib's view is right-handed: the world is drawn mirrored in X,
    // and because a mirror flips the winding of every triangle, front faces are culled instead.
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly SceneMeshes meshes = new();
    private readonly ProceduralTextures textures;
    private readonly LightingShader shader;
    private readonly Texture2D whiteTexture;
    private readonly DrawList list = new();
    private readonly List<ParticleEmitter> emitters = new(32);
    private readonly List<Transform> leftOut = new(4);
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

    /// <summary>Draw calls of the frame so far (its stages and its scene): one per single mesh, per instanced run and per particle batch.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes and particles of the frame so far left out because they lay outside the view.</summary>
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

    /// <summary>Starts a frame's counts; built meshes long out of every picture are unloaded.</summary>
    public void BeginFrame()
    {
        DrawCalls = 0;
        Culled = 0;
        meshes.BeginFrame();
    }

    /// <summary>The scene through the main camera, cleared to the fog colour, without the stages of <paramref name="views"/>.</summary>
    public void Draw(GameEngine engine, RenderFeatures features, ReadOnlySpan<Camera> views = default)
    {
        Camera? camera = Camera.FindMain(engine);
        DirectionalLight? light = engine.FindObjectOfType<DirectionalLight>();
        ClearColor = light?.FogColor ?? ClearColor;
        Raylib.ClearBackground(ToRaylib(ClearColor));
        if (camera is null)
        {
            return;
        }

        leftOut.Clear();
        foreach (Camera view in views)
        {
            if (view.Stage is { } stage)
            {
                leftOut.Add(stage);
            }
        }

        Render(engine, camera, light, features, stage: null, aspect: null);
    }

    /// <summary>
    /// What the stage camera <paramref name="camera"/> sees, into the picture being drawn (a render
    /// view's texture), for a view of width / height <paramref name="aspect"/>, cleared to the
    /// camera's background.
    /// </summary>
    public void DrawStage(GameEngine engine, Camera camera, float aspect, RenderFeatures features)
    {
        DirectionalLight? light = engine.FindObjectOfType<DirectionalLight>();
        Raylib.ClearBackground(ToRaylib(camera.Background ?? light?.FogColor ?? ClearColor));
        if (camera.Stage is { } stage)
        {
            Render(engine, camera, light, features, stage, aspect);
        }
    }

    public void Dispose()
    {
        shader.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }

    private void Render(GameEngine engine, Camera camera, DirectionalLight? light, RenderFeatures features, Transform? stage, float? aspect)
    {
        Vector3 eye = Mirrored(camera.Position);
        var view = new Camera3D(eye, Mirrored(camera.Target), Mirrored(camera.Up), camera.FieldOfView, CameraProjection.Perspective);
        Color4 fog = light?.FogColor ?? ClearColor;
        shader.SetScene(
            Mirrored(light?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f))),
            Mirrored(light?.HighlightDirection ?? Vector3.Zero),
            light?.Color ?? Color4.White,
            light?.Ambient ?? new Color4(0.4f, 0.4f, 0.45f),
            fog,
            light?.FogRange ?? new Vector2(100f, 400f),
            eye);

        physics = engine.Physics as PhysicsWorld;
        Raylib.BeginMode3D(view);
        if (aspect is { } wanted)
        {
            // BeginMode3D takes the shape of the texture drawn into; a view's picture may be stretched onto a rectangle of another.
            double top = NearClip * Math.Tan(camera.FieldOfView * 0.5 * ToRadians);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Frustum(-top * wanted, top * wanted, -top, top, NearClip, FarClip);
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }

        var frustum = ViewFrustum.FromClipMatrix(Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        list.Begin(features.Sorting);
        float fogEnd = light?.FogRange.Y ?? float.PositiveInfinity;
        ViewFrustum? culling = features.Culling ? frustum : null;
        if (stage is null)
        {
            Collect(engine, eye, fogEnd, culling);
        }
        else
        {
            CollectStage(stage, eye, fogEnd, culling);
        }

        list.Sort();
        Rlgl.SetCullFace(CullFrontFaces);
        Submit(features.Instancing && shader.InstancingAvailable);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBackFaces);
        Raylib.EndMode3D();
    }

    private void Collect(GameEngine engine, Vector3 eye, float fogEnd, ViewFrustum? frustum)
    {
        emitters.Clear();
        foreach (GameObject obj in engine.Objects.All)
        {
            if (!obj.ActiveInHierarchy || (leftOut.Count > 0 && OnStage(obj.Transform)))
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

        int surface = list.Intern(new SurfaceState(-1, SurfaceLight.Unlit, 0f, Vector2.Zero, Vector2.One, TwoSided: false));
        foreach (ParticleEmitter emitter in emitters)
        {
            int mesh = emitter.Mesh is { } shape ? meshes.NumberOf(shape) : (int)PrimitiveShape.Box;
            foreach (ref readonly Particle p in emitter.LiveParticles)
            {
                Matrix4x4 model = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position) * Mirror;
                if (frustum is { } view && !view.Intersects(model, meshes.Center(mesh), meshes.Extents(mesh)))
                {
                    Culled++;
                    continue;
                }

                list.Add(DrawQueue.Particles, mesh, surface, model, ToRaylib(p.Color), 0f);
            }
        }
    }

    // A stage is drawn from its own tree: only what hangs under it, and no particles.
    private void CollectStage(Transform node, Vector3 eye, float fogEnd, ViewFrustum? frustum)
    {
        if (!node.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (node.GameObject.GetComponent<MeshRenderer>() is { Enabled: true } renderer)
        {
            Collect(renderer, eye, fogEnd, frustum);
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            CollectStage(node.GetChild(i), eye, fogEnd, frustum);
        }
    }

    private bool OnStage(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            foreach (Transform stage in leftOut)
            {
                if (t == stage)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Collect(MeshRenderer renderer, Vector3 eye, float fogEnd, ViewFrustum? frustum)
    {
        Material look = renderer.Material;
        int mesh = renderer.Mesh is { } built ? meshes.NumberOf(built) : (int)renderer.Shape;
        Matrix4x4 model = ModelMatrix(renderer.Transform);
        if (look.HasFloat(RotationProperty))
        {
            model = Matrix4x4.CreateRotationY(look.GetFloat(RotationProperty) * ToRadians) * model;
        }

        model *= Mirror;
        if (!look.Unlit && IsBeyondFog(model, meshes.Reach(mesh), eye, fogEnd))
        {
            return;
        }

        if (frustum is { } view && !view.Intersects(model, meshes.Center(mesh), meshes.Extents(mesh)))
        {
            Culled++;
            return;
        }

        DrawQueue queue = look.Color.A < 0.999f ? DrawQueue.Transparent
            : look.Backdrop || renderer.GameObject.GetComponent<SkyDome>() is not null ? DrawQueue.Background
            : DrawQueue.Opaque;

        // Both faces are drawn for planes and for the inside of sky domes.
        bool twoSided = (renderer.Mesh is null && renderer.Shape == PrimitiveShape.Plane) || look.Unlit;
        SurfaceLight light = look.Unlit ? SurfaceLight.Unlit : look.Gloss > 0f ? SurfaceLight.Glossy : SurfaceLight.Lit;
        int surface = list.Intern(new SurfaceState(textures.IndexOf(look.Texture), light, look.Gloss, look.TextureOffset, look.TextureScale, twoSided));
        list.Add(queue, mesh, surface, model, ToRaylib(look.Color), Vector3.Distance(eye, model.Translation));
    }

    // Beyond the end of the fog a lit shape is drawn in the fog colour, which is also the clear
    // colour: skipping it changes no pixel and saves a draw. The reach is that of the shape's
    // bounding sphere: the mesh's own reach from its origin times the largest scale.
    private static bool IsBeyondFog(in Matrix4x4 model, float meshReach, Vector3 eye, float fogEnd)
    {
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        float reach = fogEnd + (scale * meshReach);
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
            else if (first.Queue == DrawQueue.Particles && first.Mesh == (int)PrimitiveShape.Box)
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
        LightingProgram? program = shader.For(instanced, textured: surface.Texture >= 0, surface.Light);
        Shader wanted = program?.Shader ?? material.Shader;
        if (surfaceId == boundSurface && wanted.Id == material.Shader.Id)
        {
            return;
        }

        boundSurface = surfaceId;
        if (program is not null)
        {
            material.Shader = program.Shader;
            program.SetSurface(surface.Unlit, surface.Gloss, surface.TextureOffset, surface.TextureScale);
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
