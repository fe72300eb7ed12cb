using System.Numerics;
using Groundbreak.Platform;
using Raylib_cs;
using EngineMaterial = Groundbreak.Platform.Material;
using EngineTexture = Groundbreak.Platform.Texture2D;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Groundbreak.Host;

/// <summary>What the last frame drew.</summary>
internal struct RenderStats
{
    public int renderers;
    public int visibleInstances;
    public int drawCalls;
    public int shadowDrawCalls;
    public int staticChunks;
    public int particles;
    public long triangles;
    public long shadowTriangles;
}

/// <summary>
/// Draws the active scene from <see cref="Camera.main"/>: sky, then every visible renderer batched
/// by GPU mesh and material into instanced draws (static renderers merged into a few large meshes
/// per material and area), lit by the sun with ambient light, fog, and a shadow map when the quality
/// level asks for one. The world is left-handed; the view matrix mirrors z and the meshes were
/// uploaded with reversed winding, so nothing outside this class and <see cref="MeshPacker"/> deals
/// with handedness.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowSlot = 10;
    private const float StaticCellSize = 48f;

    // Static things are merged by size as well as by place: a chunk of small ones is dropped at the
    // distance where its largest piece would cover about three pixels of a 720-line picture, so the
    // far field is drawn with its ground and buildings but without thousands of sub-pixel stones.
    private static readonly float[] _detailSizes = [1f, 3f];
    private const float DetailMetresPerMetre = 200f;

    // Far away, four by four cells are drawn as one merged chunk per material (small things left
    // out, as they would be culled there anyway): a few dozen draws for the far field instead of hundreds.
    private const int CoarseCells = 4;
    private const float FarFormDistance = 200f;

    // A static mesh wider than this many cells is split into square pieces of two cells a side (each in
    // one far-field region) rather than merged whole into one.
    private const int SplitCells = 3;
    private const int PieceCells = 2;

    /// <summary>Off: every static chunk in its near form at any distance (the benchmark compares both).</summary>
    internal static bool levelOfDetail = true;

    private sealed class Batch
    {
        public required GpuPart part;
        public required EngineMaterial material;
        public Matrix4x4[] transforms = new Matrix4x4[8];
        public int count;
        public Matrix4x4[] shadowTransforms = new Matrix4x4[8];
        public int shadowCount;
        public float[] sortKeys = [];
        public bool ownsPart;

        /// <summary>
        /// Whether its pixels may lie in the sun's shadow map. A static chunk wholly outside the shadowed
        /// square is drawn by the form of the lit shader without the shadow lookup: the same picture
        /// (the lookup would find it outside the map), without nine texture reads per pixel of the far field.
        /// </summary>
        public bool shaded = true;

        /// <summary>How a merged static chunk goes into the shadow map.</summary>
        public Caster caster = Caster.Faces;

        /// <summary>Beyond this many metres from the camera a merged chunk of small things is too small to see and is not drawn.</summary>
        public float cullDistance = float.PositiveInfinity;

        /// <summary>0: always a candidate; 1: drawn while the camera is near <see cref="region"/>; 2: drawn while it is far from it.</summary>
        public int lod;

        /// <summary>The ground square (x min, z min, x max, z max) whose distance from the camera picks the near or the far form.</summary>
        public Vector4 region;

        public void Add(in Matrix4x4 m)
        {
            if (count == transforms.Length) Array.Resize(ref transforms, count * 2);
            transforms[count++] = m;
        }

        public void AddShadow(in Matrix4x4 m)
        {
            if (shadowCount == shadowTransforms.Length) Array.Resize(ref shadowTransforms, shadowCount * 2);
            shadowTransforms[shadowCount++] = m;
        }
    }

    /// <summary>How static things go into the shadow map.</summary>
    private enum Caster
    {
        /// <summary>Not at all: they throw no shadow.</summary>
        None,

        /// <summary>The faces turned to the sun, as everything else.</summary>
        Faces,

        /// <summary>
        /// The ground, a surface seen from above: only its faces turned away from the sun, which are
        /// where a slope starts to shade what lies behind it. The faces turned to the sun never shade
        /// anything (the normal offset keeps them from shading themselves), and leaving them out
        /// spares the shadow pass drawing the whole shadowed square once over.
        /// </summary>
        Undersides,
    }

    private static Caster CasterOf(MeshRenderer r) => !r.castShadows ? Caster.None : r.gameObject.tag == "ground" ? Caster.Undersides : Caster.Faces;

    private sealed class Entry
    {
        public required MeshRenderer renderer;
        public int rendererVersion = int.MinValue;
        public int meshVersion = int.MinValue;
        public int generation = -1;
        public Batch[] batches = [];
        public int transformVersion = int.MinValue;
        public Matrix4x4 matrix;
        public bool merged;
        public bool demoted;
        public int mergedTransformVersion;
    }

    private readonly GpuResources _gpu;
    private readonly LitShaders _litShaders;
    private Shader _depth;
    private Shader _sky;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private Shader _particle;
    private RlMaterial _particleMaterial;
    private GpuPart? _quad;
    private Matrix4x4[] _particles = new Matrix4x4[256];
    private int _particleCount;
    private const int MaxPointLights = 8;
    private readonly Vector3[] _pointPos = new Vector3[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointRange = new float[MaxPointLights];
    private readonly float[] _pointDistance = new float[MaxPointLights];
    private readonly int _locParticleViewPos, _locParticleFogColor, _locParticleFogParams, _locParticleLight;
    private readonly int _locSkyScreen, _locSkyRight, _locSkyUp, _locSkyForward, _locSkyTanHalf, _locSkyTop, _locSkyHorizon, _locSkyGround;
    private readonly int _locSkyHaze, _locSkyHazeAmount, _locSkySunTowards, _locSkySunColor;

    private Scene? _scene;
    private readonly List<Entry> _entries = [];
    private readonly Dictionary<(int, EngineMaterial), Batch> _batchByKey = [];
    private readonly List<Batch> _batches = [];
    private readonly List<Batch> _staticBatches = [];
    private readonly List<Entry> _staticNow = [];
    private readonly List<Batch> _transparent = [];
    private int[] _order = [];
    private float[] _orderKeys = [];
    private int _staticSignature;
    private bool _staticBuilt;

    private RenderTexture2D _shadowTarget;
    private RenderTexture2D _warmTarget;
    private int _shadowResolution;
    private static readonly Vector3 _defaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -0.78f, 0.52f));
    private static readonly Vector3 _defaultSunColor = new(1f, 0.96f, 0.88f);
    private static readonly Matrix4x4 _mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
    private static readonly Camera3D _placeholderCamera = new() { Position = new Vector3(0, 0, 1), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };
    private readonly Matrix4x4[] _identity = [Matrix4x4.Identity];

    public RenderStats stats;

    /// <summary>When set, every frame's draws are written into it (for the benchmark's bare replay).</summary>
    public DrawList? record;

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _litShaders = new LitShaders();
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _particle = Raylib.LoadShaderFromMemory(Shaders.ParticleVertex, Shaders.ParticleFragment);
        _particle.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_particle, "instanceTransform");
        _particleMaterial = Raylib.LoadMaterialDefault();
        _particleMaterial.Shader = _particle;
        _locParticleViewPos = Loc(_particle, "viewPos");
        _locParticleFogColor = Loc(_particle, "fogColor");
        _locParticleFogParams = Loc(_particle, "fogParams");
        _locParticleLight = Loc(_particle, "light");

        _locSkyScreen = Loc(_sky, "screenSize");
        _locSkyRight = Loc(_sky, "camRight");
        _locSkyUp = Loc(_sky, "camUp");
        _locSkyForward = Loc(_sky, "camForward");
        _locSkyTanHalf = Loc(_sky, "tanHalf");
        _locSkyTop = Loc(_sky, "skyTop");
        _locSkyHorizon = Loc(_sky, "skyHorizon");
        _locSkyGround = Loc(_sky, "skyGround");
        _locSkyHaze = Loc(_sky, "hazeColor");
        _locSkyHazeAmount = Loc(_sky, "hazeAmount");
        _locSkySunTowards = Loc(_sky, "sunTowards");
        _locSkySunColor = Loc(_sky, "sunColor");
    }

    /// <summary>True when the shaders compiled (a driver without GL 3.3 fails here).</summary>
    public bool ready => _litShaders.ready && _depth.Id != 0 && _sky.Id != 0 && _particle.Id != 0;

    /// <summary>Draws the active scene into the current frame (call between BeginDrawing and EndDrawing).</summary>
    public void Render(int width, int height)
    {
        stats = default;
        var scene = SceneManager.activeScene;
        if (scene != _scene)
        {
            ResetScene(scene);
            if (scene is not null) Prewarm(scene);
        }
        var cam = Camera.main;
        if (scene is null || cam is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(RlColor.Black);
            return;
        }
        var settings = RenderSettings.For(scene);
        var sun = settings.ResolveSun(scene);
        var aspect = (float)width / Math.Max(1, height);
        var drawDistance = MathF.Min(cam.farClipPlane, QualitySettings.drawDistance);

        var camPos = cam.transform.position;
        var camRot = cam.transform.rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var view = ViewMatrix(camPos, fwd, up);
        var proj = Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, drawDistance);
        var frustum = Frustum.Of(cam, drawDistance);

        // A scene without a directional light still gets daylight from a default sun, so that nothing comes out black.
        var sunDir = sun is null ? _defaultSunDirection : Vector3.Normalize(sun.direction);
        var sunColor = sun is null ? _defaultSunColor : ToVec3(sun.color) * sun.intensity;
        var sunCasts = sun is null || sun.shadows != LightShadows.None;
        var shadowStrength = sun?.shadowStrength ?? 0.75f;
        var shadowsOn = sunCasts && QualitySettings.shadows && QualitySettings.shadowResolution > 0;
        Matrix4x4 lightView = default, lightProj = default;
        var shadowHalf = 0f;
        float shadowTexelMetres = 0f, shadowDepthRange = 1f;
        if (shadowsOn)
        {
            EnsureShadowTarget(QualitySettings.shadowResolution);
            shadowsOn = _shadowTarget.Id != 0;
            var reach = QualitySettings.shadowDistance;
            shadowHalf = reach * 0.5f;
            // Centre the shadowed square ahead of the camera on the ground plane through it, snapped to texels so edges do not crawl.
            var flatFwd = new Vector3(fwd.X, 0, fwd.Z);
            flatFwd = flatFwd.LengthSquared() > 1e-6f ? Vector3.Normalize(flatFwd) : Vector3.UnitZ;
            var centre = camPos + flatFwd * (shadowHalf * 0.8f);
            var lightUp = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            var texel = reach / QualitySettings.shadowResolution;
            var basisView = ViewMatrix(Vector3.Zero, sunDir, lightUp);
            var c = Vector3.Transform(centre, basisView);
            c.X = MathF.Floor(c.X / texel) * texel;
            c.Y = MathF.Floor(c.Y / texel) * texel;
            Matrix4x4.Invert(basisView, out var inv);
            centre = Vector3.Transform(c, inv);
            var depthRange = reach * 4f;
            shadowTexelMetres = texel;
            shadowDepthRange = depthRange;
            var eye = centre - sunDir * depthRange * 0.5f;
            lightView = ViewMatrix(eye, sunDir, lightUp);
            lightProj = Orthographic(reach, reach, 0.1f, depthRange);
        }

        Gather(scene, frustum, shadowsOn, lightView, shadowHalf, camPos);
        if (record is not null) Record(record, width, height, view, proj, lightView, lightProj, shadowsOn, cam.clearFlags == CameraClearFlags.Skybox, ToRl(cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : settings.fogColor));
        GatherParticles(scene, right, up, camPos, drawDistance);

        // Plain background; the sky comes after the opaque things, where nothing covers it.
        Raylib.ClearBackground(ToRl(cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : settings.fogColor));

        if (shadowsOn) DrawShadowPass(lightView, lightProj);

        // Frame-wide uniforms, given to each form of the lit shader before its first draw.
        var lamps = GatherPointLights(scene, camPos, drawDistance);
        _litShaders.BeginFrame(new LitFrame
        {
            sunDir = sunDir,
            sunColor = sunColor,
            ambientSky = ToVec3(settings.ambientLight),
            ambientGround = ToVec3(settings.ambientGroundColor),
            viewPos = camPos,
            fogColor = ToVec3(settings.fogColor),
            fogParams = FogParams(settings, drawDistance),
            lamps = lamps,
            lampPos = _pointPos,
            lampColor = _pointColor,
            lampRange = _pointRange,
            shadows = shadowsOn,
            lightVP = lightView * lightProj,
            shadowTexel = shadowsOn ? 1f / _shadowResolution : 0f,
            // Half a texel of depth, in the map's 0..1 depth units; the normal offset does the rest.
            shadowBias = 0.5f * shadowTexelMetres / shadowDepthRange,
            shadowNormalOffset = 1.5f * shadowTexelMetres,
            shadowStrength = shadowStrength,
            shadowSlot = ShadowSlot,
        });
        if (shadowsOn)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadowTarget.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
        }

        Raylib.BeginMode3D(_placeholderCamera);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        _transparent.Clear();
        for (var i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            if (b.count == 0) continue;
            if (b.material.transparent) _transparent.Add(b);
            else DrawBatch(b);
        }
        // Near chunks first, so that the depth test spares the shading of what they hide.
        var n = 0;
        if (_order.Length < _staticBatches.Count)
        {
            _order = new int[_staticBatches.Count];
            _orderKeys = new float[_staticBatches.Count];
        }
        for (var i = 0; i < _staticBatches.Count; i++)
        {
            var b = _staticBatches[i];
            if (b.count == 0) continue;
            if (b.material.transparent)
            {
                _transparent.Add(b);
                continue;
            }
            _order[n] = i;
            _orderKeys[n++] = DistanceSquared(b.part.bounds, camPos);
        }
        Array.Sort(_orderKeys, _order, 0, n);
        for (var i = 0; i < n; i++) DrawBatch(_staticBatches[_order[i]]);
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(width, height, right, up, fwd, cam.fieldOfView, aspect, settings, sunColor, sunDir);
        if (_transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparent.Count; i++)
            {
                var b = _transparent[i];
                SortBackToFront(b, camPos);
                DrawBatch(b);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        if (_particleCount > 0) DrawParticles(settings, sunColor, camPos, drawDistance);
        Raylib.EndMode3D();
        if (shadowsOn)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private void Record(DrawList list, int width, int height, in Matrix4x4 view, in Matrix4x4 proj, in Matrix4x4 lightView, in Matrix4x4 lightProj, bool shadowsOn, bool sky, RlColor clear)
    {
        list.Clear();
        list.width = width;
        list.height = height;
        list.view = view;
        list.proj = proj;
        list.lightView = lightView;
        list.lightProj = lightProj;
        list.shadows = shadowsOn;
        list.sky = sky;
        list.clear = clear;
        list.skyShader = _sky;
        list.shadowTarget = _shadowTarget;
        list.litMaterial = _litMaterial;
        list.depthMaterial = _depthMaterial;
        list.particleMaterial = _particleMaterial;
        list.shadowTexture = ShadowSlot;
    }

    /// <summary>The point lights nearest the camera (up to eight), sorted into the uniform arrays; returns how many.</summary>
    private int GatherPointLights(Scene scene, Vector3 camPos, float drawDistance)
    {
        var n = 0;
        var lights = scene.Live<Light>().items;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.enabled || l.type != LightType.Point || l.intensity <= 0f || l.range <= 0f) continue;
            var p = l.transform.position;
            var d = Vector3.Distance(p, camPos) - l.range;
            if (d > drawDistance) continue;
            // Insertion into the nearest-first list, dropping the farthest when it is full.
            var at = n < MaxPointLights ? n : MaxPointLights - 1;
            if (n == MaxPointLights && d >= _pointDistance[at]) continue;
            while (at > 0 && _pointDistance[at - 1] > d)
            {
                _pointDistance[at] = _pointDistance[at - 1];
                _pointPos[at] = _pointPos[at - 1];
                _pointColor[at] = _pointColor[at - 1];
                _pointRange[at] = _pointRange[at - 1];
                at--;
            }
            _pointDistance[at] = d;
            _pointPos[at] = p;
            _pointColor[at] = ToVec3(l.color) * l.intensity;
            _pointRange[at] = l.range;
            if (n < MaxPointLights) n++;
        }
        return n;
    }

    /// <summary>Every live particle as a camera-facing square: one instance matrix each (right and up scaled by size, colour, centre).</summary>
    private void GatherParticles(Scene scene, Vector3 right, Vector3 up, Vector3 camPos, float drawDistance)
    {
        _particleCount = 0;
        var systems = scene.Live<ParticleSystem>().items;
        var maxSq = drawDistance * drawDistance;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.particleCount == 0) continue;
            var list = ps.particles;
            if (_particleCount + list.Length > _particles.Length) Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _particleCount + list.Length));
            for (var k = 0; k < list.Length; k++)
            {
                ref readonly var p = ref list[k];
                if (p.color.a <= 0.004f || Vector3.DistanceSquared(p.position, camPos) > maxSq) continue;
                var r = right * p.size;
                var u = up * p.size;
                _particles[_particleCount++] = new Matrix4x4(
                    r.X, u.X, p.color.r, p.position.X,
                    r.Y, u.Y, p.color.g, p.position.Y,
                    r.Z, u.Z, p.color.b, p.position.Z,
                    0f, 0f, p.color.a, 1f);
            }
        }
        stats.particles = _particleCount;
    }

    private void DrawParticles(SceneRenderSettings settings, Vector3 sunColor, Vector3 camPos, float drawDistance)
    {
        var quad = Quad();
        var light = ToVec3(settings.ambientLight) + sunColor * 0.6f;
        SetVec3(_particle, _locParticleViewPos, camPos);
        SetVec3(_particle, _locParticleFogColor, ToVec3(settings.fogColor));
        Raylib.SetShaderValue(_particle, _locParticleFogParams, FogParams(settings, drawDistance), ShaderUniformDataType.Vec4);
        SetVec3(_particle, _locParticleLight, Vector3.Min(light, new Vector3(1.2f)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMeshInstanced(quad.mesh, _particleMaterial, _particles, _particleCount);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        stats.drawCalls++;
        if (record is not null) record.particles = new DrawList.Draw(quad.mesh, _particles[.._particleCount], _particleCount, default, default, default, _particle, -1, true, false);
    }

    private GpuPart Quad() => _quad ??= _gpu.Upload(new PackedMesh
    {
        positions = [-0.5f, -0.5f, 0f, 0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f, -0.5f, 0.5f, 0f],
        normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1],
        texcoords = [0, 1, 1, 1, 1, 0, 0, 0],
        indices = [0, 1, 2, 0, 2, 3],
    });

    /// <summary>
    /// Uploads every texture the scene's renderers can show (sleeping levels included) and draws each
    /// once, one-sided and two-sided, into a tiny target, and the particle shader once: the graphics
    /// driver prepares its code for each texture and state on first use, which costs tens of
    /// milliseconds, and this way that happens while the scene loads instead of in the middle of play.
    /// </summary>
    private void Prewarm(Scene scene)
    {
        // What the scene's materials are: each texture (null: none) as lit or unlit things, opaque or see-through, show it.
        var kinds = new HashSet<(EngineTexture? texture, bool unlit, bool transparent)>();
        var lamps = false;
        var objects = scene.objects;
        for (var i = 0; i < objects.Count; i++)
        {
            foreach (var c in objects[i].allComponents)
            {
                if (c is Light { type: LightType.Point }) lamps = true;
                if (c is not MeshRenderer r) continue;
                for (var slot = 0; slot < r.materialCount; slot++)
                {
                    if (r.GetMaterial(slot) is { } m) kinds.Add((m.mainTexture, m.unlit, m.transparent));
                }
            }
        }
        if (_warmTarget.Id == 0) _warmTarget = Raylib.LoadRenderTexture(8, 8);
        var quad = Quad();
        // Every form of the lit shader the scene can use at this quality, with the shadow map bound as in play.
        var shadows = QualitySettings.shadows && QualitySettings.shadowResolution > 0;
        if (shadows) EnsureShadowTarget(QualitySettings.shadowResolution);
        var fogMode = (int)MathF.Round(FogParams(RenderSettings.For(scene), QualitySettings.drawDistance).X);
        Raylib.BeginTextureMode(_warmTarget);
        Raylib.BeginMode3D(_placeholderCamera);
        if (_shadowTarget.Id != 0)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_shadowTarget.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
        }
        var map = &_litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        foreach (var (texture, unlit, transparent) in kinds)
        {
            map->Texture = _gpu.Texture(texture);
            if (transparent) Rlgl.DisableDepthMask();
            foreach (var variant in _litShaders.FormsOf(unlit, texture is not null, fogMode, shadows, lamps))
            {
                _litMaterial.Shader = variant.shader;
                Raylib.DrawMeshInstanced(quad.mesh, _litMaterial, _identity, 1);
                Rlgl.DisableBackfaceCulling();
                Raylib.DrawMeshInstanced(quad.mesh, _litMaterial, _identity, 1);
                Rlgl.EnableBackfaceCulling();
            }
            if (transparent) Rlgl.EnableDepthMask();
        }
        map->Texture = _gpu.whiteTexture;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMeshInstanced(quad.mesh, _particleMaterial, _identity, 1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (_shadowTarget.Id != 0)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Raylib.EndTextureMode();
    }

    /// <summary>Forgets everything tied to the previous scene.</summary>
    private void ResetScene(Scene? scene)
    {
        _scene = scene;
        foreach (var e in _entries) e.renderer.hostSlot = -1;
        _entries.Clear();
        _batchByKey.Clear();
        _batches.Clear();
        ReleaseStatic();
        _gpu.ReleaseMeshes();
        _staticSignature = 0;
        _staticBuilt = false;
    }

    private void Gather(Scene scene, in Frustum frustum, bool shadowsOn, in Matrix4x4 lightView, float shadowHalf, Vector3 camPos)
    {
        for (var i = 0; i < _batches.Count; i++)
        {
            _batches[i].count = 0;
            _batches[i].shadowCount = 0;
        }
        var items = scene.Live<MeshRenderer>().items;
        stats.renderers = items.Count;
        if (_entries.Count > items.Count * 2 + 512) Prune();
        _staticNow.Clear();
        var signature = 17;
        for (var i = 0; i < items.Count; i++)
        {
            var r = items[i];
            var mesh = r.mesh;
            if (!r.enabled || mesh is null || r.materialCount == 0) continue;
            var e = EntryOf(r);
            var t = r.transform;
            if (r.isStatic && !e.demoted)
            {
                if (e.merged && t.version != e.mergedTransformVersion)
                {
                    // It moved after all: draw it as a moving object from now on.
                    e.demoted = true;
                }
                else
                {
                    _staticNow.Add(e);
                    signature = unchecked(signature * 31 + e.GetHashCode()) ^ unchecked(r.version * 7919 + mesh.version);
                    continue;
                }
            }
            Refresh(e, r, mesh);
            if (t.version != e.transformVersion)
            {
                e.matrix = Matrix4x4.Transpose(t.localToWorldMatrix);
                e.transformVersion = t.version;
            }
            var bounds = r.bounds;
            var visible = frustum.Intersects(bounds);
            var casts = shadowsOn && r.castShadows && InLightBox(lightView, bounds, shadowHalf);
            if (!visible && !casts) continue;
            var batches = e.batches;
            for (var k = 0; k < batches.Length; k++)
            {
                var b = batches[k];
                if (visible) b.Add(e.matrix);
                if (casts && !b.material.transparent) b.AddShadow(e.matrix);
            }
            if (visible) stats.visibleInstances++;
        }
        if (!_staticBuilt || signature != _staticSignature || _staticNow.Count == 0 && _staticBatches.Count > 0)
        {
            RebuildStatic();
            _staticSignature = signature;
            _staticBuilt = true;
        }
        for (var i = 0; i < _staticBatches.Count; i++)
        {
            var b = _staticBatches[i];
            var bounds = b.part.bounds;
            var near = !levelOfDetail || b.cullDistance == float.PositiveInfinity || DistanceSquared(bounds, camPos) < b.cullDistance * b.cullDistance;
            if (!levelOfDetail) near &= b.lod != 2;
            else if (b.lod != 0)
            {
                var dx = MathF.Max(0f, MathF.Max(b.region.X - camPos.X, camPos.X - b.region.Z));
                var dz = MathF.Max(0f, MathF.Max(b.region.Y - camPos.Z, camPos.Z - b.region.W));
                var regionNear = dx * dx + dz * dz < FarFormDistance * FarFormDistance;
                near &= regionNear == (b.lod == 1);
            }
            b.count = near && frustum.Intersects(bounds) ? 1 : 0;
            var inShadowSquare = shadowsOn && InLightBox(lightView, bounds, shadowHalf);
            b.shadowCount = inShadowSquare && b.caster != Caster.None && !b.material.transparent ? 1 : 0;
            b.shaded = inShadowSquare;
            stats.staticChunks += b.count;
        }
    }

    /// <summary>
    /// Drops the cache entries of renderers that are gone (a scene that keeps spawning and destroying
    /// things would otherwise grow them without end) and the batches nobody uses any more.
    /// </summary>
    private void Prune()
    {
        var keep = new List<Entry>();
        foreach (var e in _entries)
        {
            if (e.renderer.destroyed) continue;
            e.renderer.hostSlot = keep.Count;
            e.rendererVersion = int.MinValue;
            keep.Add(e);
        }
        _entries.Clear();
        _entries.AddRange(keep);
        _batchByKey.Clear();
        _batches.Clear();
    }

    private Entry EntryOf(MeshRenderer r)
    {
        var slot = r.hostSlot;
        if ((uint)slot < (uint)_entries.Count && _entries[slot].renderer == r) return _entries[slot];
        var e = new Entry { renderer = r };
        r.hostSlot = _entries.Count;
        _entries.Add(e);
        return e;
    }

    private void Refresh(Entry e, MeshRenderer r, Groundbreak.Platform.Mesh mesh)
    {
        if (e.rendererVersion == r.version && e.meshVersion == mesh.version && e.generation == _gpu.meshGeneration) return;
        var list = new List<Batch>();
        for (var slot = 0; slot < r.materialCount; slot++)
        {
            var mat = r.GetMaterial(slot);
            if (mat is null) continue;
            var parts = _gpu.Parts(mesh, Math.Min(slot, mesh.subMeshCount - 1));
            foreach (var part in parts) list.Add(BatchOf(part, mat));
        }
        e.batches = [.. list];
        e.rendererVersion = r.version;
        e.meshVersion = mesh.version;
        e.generation = _gpu.meshGeneration;
    }

    private Batch BatchOf(GpuPart part, EngineMaterial mat)
    {
        if (_batchByKey.TryGetValue((part.id, mat), out var b)) return b;
        b = new Batch { part = part, material = mat };
        _batchByKey[(part.id, mat)] = b;
        _batches.Add(b);
        return b;
    }

    /// <summary>Merges the static renderers: one mesh per material, 48 m cell and size class (split further at 65,535 vertices).</summary>
    private void RebuildStatic()
    {
        ReleaseStatic();
        if (_staticNow.Count == 0) return;
        var groups = new Dictionary<(EngineMaterial, int, int, int, Caster), MeshPacker>();
        var far = new Dictionary<(EngineMaterial, int, int, Caster), MeshPacker>();
        foreach (var e in _staticNow)
        {
            var r = e.renderer;
            var mesh = r.mesh!;
            var world = r.transform.localToWorldMatrix;
            if (SplitByCell(r, mesh, world, groups, far))
            {
                e.merged = true;
                e.mergedTransformVersion = r.transform.version;
                continue;
            }
            var c = r.bounds.center;
            var cell = ((int)MathF.Floor(c.X / StaticCellSize), (int)MathF.Floor(c.Z / StaticCellSize));
            var size = r.bounds.size;
            var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            var sizeClass = 0;
            while (sizeClass < _detailSizes.Length && largest > _detailSizes[sizeClass]) sizeClass++;
            for (var slot = 0; slot < r.materialCount; slot++)
            {
                var mat = r.GetMaterial(slot);
                if (mat is null) continue;
                if (!groups.TryGetValue((mat, cell.Item1, cell.Item2, sizeClass, CasterOf(r)), out var packer))
                {
                    packer = new MeshPacker();
                    groups[(mat, cell.Item1, cell.Item2, sizeClass, CasterOf(r))] = packer;
                }
                packer.Add(mesh, Math.Min(slot, mesh.subMeshCount - 1), world, transform: true);
                if (sizeClass == 0) continue;
                var coarse = (mat, FloorDiv(cell.Item1, CoarseCells), FloorDiv(cell.Item2, CoarseCells), CasterOf(r));
                if (!far.TryGetValue(coarse, out var farPacker))
                {
                    farPacker = new MeshPacker();
                    far[coarse] = farPacker;
                }
                var farMesh = FarForm(mesh);
                farPacker.Add(farMesh, Math.Min(slot, farMesh.subMeshCount - 1), world, transform: true);
            }
            e.merged = true;
            e.mergedTransformVersion = r.transform.version;
        }
        foreach (var ((mat, cx, cz, sizeClass, casts), packer) in groups)
        {
            var cull = sizeClass < _detailSizes.Length ? _detailSizes[sizeClass] * DetailMetresPerMetre : float.PositiveInfinity;
            var region = Region(FloorDiv(cx, CoarseCells), FloorDiv(cz, CoarseCells));
            foreach (var packed in packer.Finish())
            {
                var part = _gpu.Upload(packed);
                _staticBatches.Add(new Batch { part = part, material = mat, ownsPart = true, transforms = _identity, shadowTransforms = _identity, cullDistance = cull, lod = 1, region = region, caster = casts });
            }
        }
        foreach (var ((mat, ccx, ccz, casts), packer) in far)
        {
            var region = Region(ccx, ccz);
            foreach (var packed in packer.Finish())
            {
                var part = _gpu.Upload(packed);
                _staticBatches.Add(new Batch { part = part, material = mat, ownsPart = true, transforms = _identity, shadowTransforms = _identity, lod = 2, region = region, caster = casts });
            }
        }
    }

    /// <summary>
    /// A static mesh larger than a few cells (the ground of a site) goes into the cells its triangles
    /// lie in, so that only the pieces in view are drawn and only those near the camera cast shadows.
    /// </summary>
    private static bool SplitByCell(MeshRenderer r, Groundbreak.Platform.Mesh mesh, in Matrix4x4 world,
        Dictionary<(EngineMaterial, int, int, int, Caster), MeshPacker> groups, Dictionary<(EngineMaterial, int, int, Caster), MeshPacker> far)
    {
        var size = r.bounds.size;
        if (MathF.Max(size.X, size.Z) < StaticCellSize * SplitCells) return false;
        for (var slot = 0; slot < r.materialCount; slot++)
        {
            var mat = r.GetMaterial(slot);
            if (mat is null) continue;
            var sub = Math.Min(slot, mesh.subMeshCount - 1);
            var pieces = TrianglesByCell(mesh, sub, world, StaticCellSize * PieceCells);
            foreach (var ((px, pz), list) in pieces)
            {
                var (cx, cz) = (px * PieceCells, pz * PieceCells);
                var key = (mat, cx, cz, _detailSizes.Length, CasterOf(r));
                if (!groups.TryGetValue(key, out var packer))
                {
                    packer = new MeshPacker();
                    groups[key] = packer;
                }
                packer.Add(mesh, sub, world, transform: true, list);
                var coarse = (mat, FloorDiv(cx, CoarseCells), FloorDiv(cz, CoarseCells), CasterOf(r));
                if (!far.TryGetValue(coarse, out var farPacker))
                {
                    farPacker = new MeshPacker();
                    far[coarse] = farPacker;
                }
                farPacker.Add(mesh, sub, world, transform: true, list);
            }
        }
        return true;
    }

    /// <summary>
    /// The triangles of a sub-mesh placed by <paramref name="world"/>, by the ground cell their
    /// centre lies in: each the index of its first corner in the mesh's triangle list.
    /// </summary>
    internal static Dictionary<(int x, int z), List<int>> TrianglesByCell(Groundbreak.Platform.Mesh mesh, int subMesh, in Matrix4x4 world, float cellSize)
    {
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        var range = mesh.GetSubMesh(subMesh);
        var end = Math.Min(range.indexStart + range.indexCount, tris.Length);
        var cells = new Dictionary<(int, int), List<int>>();
        for (var t = range.indexStart; t + 2 < end; t += 3)
        {
            var a = tris[t];
            var b = tris[t + 1];
            var c = tris[t + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            var centre = Vector3.Transform((verts[a] + verts[b] + verts[c]) / 3f, world);
            var cell = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!cells.TryGetValue(cell, out var list))
            {
                list = [];
                cells[cell] = list;
            }
            list.Add(t);
        }
        return cells;
    }

    // The far form of the round primitives: half the segments round (a quarter of a sphere's
    // triangles), which at 200 m and more is the same outline to within a pixel.
    private static readonly Dictionary<Groundbreak.Platform.Mesh, Groundbreak.Platform.Mesh> _farForms = new(ReferenceEqualityComparer.Instance)
    {
        [Groundbreak.Platform.Mesh.Primitive(PrimitiveType.Sphere)] = Groundbreak.Platform.Mesh.Sphere(0.5f, 12, 8),
        [Groundbreak.Platform.Mesh.Primitive(PrimitiveType.Cone)] = Groundbreak.Platform.Mesh.Cone(0.5f, 1f, 12),
        [Groundbreak.Platform.Mesh.Primitive(PrimitiveType.Cylinder)] = Groundbreak.Platform.Mesh.Cylinder(0.5f, 1f, 12),
        [Groundbreak.Platform.Mesh.Primitive(PrimitiveType.Capsule)] = Groundbreak.Platform.Mesh.Capsule(0.5f, 2f, 12, 4),
    };

    /// <summary>The mesh a static thing is drawn with in the merged far field.</summary>
    internal static Groundbreak.Platform.Mesh FarForm(Groundbreak.Platform.Mesh mesh) => _farForms.TryGetValue(mesh, out var far) ? far : mesh;

    private static int FloorDiv(int a, int b) => (int)MathF.Floor((float)a / b);

    private static Vector4 Region(int ccx, int ccz)
    {
        const float side = StaticCellSize * CoarseCells;
        return new Vector4(ccx * side, ccz * side, (ccx + 1) * side, (ccz + 1) * side);
    }

    private void ReleaseStatic()
    {
        foreach (var b in _staticBatches)
        {
            if (b.ownsPart) GpuResources.Unload(b.part);
        }
        _staticBatches.Clear();
        foreach (var e in _entries) e.merged = false;
    }

    private void DrawBatch(Batch b)
    {
        var m = b.material;
        var map = &_litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(m.color);
        map->Texture = _gpu.Texture(m.mainTexture);
        var variant = _litShaders.For(m.unlit, m.mainTexture is not null, b.shaded);
        _litMaterial.Shader = variant.shader;
        SetVec3(variant.shader, variant.locEmission, ToVec3(m.emission));
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMeshInstanced(b.part.mesh, _litMaterial, b.transforms, b.count);
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        stats.drawCalls++;
        stats.triangles += (long)b.part.mesh.TriangleCount * b.count;
        record?.Add(record.draws, b.part.mesh, b.transforms, b.count, map->Color, map->Texture, ToVec3(m.emission), variant.shader, variant.locEmission, m.doubleSided, !m.transparent);
    }

    private void DrawShadowPass(in Matrix4x4 lightView, in Matrix4x4 lightProj)
    {
        Raylib.BeginTextureMode(_shadowTarget);
        Raylib.ClearBackground(RlColor.White);
        Raylib.BeginMode3D(_placeholderCamera);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightProj));
        for (var i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            if (b.shadowCount == 0) continue;
            Raylib.DrawMeshInstanced(b.part.mesh, _depthMaterial, b.shadowTransforms, b.shadowCount);
            stats.shadowDrawCalls++;
            stats.shadowTriangles += (long)b.part.mesh.TriangleCount * b.shadowCount;
            record?.Add(record.shadowDraws, b.part.mesh, b.shadowTransforms, b.shadowCount, default, default, default, _depth, -1, false, true);
        }
        for (var i = 0; i < _staticBatches.Count; i++)
        {
            var b = _staticBatches[i];
            if (b.shadowCount == 0) continue;
            if (b.caster == Caster.Undersides) Rlgl.SetCullFace(0);
            Raylib.DrawMeshInstanced(b.part.mesh, _depthMaterial, _identity, 1);
            if (b.caster == Caster.Undersides) Rlgl.SetCullFace(1);
            stats.shadowDrawCalls++;
            stats.shadowTriangles += b.part.mesh.TriangleCount;
            record?.Add(record.shadowDraws, b.part.mesh, _identity, 1, default, default, default, _depth, -1, false, true, b.caster == Caster.Undersides);
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private void DrawSky(int width, int height, Vector3 right, Vector3 up, Vector3 fwd, float fov, float aspect, SceneRenderSettings s, Vector3 sunColor, Vector3 sunDir)
    {
        var t = MathF.Tan(fov * Mathf.Deg2Rad / 2f);
        Raylib.SetShaderValue(_sky, _locSkyScreen, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetVec3(_sky, _locSkyRight, right);
        SetVec3(_sky, _locSkyUp, up);
        SetVec3(_sky, _locSkyForward, fwd);
        Raylib.SetShaderValue(_sky, _locSkyTanHalf, new Vector2(t * aspect, t), ShaderUniformDataType.Vec2);
        SetVec3(_sky, _locSkyTop, ToVec3(s.skyTopColor));
        SetVec3(_sky, _locSkyHorizon, ToVec3(s.skyHorizonColor));
        SetVec3(_sky, _locSkyGround, ToVec3(s.skyGroundColor));
        SetVec3(_sky, _locSkyHaze, ToVec3(s.fogColor));
        Raylib.SetShaderValue(_sky, _locSkyHazeAmount, s.fog ? 0.8f : 0f, ShaderUniformDataType.Float);
        SetVec3(_sky, _locSkySunTowards, -sunDir);
        SetVec3(_sky, _locSkySunColor, Vector3.Min(sunColor, new Vector3(1.5f)));
        Raylib.BeginShaderMode(_sky);
        Raylib.DrawRectangle(0, 0, width, height, RlColor.White);
        Raylib.EndShaderMode();
    }

    private void EnsureShadowTarget(int resolution)
    {
        if (_shadowTarget.Id != 0 && _shadowResolution == resolution) return;
        ReleaseShadowTarget();
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
        var tex = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            Debug.LogWarning("the shadow map could not be created; drawing without shadows");
            return;
        }
        _shadowTarget = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = resolution, Height = resolution },
            Depth = new Raylib_cs.Texture2D { Id = tex, Width = resolution, Height = resolution },
        };
        _shadowResolution = resolution;
    }

    private void ReleaseShadowTarget()
    {
        if (_shadowTarget.Id == 0) return;
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
        _shadowTarget = default;
        _shadowResolution = 0;
    }

    private static void SortBackToFront(Batch b, Vector3 camPos)
    {
        if (b.count < 2) return;
        if (b.sortKeys.Length < b.count) b.sortKeys = new float[b.transforms.Length];
        for (var i = 0; i < b.count; i++)
        {
            ref var m = ref b.transforms[i];
            // Transposed world matrix: the translation sits in the fourth column.
            var p = new Vector3(m.M14, m.M24, m.M34);
            b.sortKeys[i] = -Vector3.DistanceSquared(p, camPos);
        }
        Array.Sort(b.sortKeys, b.transforms, 0, b.count);
    }

    private static float DistanceSquared(in Bounds b, Vector3 p) => Vector3.DistanceSquared(Vector3.Clamp(p, b.min, b.max), p);

    /// <summary>Whether a world box reaches into the column of the light's shadow square (anything in it may throw a shadow into it).</summary>
    private static bool InLightBox(in Matrix4x4 lightView, in Bounds b, float half)
    {
        var c = Vector3.Transform(b.center, lightView);
        var e = b.extents;
        var rx = MathF.Abs(lightView.M11) * e.X + MathF.Abs(lightView.M21) * e.Y + MathF.Abs(lightView.M31) * e.Z;
        var ry = MathF.Abs(lightView.M12) * e.X + MathF.Abs(lightView.M22) * e.Y + MathF.Abs(lightView.M32) * e.Z;
        return MathF.Abs(c.X) <= half + rx && MathF.Abs(c.Y) <= half + ry;
    }

    private static Vector4 FogParams(SceneRenderSettings s, float drawDistance)
    {
        if (!s.fog) return Vector4.Zero;
        switch (s.fogMode)
        {
            case FogMode.Linear:
                var end = MathF.Min(s.fogEndDistance, drawDistance * 0.98f);
                var start = MathF.Min(s.fogStartDistance, end * 0.5f);
                return new Vector4(1f, start, end, 0f);
            case FogMode.Exponential:
                return new Vector4(2f, 0f, 0f, MathF.Max(s.fogDensity, 3f / drawDistance));
            default:
                return new Vector4(3f, 0f, 0f, MathF.Max(s.fogDensity, 1.8f / drawDistance));
        }
    }

    /// <summary>The view of a camera at <paramref name="eye"/> looking along <paramref name="forward"/>, mirrored into the GPU's right-handed frame.</summary>
    internal static Matrix4x4 ViewMatrix(Vector3 eye, Vector3 forward, Vector3 up)
    {
        var e = Mirror(eye);
        return _mirror * Matrix4x4.CreateLookAt(e, e + Mirror(forward), Mirror(up));
    }

    /// <summary>OpenGL-style perspective projection (depth −1..1) in row-vector form.</summary>
    internal static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL-style orthographic projection in row-vector form.</summary>
    internal static Matrix4x4 Orthographic(float width, float height, float near, float far) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 ToVec3(Groundbreak.Platform.Color c) => new(c.r, c.g, c.b);

    internal static RlColor ToRl(Groundbreak.Platform.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void SetVec3(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    private static int Loc(Shader s, string name) => Raylib.GetShaderLocation(s, name);

    public void Dispose()
    {
        ReleaseStatic();
        ReleaseShadowTarget();
        if (_warmTarget.Id != 0) Raylib.UnloadRenderTexture(_warmTarget);
        _litShaders.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_sky);
        Raylib.UnloadShader(_particle);
        if (_quad is not null) GpuResources.Unload(_quad);
        _depth = default;
        _sky = default;
    }
}
