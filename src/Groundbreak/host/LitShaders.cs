using System.Numerics;
using Raylib_cs;

namespace Groundbreak.Host;

/// <summary>The values every lit draw of a frame shares.</summary>
internal struct LitFrame
{
    public Vector3 sunDir, sunColor, ambientSky, ambientGround, viewPos, fogColor;
    public Vector4 fogParams;
    public int lamps;
    public Vector3[] lampPos, lampColor;
    public float[] lampRange;
    public bool shadows;
    public Matrix4x4 lightVP;
    public float shadowTexel, shadowBias, shadowNormalOffset, shadowStrength;
    public int shadowSlot;

    /// <summary>0 none, 1 linear, 2 exponential, 3 squared exponential (the first of <see cref="fogParams"/>).</summary>
    public readonly int fogMode => (int)MathF.Round(fogParams.X);
}

/// <summary>
/// The compiled forms of the lit shader, one per set of features and fog formula, made on first use;
/// each gets the frame's shared values the first time a frame draws with it.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    /// <summary>One compiled form and where its uniforms are.</summary>
    internal sealed class Variant
    {
        public Shader shader;
        public int frame = -1;
        public int locEmission, locSunDir, locSunColor, locAmbientSky, locAmbientGround, locViewPos, locFogColor, locFogParams;
        public int locPointCount, locPointPos, locPointColor, locPointRange;
        public int locLightVP, locShadowMap, locShadowTexel, locShadowBias, locShadowNormalOffset, locShadowStrength;
    }

    private readonly Dictionary<int, Variant> _variants = [];
    private LitFrame _frame;
    private int _frameNumber;

    /// <summary>Whether the plainest form compiled (a driver without GL 3.3 fails here).</summary>
    public bool ready { get; }

    public LitShaders()
    {
        var v = Compile(LitFeatures.None, 0);
        ready = v.shader.Id != 0 && v.shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Starts a frame: every form used from now on gets these values before its first draw.</summary>
    public void BeginFrame(in LitFrame frame)
    {
        _frame = frame;
        _frameNumber++;
    }

    /// <summary>The features a lit (not unlit) draw of this frame has on top of its texture.</summary>
    public LitFeatures frameFeatures => (_frame.shadows ? LitFeatures.Shadows : 0) | (_frame.lamps > 0 ? LitFeatures.Lamps : 0);

    /// <summary>The form for a material: unlit ones need neither shadows nor lamps, and what lies outside the shadowed square no shadows.</summary>
    public Variant For(bool unlit, bool textured, bool inShadowSquare = true)
    {
        var lit = inShadowSquare ? frameFeatures : frameFeatures & ~LitFeatures.Shadows;
        var features = (unlit ? LitFeatures.Unlit : lit) | (textured ? LitFeatures.Textured : 0);
        var v = Compile(features, _frame.fogMode);
        if (v.frame != _frameNumber) Upload(v, features);
        return v;
    }

    /// <summary>
    /// Compiles every form a material of this kind can be drawn with in a scene with this fog (with
    /// and without the shadow lookup, with and without lamps, as the scene can have them), so that
    /// none compiles in play.
    /// </summary>
    public List<Variant> FormsOf(bool unlit, bool textured, int fogMode, bool shadows, bool lamps)
    {
        var t = textured ? LitFeatures.Textured : 0;
        if (unlit) return [Compile(LitFeatures.Unlit | t, fogMode)];
        List<Variant> forms = [Compile(t, fogMode)];
        if (shadows) forms.Add(Compile(LitFeatures.Shadows | t, fogMode));
        if (lamps) forms.Add(Compile(LitFeatures.Lamps | t, fogMode));
        if (shadows && lamps) forms.Add(Compile(LitFeatures.Shadows | LitFeatures.Lamps | t, fogMode));
        return forms;
    }

    private Variant Compile(LitFeatures features, int fogMode)
    {
        var key = (int)features | fogMode << 8;
        if (_variants.TryGetValue(key, out var v)) return v;
        var (vs, fs) = Shaders.Lit(features, fogMode);
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        v = new Variant
        {
            shader = shader,
            locEmission = Loc(shader, "emission"),
            locSunDir = Loc(shader, "sunDir"),
            locSunColor = Loc(shader, "sunColor"),
            locAmbientSky = Loc(shader, "ambientSky"),
            locAmbientGround = Loc(shader, "ambientGround"),
            locViewPos = Loc(shader, "viewPos"),
            locFogColor = Loc(shader, "fogColor"),
            locFogParams = Loc(shader, "fogParams"),
            locPointCount = Loc(shader, "pointCount"),
            locPointPos = Loc(shader, "pointPos"),
            locPointColor = Loc(shader, "pointColor"),
            locPointRange = Loc(shader, "pointRange"),
            locLightVP = Loc(shader, "lightVP"),
            locShadowMap = Loc(shader, "shadowMap"),
            locShadowTexel = Loc(shader, "shadowTexel"),
            locShadowBias = Loc(shader, "shadowBias"),
            locShadowNormalOffset = Loc(shader, "shadowNormalOffset"),
            locShadowStrength = Loc(shader, "shadowStrength"),
        };
        _variants[key] = v;
        return v;
    }

    private void Upload(Variant v, LitFeatures features)
    {
        v.frame = _frameNumber;
        var s = v.shader;
        ref readonly var f = ref _frame;
        SetVec3(s, v.locViewPos, f.viewPos);
        SetVec3(s, v.locFogColor, f.fogColor);
        Raylib.SetShaderValue(s, v.locFogParams, f.fogParams, ShaderUniformDataType.Vec4);
        if ((features & LitFeatures.Unlit) != 0) return;
        SetVec3(s, v.locSunDir, f.sunDir);
        SetVec3(s, v.locSunColor, f.sunColor);
        SetVec3(s, v.locAmbientSky, f.ambientSky);
        SetVec3(s, v.locAmbientGround, f.ambientGround);
        if ((features & LitFeatures.Lamps) != 0)
        {
            Raylib.SetShaderValue(s, v.locPointCount, f.lamps, ShaderUniformDataType.Int);
            Raylib.SetShaderValueV(s, v.locPointPos, f.lampPos, ShaderUniformDataType.Vec3, f.lamps);
            Raylib.SetShaderValueV(s, v.locPointColor, f.lampColor, ShaderUniformDataType.Vec3, f.lamps);
            Raylib.SetShaderValueV(s, v.locPointRange, f.lampRange, ShaderUniformDataType.Float, f.lamps);
        }
        if ((features & LitFeatures.Shadows) != 0)
        {
            Raylib.SetShaderValueMatrix(s, v.locLightVP, Matrix4x4.Transpose(f.lightVP));
            Raylib.SetShaderValue(s, v.locShadowTexel, f.shadowTexel, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, v.locShadowBias, f.shadowBias, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, v.locShadowNormalOffset, f.shadowNormalOffset, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, v.locShadowStrength, f.shadowStrength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, v.locShadowMap, f.shadowSlot, ShaderUniformDataType.Int);
        }
    }

    private static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    private static int Loc(Shader s, string name) => Raylib.GetShaderLocation(s, name);

    public void Dispose()
    {
        foreach (var v in _variants.Values) Raylib.UnloadShader(v.shader);
        _variants.Clear();
    }
}
