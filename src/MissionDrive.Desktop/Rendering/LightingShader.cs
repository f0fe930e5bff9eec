using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// One directional light, ambient light and distance fog in GLSL 330, in two variants: one mesh
/// per draw (model matrix and colour as uniforms) and many per draw (a model matrix per instance,
/// its colour carried in the matrix's unused bottom row), each with and without a texture, lit or
/// unlit; the single-mesh one also glossy (the sun's highlight and the sky's sheen at grazing
/// angles, rippled by the texture: water). Corner colours of built meshes multiply the colour;
/// meshes without them read white. When the driver cannot compile the first, the renderer draws
/// flat colours; without the second it draws one mesh at a time.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    private const string SingleVertexSource = """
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
        out vec4 fragTint;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib sends the view-projection as mvp for instanced draws; the model comes per instance.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]) * vertexColor;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    // TEXTURED, UNLIT and GLOSSY are defined or not in front of this source: an untextured surface
    // (most of them) skips the texture fetch, the dearest step of a fragment on a software
    // renderer, an unlit one (the sky) the light and the fog, and only a glossy one (the water)
    // pays for the highlight. The full variant does texture and light by its uniforms.
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform vec3 glintDir;
        uniform float gloss;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 raw = texture(texture0, fragTexCoord);
            vec4 texel = raw * colDiffuse * fragTint;
        #else
            vec4 texel = colDiffuse * fragTint;
        #endif
        #ifdef UNLIT
            finalColor = texel;
        #else
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = mix(texel.rgb * (ambient + lightColor * diffuse), texel.rgb, unlit);
            float distance = length(viewPos - fragPosition);
        #ifdef GLOSSY
            vec3 toEye = (viewPos - fragPosition) / max(distance, 0.001);
        #ifdef TEXTURED
            // The texture's brightness and a second look a little beside it tilt the normal: ripples.
            float ripple = texture(texture0, fragTexCoord * 1.7 + vec2(0.31, 0.17)).g - raw.g;
            n = normalize(n + vec3(ripple * 0.9, 0.0, ripple * 0.6));
        #endif
            float sheen = pow(1.0 - max(dot(n, toEye), 0.0), 4.0);
            lit = mix(lit, fogColor, sheen * gloss * 0.7);
            float highlight = pow(max(dot(n, normalize(toEye - glintDir)), 0.0), 90.0);
            lit += lightColor * highlight * gloss * 1.6;
        #endif
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * (1.0 - unlit)), texel.a);
        #endif
        }
        """;

    private readonly LightingProgram?[] programs = new LightingProgram?[16];

    public LightingShader(Log log)
    {
        programs[Slot(false, true, SurfaceLight.Lit)] = Compile(instanced: false, textured: true, SurfaceLight.Lit);
        if (!IsAvailable)
        {
            log.Warning("Lighting shader did not compile; drawing flat colours.");
            return;
        }

        programs[Slot(false, false, SurfaceLight.Lit)] = Compile(instanced: false, textured: false, SurfaceLight.Lit);
        programs[Slot(false, true, SurfaceLight.Unlit)] = Compile(instanced: false, textured: true, SurfaceLight.Unlit);
        programs[Slot(false, false, SurfaceLight.Unlit)] = Compile(instanced: false, textured: false, SurfaceLight.Unlit);
        programs[Slot(false, true, SurfaceLight.Glossy)] = Compile(instanced: false, textured: true, SurfaceLight.Glossy);
        programs[Slot(false, false, SurfaceLight.Glossy)] = Compile(instanced: false, textured: false, SurfaceLight.Glossy);
        if (!InstancingSupported(Rlgl.GetVersion()))
        {
            log.Info($"Instanced drawing needs OpenGL 3.3 or ES 3.0 ({Rlgl.GetVersion()} here); repeated meshes are drawn one by one.");
            return;
        }

        programs[Slot(true, true, SurfaceLight.Lit)] = Compile(instanced: true, textured: true, SurfaceLight.Lit);
        if (!InstancingAvailable)
        {
            log.Warning("Instanced lighting shader did not compile; repeated meshes are drawn one by one.");
            return;
        }

        programs[Slot(true, false, SurfaceLight.Lit)] = Compile(instanced: true, textured: false, SurfaceLight.Lit);
        programs[Slot(true, true, SurfaceLight.Unlit)] = Compile(instanced: true, textured: true, SurfaceLight.Unlit);
        programs[Slot(true, false, SurfaceLight.Unlit)] = Compile(instanced: true, textured: false, SurfaceLight.Unlit);
    }

    /// <summary>Whether the lighting shader compiled: without it the renderer draws flat colours with raylib's own shader.</summary>
    public bool IsAvailable => programs[Slot(false, true, SurfaceLight.Lit)] is not null;

    /// <summary>Whether repeated meshes can be drawn instanced.</summary>
    public bool InstancingAvailable => programs[Slot(true, true, SurfaceLight.Lit)] is not null;

    // OpenGL ES 3.0 has instancing too; this binding's enum stops at ES 2.0 and raylib numbers ES 3.0 after it.
    public static bool InstancingSupported(GlVersion version) => version is GlVersion.OpenGl33 or GlVersion.OpenGl43 || version > GlVersion.OpenGlEs20;

    /// <summary>
    /// The variant for one or many meshes per draw of a surface with or without a texture, lit,
    /// unlit or glossy; where that one did not compile (or a glossy surface is drawn instanced),
    /// the plain lit variant of its kind, and where that did not compile either, the full variant,
    /// which does texture and light by its uniforms. Null where there is none.
    /// </summary>
    public LightingProgram? For(bool instanced, bool textured, SurfaceLight light) =>
        programs[Slot(instanced, textured, light)]
        ?? programs[Slot(instanced, textured, light == SurfaceLight.Unlit ? SurfaceLight.Unlit : SurfaceLight.Lit)]
        ?? programs[Slot(instanced, true, SurfaceLight.Lit)];

    public void SetScene(Vector3 lightDirection, Vector3 highlightDirection, Color4 light, Color4 ambient, Color4 fog, Vector2 fogRange, Vector3 viewPosition)
    {
        Vector3 direction = Vector3.Normalize(lightDirection);
        Vector3 highlight = highlightDirection.LengthSquared() > 1e-9f ? Vector3.Normalize(highlightDirection) : direction;
        foreach (LightingProgram? program in programs)
        {
            program?.SetScene(direction, highlight, Rgb(light), Rgb(ambient), Rgb(fog), fogRange, viewPosition);
        }
    }

    public void Dispose()
    {
        foreach (LightingProgram? program in programs)
        {
            program?.Dispose();
        }
    }

    private static int Slot(bool instanced, bool textured, SurfaceLight light) => (instanced ? 8 : 0) + (textured ? 4 : 0) + (int)light;

    private static LightingProgram? Compile(bool instanced, bool textured, SurfaceLight light) => LightingProgram.TryCompile(
        instanced ? InstancedVertexSource : SingleVertexSource,
        "#version 330\n" + (textured ? "#define TEXTURED\n" : string.Empty) + light switch
        {
            SurfaceLight.Unlit => "#define UNLIT\n",
            SurfaceLight.Glossy => "#define GLOSSY\n",
            _ => string.Empty,
        } + FragmentSource,
        instanced ? "instanceTransform" : null);

    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);
}
