/*
 * Redraws a frozen picture of the engine's scene with plain raylib calls, as a yardstick for the
 * game's renderer. The constructor compiles the shader and creates the primitive meshes, so a
 * window with its graphics context must already be open. Capture then turns the camera, light,
 * meshes and particles into raylib values held in lists, and DrawFrame replays those lists as
 * often as wanted without reading the engine again. Everything captured is mirrored in X, which
 * reverses the triangle winding, so DrawFrame culls the opposite faces.
 */
using System.Numerics;
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using Raylib_cs;
using Camera = MissionDrive.Engine.Rendering.Camera;
using Mesh = Raylib_cs.Mesh;

// The yardstick of the window benchmark is a plain Raylib-cs program by definition: this file
// calls the window library, which the rest of the benchmarks leave to the window project.
#pragma warning disable RS0030

namespace MissionDrive.Bench;

/// <summary>
/// The yardstick of the window benchmark: what a plain Raylib-cs program would do with the meshes
/// the game's picture holds at one moment. It copies every active mesh renderer and particle of the
/// scene, leaving out the lit meshes wholly beyond the end of the fog (they would draw nothing but
/// the clear colour), then draws them each frame the straightforward way: one <c>DrawMesh</c> per
/// mesh in the scene's order, no other culling, the texture, colour and surface uniforms set for
/// every draw, with a light-and-fog shader of its own like the game's (corner colours included),
/// raylib's meshes as it generates them and the scene's built meshes uploaded as they are. No UI.
/// </summary>
internal sealed class BareRaylibLoop : IDisposable
{
    /// <summary>
    /// DrawMesh supplies the three matrices; the texture offset and scale come from DrawFrame. The
    /// position is passed on in world space because fog and light are worked out there.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog grows linearly with distance: with a range of 100 to 400, a point 250 away is half fog
    /// colour. The 0.001 floor avoids a division by zero when both ends are equal. Setting unlit to
    /// 1 switches off both light and fog, and alpha is left alone by both.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = mix(texel.rgb * (ambient + lightColor * diffuse), texel.rgb, unlit);
            float distance = length(viewPos - fragPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * (1.0 - unlit)), texel.a);
        }
        """;

    /// <summary>
    /// Negates world X, matching Mirrored for points and directions. The two must change together,
    /// or meshes and camera would no longer agree.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>
    /// Indexed by the numeric value of PrimitiveShape, so each shape's value must lie between 0 and
    /// 3.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[4];
    private readonly ProceduralTextures textures;
    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly Texture2D white;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPosLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int unlitLoc;
    private readonly int texOffsetLoc;
    private readonly int texScaleLoc;
    private readonly List<Item> items = new(1024);
    /// <summary>
    /// Keyed by reference, so one mesh object is uploaded once however many renderers share it.
    /// Entries survive later captures and are freed in Dispose.
    /// </summary>
    private readonly Dictionary<Engine.Rendering.Mesh, Mesh> built = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Vector3 Position, float Size, Color Color)> particles = new(1024);
    private Camera3D view;
    private Vector3 lightDirection;
    private Vector3 lightColor;
    private Vector3 ambientColor;
    private Vector3 fogColor;
    private Vector2 fogRange;
    private Color clear;

    public unsafe BareRaylibLoop(Log log)
    {
        textures = new ProceduralTextures(log);
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // DrawMesh sends the model and normal matrices to the locations in these slots. The
        // locations kept in fields below are for the uniforms DrawFrame sets itself.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        texOffsetLoc = Raylib.GetShaderLocation(shader, "texOffset");
        texScaleLoc = Raylib.GetShaderLocation(shader, "texScale");
        material = Raylib.LoadMaterialDefault();
        // Taken now because DrawFrame overwrites this map for each mesh. White leaves the material
        // colour unchanged, which makes it the fallback for surfaces without a texture.
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        material.Shader = shader;
        // The primitives measure one unit across, so an object's scale is also its size.
        meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        Mesh cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        // raylib's cylinder stands on its base, with Y from 0 to 1. Lowering each Y by half
        // centres it like the other shapes, from -0.5 to 0.5. Vertices are packed as X, Y, Z,
        // hence the index.
        for (int i = 0; i < cylinder.VertexCount; i++)
        {
            cylinder.Vertices[(i * 3) + 1] -= 0.5f;
        }

        // The mesh is already on the graphics card, so the edited positions must be sent again.
        // Buffer 0 holds positions, and the size is in bytes.
        Raylib.UpdateMeshBuffer(cylinder, 0, cylinder.Vertices, cylinder.VertexCount * 3 * sizeof(float), 0);
        meshes[(int)PrimitiveShape.Cylinder] = cylinder;
    }

    /// <summary>Meshes drawn per frame (particles count as one batch, as raylib sends them).</summary>
    public int DrawCalls => items.Count + (particles.Count > 0 ? 1 : 0);

    /// <summary>Copies what the scene of <paramref name="engine"/> shows now: camera, sun, fog, meshes and particles.</summary>
    public void Capture(GameEngine engine)
    {
        // A new capture replaces the old one; only the uploaded meshes are kept.
        items.Clear();
        particles.Clear();
        Camera? camera = Camera.FindMain(engine);
        DirectionalLight? light = engine.FindObjectOfType<DirectionalLight>();
        // Left unmirrored for the fog test, which compares it with the engine's own positions. The
        // view gets the mirrored copy.
        Vector3 eye = camera?.Position ?? Vector3.Zero;
        view = new Camera3D(Mirrored(eye), Mirrored(camera?.Target ?? Vector3.UnitZ), Mirrored(camera?.Up ?? Vector3.UnitY), camera?.FieldOfView ?? 60f, CameraProjection.Perspective);
        lightDirection = Vector3.Normalize(Mirrored(light?.Direction ?? new Vector3(-0.3f, -1f, 0.4f)));
        lightColor = Rgb(light?.Color ?? Color4.White);
        ambientColor = Rgb(light?.Ambient ?? new Color4(0.4f, 0.4f, 0.45f));
        Color4 fog = light?.FogColor ?? new Color4(0.6f, 0.78f, 0.95f);
        fogColor = Rgb(fog);
        fogRange = light?.FogRange ?? new Vector2(100f, 400f);
        // The background takes the fog colour, so a fully fogged mesh that was left out looks the
        // same as one that was drawn.
        clear = SceneRenderer.ToRaylib(fog);
        foreach (GameObject obj in engine.Objects.All)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            if (obj.GetComponent<MeshRenderer>() is { Enabled: true } renderer && !IsBeyondFog(renderer, eye, fogRange.Y))
            {
                Engine.Rendering.Material look = renderer.Material;
                Matrix4x4 model = obj.Transform.LocalToWorld;
                if (look.HasFloat("_Rotation"))
                {
                    // The angle is in degrees about Y, so 90 becomes pi / 2. Standing on the left,
                    // it turns the mesh in its own space before the object's transform applies.
                    model = Matrix4x4.CreateRotationY(look.GetFloat("_Rotation") * MathF.PI / 180f) * model;
                }

                // A built mesh takes precedence over the primitive shape. The mirror comes last so
                // that it acts in world space, and the transpose turns the row-vector matrix of
                // System.Numerics into the layout raylib expects. Planes and unlit surfaces are
                // marked to be drawn from both sides.
                items.Add(new Item(
                    renderer.Mesh is { } shape ? Built(shape) : meshes[(int)renderer.Shape],
                    Matrix4x4.Transpose(model * Mirror),
                    SceneRenderer.ToRaylib(look.Color),
                    textures.TryGet(look.Texture, out Texture2D texture) ? texture : white,
                    look.Unlit,
                    look.TextureOffset,
                    look.TextureScale,
                    renderer.Shape == PrimitiveShape.Plane || look.Unlit));
            }

            // Tested apart from the renderer, since one object may have both. Particles are not
            // tested against the fog.
            if (obj.GetComponent<ParticleEmitter>() is { Enabled: true, LiveCount: > 0 } emitter)
            {
                foreach (ref readonly Particle p in emitter.LiveParticles)
                {
                    particles.Add((Mirrored(p.Position), p.Size, SceneRenderer.ToRaylib(p.Color)));
                }
            }
        }
    }

    /// <summary>Draws the captured scene as one frame and shows it.</summary>
    public unsafe void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Raylib.BeginMode3D(view);
        // 0 culls front faces. The mirroring has swapped front and back, so this hides the sides
        // that face away from the camera.
        Rlgl.SetCullFace(0);
        Raylib.SetShaderValue(shader, lightDirLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        // Already mirrored, like the positions the fragment shader measures the fog distance from.
        Raylib.SetShaderValue(shader, viewPosLoc, view.Position, ShaderUniformDataType.Vec3);
        foreach (Item item in items)
        {
            // Maps points to native memory, so these writes reach the material that DrawMesh reads
            // even though the field is readonly.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
            Raylib.SetShaderValue(shader, unlitLoc, item.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, texOffsetLoc, item.TextureOffset, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, texScaleLoc, item.TextureScale, ShaderUniformDataType.Vec2);
            if (item.TwoSided)
            {
                Rlgl.DisableBackfaceCulling();
            }

            Raylib.DrawMesh(item.Mesh, material, item.Model);
            if (item.TwoSided)
            {
                // Sends anything still queued while culling is off, before it is turned on again
                // for the next mesh.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
            }
        }

        foreach ((Vector3 position, float size, Color color) in particles)
        {
            // Queued in raylib's own batch with its default shader, so particles get neither light
            // nor fog.
            Raylib.DrawCubeV(position, new Vector3(size), color);
        }

        // The queued cubes must go out before the culling mode changes, because a batch is drawn
        // with the state in force when it is sent. Back-face culling is then restored for whatever
        // draws next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Must run while the window is still open, since these resources belong to its graphics
    /// context. Both the primitive meshes and the uploaded ones are owned here.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        textures.Dispose();
        foreach (Mesh mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (Mesh mesh in built.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private Mesh Built(Engine.Rendering.Mesh shape)
    {
        if (!built.TryGetValue(shape, out Mesh mesh))
        {
            mesh = MeshUpload.Upload(shape);
            built.Add(shape, mesh);
        }

        return mesh;
    }

    /// <summary>
    /// Widens the fog end by the half diagonal of a unit cube (about 0.87) times the largest scale,
    /// so a mesh that reaches into the fog range is kept. With a fog end of 400 and a scale of (2,
    /// 1, 10), the limit is 408.7. Unlit meshes are kept at any distance, because fog does not hide
    /// them. Comparing squares avoids a square root.
    /// </summary>
    private static bool IsBeyondFog(MeshRenderer renderer, Vector3 eye, float fogEnd)
    {
        Vector3 scale = renderer.Transform.LossyScale;
        float reach = fogEnd + (MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * 0.87f);
        return !renderer.Material.Unlit && Vector3.DistanceSquared(renderer.Transform.Position, eye) > reach * reach;
    }

    private static Vector3 Mirrored(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);

    /// <summary>
    /// One mesh ready to draw: Model is already mirrored and transposed, and Texture already has
    /// its white fallback, so DrawFrame has nothing left to work out.
    /// </summary>
    private readonly record struct Item(Mesh Mesh, Matrix4x4 Model, Color Color, Texture2D Texture, bool Unlit, Vector2 TextureOffset, Vector2 TextureScale, bool TwoSided);
}
