using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// One directional light, ambient light and distance fog in GLSL 330, in two variants: one mesh
/// per draw (model matrix and colour as uniforms) and many per draw (a model matrix per instance,
/// its colour carried in the matrix's unused bottom row), each with and without a texture. When
/// the driver cannot compile the first, the renderer draws flat colours; without the second it
/// draws one mesh at a time.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    private const string SingleVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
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
            fragTint = vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib sends the view-projection as mvp for instanced draws; the model comes per instance.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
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
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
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

    // TEXTURED and UNLIT are defined or not in front of this source: an untextured surface (most
    // of them) skips the texture fetch, the dearest step of a fragment on a software renderer, and
    // an unlit one (the sky) the light and the fog. The full variant does both by its uniforms.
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
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragTint;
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
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * (1.0 - unlit)), texel.a);
        #endif
        }
        """;

    private readonly LightingProgram?[] programs = new LightingProgram?[8];

    public LightingShader(Log log)
    {
        programs[Slot(false, true, false)] = Compile(instanced: false, textured: true, unlit: false);
        if (!IsAvailable)
        {
            log.Warning("Lighting shader did not compile; drawing flat colours.");
            return;
        }

        programs[Slot(false, false, false)] = Compile(instanced: false, textured: false, unlit: false);
        programs[Slot(false, true, true)] = Compile(instanced: false, textured: true, unlit: true);
        programs[Slot(false, false, true)] = Compile(instanced: false, textured: false, unlit: true);
        if (!InstancingSupported(Rlgl.GetVersion()))
        {
            log.Info($"Instanced drawing needs OpenGL 3.3 or ES 3.0 ({Rlgl.GetVersion()} here); repeated meshes are drawn one by one.");
            return;
        }

        programs[Slot(true, true, false)] = Compile(instanced: true, textured: true, unlit: false);
        if (!InstancingAvailable)
        {
            log.Warning("Instanced lighting shader did not compile; repeated meshes are drawn one by one.");
            return;
        }

        programs[Slot(true, false, false)] = Compile(instanced: true, textured: false, unlit: false);
        programs[Slot(true, true, true)] = Compile(instanced: true, textured: true, unlit: true);
        programs[Slot(true, false, true)] = Compile(instanced: true, textured: false, unlit: true);
    }

    /// <summary>Whether the lighting shader compiled: without it the renderer draws flat colours with raylib's own shader.</summary>
    public bool IsAvailable => programs[Slot(false, true, false)] is not null;

    /// <summary>Whether repeated meshes can be drawn instanced.</summary>
    public bool InstancingAvailable => programs[Slot(true, true, false)] is not null;

    // OpenGL ES 3.0 has instancing too; this binding's enum stops at ES 2.0 and raylib numbers ES 3.0 after it.
    public static bool InstancingSupported(GlVersion version) => version is GlVersion.OpenGl33 or GlVersion.OpenGl43 || version > GlVersion.OpenGlEs20;

    /// <summary>
    /// The variant for one or many meshes per draw of a surface with or without a texture and
    /// light; where that one did not compile, the full variant of its kind, which does both by its
    /// uniforms. Null where there is none.
    /// </summary>
    public LightingProgram? For(bool instanced, bool textured, bool unlit) =>
        programs[Slot(instanced, textured, unlit)] ?? programs[Slot(instanced, true, false)];

    public void SetScene(Vector3 lightDirection, Color4 light, Color4 ambient, Color4 fog, Vector2 fogRange, Vector3 viewPosition)
    {
        Vector3 direction = Vector3.Normalize(lightDirection);
        foreach (LightingProgram? program in programs)
        {
            program?.SetScene(direction, Rgb(light), Rgb(ambient), Rgb(fog), fogRange, viewPosition);
        }
    }

    public void Dispose()
    {
        foreach (LightingProgram? program in programs)
        {
            program?.Dispose();
        }
    }

    private static int Slot(bool instanced, bool textured, bool unlit) => (instanced ? 4 : 0) + (textured ? 2 : 0) + (unlit ? 1 : 0);

    private static LightingProgram? Compile(bool instanced, bool textured, bool unlit) => LightingProgram.TryCompile(
        instanced ? InstancedVertexSource : SingleVertexSource,
        "#version 330\n" + (textured ? "#define TEXTURED\n" : string.Empty) + (unlit ? "#define UNLIT\n" : string.Empty) + FragmentSource,
        instanced ? "instanceTransform" : null);

    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);
}
