/*
 * Wraps one linked GPU program so that uniform uploads happen only on change. TryCompile builds
 * the program, wires up where raylib puts the model matrix, and only then runs the private
 * constructor, which looks up the uniform locations. LightingShader holds the variants, passes
 * scene values to each through SetScene and releases them through Dispose. Both setters funnel
 * into the Set overloads, which compare against the cached fields, so a uniform written around
 * them would leave that cache stale.
 */
using System.Numerics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// One compiled variant of the lighting shader with its uniform locations. Remembers the value
/// of every uniform it set and sends a new one only when it changes: the program keeps its
/// uniforms between draws and frames.
/// </summary>
internal sealed class LightingProgram : IDisposable
{
    /// <summary>
    /// A location is negative when the linked variant has no such active uniform, as with gloss in
    /// a variant compiled without GLOSSY.
    /// </summary>
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPosLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int unlitLoc;
    private readonly int texOffsetLoc;
    private readonly int texScaleLoc;
    private readonly int glintDirLoc;
    private readonly int glossLoc;
    /// <summary>
    /// NaN is unequal to everything, itself included, so the first Set of each value passes the
    /// change test, even for zero.
    /// </summary>
    private Vector3 lightDir = new(float.NaN);
    private Vector3 glintDir = new(float.NaN);
    private float gloss = float.NaN;
    private Vector3 lightColor = new(float.NaN);
    private Vector3 ambient = new(float.NaN);
    private Vector3 viewPos = new(float.NaN);
    private Vector3 fogColor = new(float.NaN);
    private Vector2 fogRange = new(float.NaN);
    private float unlit = float.NaN;
    private Vector2 texOffset = new(float.NaN);
    private Vector2 texScale = new(float.NaN);

    private LightingProgram(Shader shader)
    {
        Shader = shader;
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        texOffsetLoc = Raylib.GetShaderLocation(shader, "texOffset");
        texScaleLoc = Raylib.GetShaderLocation(shader, "texScale");
        glintDirLoc = Raylib.GetShaderLocation(shader, "glintDir");
        glossLoc = Raylib.GetShaderLocation(shader, "gloss");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Compiles a variant; null when the driver refuses it. With <paramref name="instanceAttribute"/>
    /// the model matrix comes from that per-instance vertex attribute (as <c>DrawMeshInstanced</c>
    /// feeds it), which the shader must really read: null too when the driver dropped it.
    /// </summary>
    public static unsafe LightingProgram? TryCompile(string vertexSource, string fragmentSource, string? instanceAttribute)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // On a failed compile raylib can hand back its own default shader, which counts as valid,
        // so the id is compared too.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        if (instanceAttribute is null)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        }
        else
        {
            // The linker drops attributes that do not affect the output, and the lookup then gives
            // -1.
            int location = Raylib.GetShaderLocationAttrib(shader, instanceAttribute);
            if (location < 0)
            {
                Raylib.UnloadShader(shader);
                return null;
            }

            // DrawMeshInstanced reads this slot as an attribute location, whereas DrawMesh reads
            // it as a uniform location, so a program built for one must not be used with the
            // other.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
        }

        return new LightingProgram(shader);
    }

    public void SetScene(Vector3 direction, Vector3 highlight, Vector3 light, Vector3 ambientLight, Vector3 fog, Vector2 fogDistances, Vector3 eye)
    {
        Set(lightDirLoc, ref lightDir, direction);
        Set(glintDirLoc, ref glintDir, highlight);
        Set(lightColorLoc, ref lightColor, light);
        Set(ambientLoc, ref ambient, ambientLight);
        Set(fogColorLoc, ref fogColor, fog);
        Set(fogRangeLoc, ref fogRange, fogDistances);
        Set(viewPosLoc, ref viewPos, eye);
    }

    /// <summary>
    /// The fragment shader mixes by unlit: 1 keeps the texel colour and cancels fog, which lets the
    /// full lit variant stand in for an unlit one. Texture coordinates become coordinate * scale +
    /// offset, so 0.25 with scale 2 and offset 0.5 samples at 1.0.
    /// </summary>
    public void SetSurface(bool isUnlit, float glossiness, Vector2 offset, Vector2 scale)
    {
        Set(unlitLoc, ref unlit, isUnlit ? 1f : 0f);
        Set(glossLoc, ref gloss, glossiness);

        Set(texOffsetLoc, ref texOffset, offset);
        Set(texScaleLoc, ref texScale, scale);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// Cache and upload change together: gloss 0.5 set twice uploads once.
    /// </summary>
    private void Set(int location, ref float current, float value)
    {
        if (value != current && location >= 0)
        {
            current = value;
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// One differing component is enough to resend the whole vector.
    /// </summary>
    private void Set(int location, ref Vector3 current, Vector3 value)
    {
        if (value != current)
        {
            current = value;
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    private void Set(int location, ref Vector2 current, Vector2 value)
    {
        if (value != current)
        {
            current = value;
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
        }
    }
}
