/*
 * Compares the time per frame of the engine's renderer with a hand-written Raylib loop over the
 * same grid of cubes, then runs variants with a HUD, static cubes, moving cubes and shadows. The
 * top-level code parses the options, opens one window shared by the runs and picks the cases. Bare
 * and Game each set up their scene, pass a frame delegate to Measure and release what they created
 * before returning. Report formats the timings, and the lines collected in results are printed
 * again once the window is closed.
 */
using System.Diagnostics;
using System.Numerics;
using Groundbreak.Host;
using Groundbreak.Platform;
using Raylib_cs;
using Color = Groundbreak.Platform.Color;
using Material = Groundbreak.Platform.Material;
using Mesh = Groundbreak.Platform.Mesh;

// Frame time of the game's renderer against a bare Raylib loop drawing the same 2,000 cubes
// (one shared mesh, eight materials, the same lit shader, no shadows) with DrawMeshInstanced.
// Run under a display, e.g.:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Groundbreak.RenderBench
// Options: --frames N (measured frames, default 300), --only bare|game|hud|static|moving|shadows.
// --preview-ui [game options] opens a window with every kind of UI element instead.

if (args.Length > 0 && args[0] == "--preview-ui") return UiPreview.Run(args[1..]);

// Cols times Rows gives the 2,000 cubes. The count must stay divisible by 8, because Bare
// allocates exactly Cols * Rows / 8 matrices for each colour group.
const int Width = 1280, Height = 720, Warmup = 30, Cols = 50, Rows = 40;
var frames = 300;
string? only = null;
for (var i = 0; i < args.Length; i++)
{
    // The pre-increment consumes the option's value. An option given last without a value is
    // ignored, as is any unknown argument.
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
}

// The length must stay 8: Bare and Game both give cube i the colour i % 8, with the 8 written out.
var palette = new[] { "#E8B21A", "#C84B31", "#2F6DB5", "#5B8C3A", "#8E8A84", "#D9D4C7", "#3B3F46", "#F06A1D" };
var camPos = new Vector3(0f, 46f, -60f);
var camTarget = new Vector3(0f, 0f, 6f);
// i / Cols is an integer division that yields the row, while the halves are floats that centre the
// grid. Cube 0 lands at (-40, 0.5, -32) and cube 1999 at (38.4, 0.5, 30.4).
Vector3 CubePos(int i) => new((i % Cols - Cols / 2f) * 1.6f, 0.5f, (i / Cols - Rows / 2f) * 1.6f);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(0);
Raylib.InitWindow(Width, Height, "render bench");
// Zero removes the frame cap; with a cap the timings would mostly show waiting.
Raylib.SetTargetFPS(0);

var results = new List<string>();
if (only is null)
{
    // Bare and game in turns, so that a busy machine slows both alike; the ratio is of the medians.
    var bare = new List<double>();
    var game = new List<double>();
    for (var round = 0; round < 3; round++)
    {
        bare.Add(Median(Bare()));
        results.Add(Game(isStatic: false, moving: false, $"game renderer, 2,000 renderers (round {round + 1})", hud: false, median: game));
    }
    // With three rounds, index 1 of the sorted list is the median, so the index depends on the
    // round count.
    bare.Sort();
    game.Sort();
    results.Add($"bare loop median of rounds {bare[1]:0.00} ms, game renderer {game[1]:0.00} ms: ratio {game[1] / bare[1]:0.00}");
}
// "bare" and "game" run here only when named, since the rounds above already cover them. The other
// cases run when named or when no --only is given.
if (only is "bare") results.Add(Report("bare DrawMeshInstanced loop", Bare(), 0));
if (only is "game") results.Add(Game(isStatic: false, moving: false, "game renderer, 2,000 renderers", hud: false));
if (only is null or "hud") results.Add(Game(isStatic: false, moving: false, "game renderer with a HUD (16 labels, 6 buttons)", hud: true));
if (only is null or "static") results.Add(Game(isStatic: true, moving: false, "game renderer, same cubes marked static (merged)", hud: false));
if (only is null or "moving") results.Add(Game(isStatic: false, moving: true, "game renderer, every cube turning each frame", hud: false));
if (only is null or "shadows") results.Add(Game(isStatic: false, moving: false, "game renderer, quality 6 (2048 shadow map)", hud: false, shadows: true));
Raylib.CloseWindow();
Console.WriteLine();
// Report has already printed each line as it was measured. This repeats them together, with the
// renderer statistics that Game appends.
foreach (var r in results) Console.WriteLine(r);
return 0;

double[] Bare()
{
    var (litVertex, litFragment) = Shaders.Lit(LitFeatures.None, fogMode: 1);
    var shader = Raylib.LoadShaderFromMemory(litVertex, litFragment);
    unsafe
    {
        // DrawMeshInstanced feeds the per-instance matrices through the MatrixModel slot, so that
        // slot must point at the shader's instanceTransform attribute.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
    }
    var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
    var mat = Raylib.LoadMaterialDefault();
    mat.Shader = shader;
    var sunDir = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));
    Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDir"), sunDir, ShaderUniformDataType.Vec3);
    Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), new Vector3(1f, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
    Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientSky"), new Vector3(0.46f, 0.52f, 0.6f), ShaderUniformDataType.Vec3);
    Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientGround"), new Vector3(0.32f, 0.29f, 0.25f), ShaderUniformDataType.Vec3);
    // The bare loop mirrors z: the view position, the cubes and the camera all negate it, so the
    // three must change together.
    Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPos"), new Vector3(camPos.X, camPos.Y, -camPos.Z), ShaderUniformDataType.Vec3);
    // 60 and 300 match the fog distances set in Game; change both or the two loops shade
    // differently.
    Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogParams"), new Vector4(1f, 60f, 300f, 0f), ShaderUniformDataType.Vec4);
    var groups = new Matrix4x4[8][];
    for (var g = 0; g < 8; g++) groups[g] = new Matrix4x4[Cols * Rows / 8];
    var counts = new int[8];
    for (var i = 0; i < Cols * Rows; i++)
    {
        var p = CubePos(i);
        // System.Numerics keeps translation in the last row and Raylib expects it in the last
        // column, hence the transpose. counts doubles as the next free slot: cube 9 goes to group
        // 1, slot 1.
        groups[i % 8][counts[i % 8]++] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
    }
    var colours = new Raylib_cs.Color[8];
    for (var g = 0; g < 8; g++)
    {
        var c = Color.FromHex(palette[g]);
        colours[g] = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
    }
    var cam = new Camera3D(new Vector3(camPos.X, camPos.Y, -camPos.Z), new Vector3(camTarget.X, camTarget.Y, -camTarget.Z), Vector3.UnitY, 60f, CameraProjection.Perspective);
    var times = Measure(() =>
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(150, 180, 210, 255));
        Raylib.BeginMode3D(cam);
        for (var g = 0; g < 8; g++)
        {
            unsafe
            {
                // One material serves all the groups, so its colour must be rewritten before each
                // draw call.
                mat.Maps[(int)MaterialMapIndex.Albedo].Color = colours[g];
            }
            Raylib.DrawMeshInstanced(mesh, mat, groups[g], counts[g]);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }, out _);
    Raylib.UnloadMesh(mesh);
    Raylib.UnloadShader(shader);
    return times;
}

// Boots a scene, times its frames and returns the report line with draw statistics. When a median
// list is passed, this run's median is added to it, which is how the rounds above collect their
// figures.
string Game(bool isStatic, bool moving, string label, bool hud, bool shadows = false, List<double>? median = null)
{
    // Created once and shared by the cubes, so the renderer sees eight materials rather than
    // 2,000.
    var mats = Array.ConvertAll(palette, h => new Material(h, Color.FromHex(h)));
    var cubes = new List<GameObject>();
    Engine.Boot(new EngineConfig
    {
        buildList =
        [
            new("Bench", _ =>
            {
                RenderSettings.fogStartDistance = 60f;
                RenderSettings.fogEndDistance = 300f;
                var sun = new GameObject("Sun");
                sun.transform.rotation = Rotations.LookRotation(new Vector3(0.4f, -0.8f, 0.45f));
                sun.AddComponent<Light>().shadows = shadows ? LightShadows.Soft : LightShadows.None;
                var cam = new GameObject("Camera");
                cam.AddComponent<Camera>();
                cam.transform.position = camPos;
                cam.transform.LookAt(camTarget);
                var ui = UIBuild.Canvas("HUD").transform;
                // The canvas exists in every case; without a HUD the two loops run zero times and
                // leave it empty.
                for (var i = 0; i < (hud ? 16 : 0); i++)
                    UIBuild.Text("Label " + i, ui, AnchorPreset.TopLeft, new Vector2(160, -30 - i * 34), new Vector2(300, 30), "Label number " + i + " of the HUD", 22, Color.white).outline = i % 2 == 0;
                for (var i = 0; i < (hud ? 6 : 0); i++)
                    UIBuild.Button("Button " + i, ui, AnchorPreset.BottomRight, new Vector2(-90 - i * 170, 60), new Vector2(150, 70), "Go " + i, Color.FromHex("#F2B312"), Key.A + i);
                for (var i = 0; i < Cols * Rows; i++)
                {
                    var go = new GameObject("Cube");
                    go.transform.position = CubePos(i);
                    var r = go.AddComponent<MeshRenderer>();
                    r.mesh = Mesh.cube;
                    r.material = mats[i % 8];
                    r.isStatic = isStatic;
                    cubes.Add(go);
                }
            }),
        ],
        dataDirectory = null,
    });
    QualitySettings.SetQualityLevel(shadows ? 6 : 2); // 2: no shadows
    // No DesktopHost runs here, so the window size is passed to the camera and the screen by hand.
    Camera.SetScreenSize(Width, Height);
    Screen.SetSize(Width, Height);
    var gpu = new GpuResources();
    var renderer = new SceneRenderer(gpu);
    var ui = new UiPainter(gpu);
    var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    var times = Measure(() =>
    {
        if (moving)
        {
            foreach (var c in cubes) c.transform.localRotation *= spin;
        }
        // The step is a constant 1/60 s whatever the real frame time, so a slow machine simulates
        // the same frames as a fast one.
        Engine.Frame(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Render(Width, Height);
        ui.Draw(Width, Height);
        Raylib.EndDrawing();
    }, out var bytesPerFrame);
    var stats = renderer.stats;
    median?.Add(Median(times));
    // The painter and the renderer were built on gpu, so they are disposed before it.
    ui.Dispose();
    renderer.Dispose();
    gpu.Dispose();
    Engine.Shutdown();
    return Report(label, times, bytesPerFrame) + $"  [{stats.drawCalls} draw calls, {stats.visibleInstances} instances, {stats.staticChunks} merged chunks]";
}

// Runs the frame delegate Warmup times unrecorded, then once per measured frame. Each time runs
// from the end of one frame to the end of the next, so it includes the small cost of the
// bookkeeping between them, while bytes are counted inside the delegate only.
double[] Measure(Action frame, out double bytesPerFrame)
{
    for (var i = 0; i < Warmup; i++) frame();
    var times = new double[frames];
    var sw = Stopwatch.StartNew();
    var last = sw.Elapsed.TotalMilliseconds;
    long bytes = 0;
    for (var i = 0; i < frames; i++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frame();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        var now = sw.Elapsed.TotalMilliseconds;
        times[i] = now - last;
        last = now;
    }
    bytesPerFrame = (double)bytes / frames;
    return times;
}

static double Median(double[] times)
{
    // Sorts a copy, so the caller's array keeps its frame order. An even count takes the upper
    // middle: index 150 of 300. An empty array throws, so frames must be at least 1.
    var sorted = (double[])times.Clone();
    Array.Sort(sorted);
    return sorted[sorted.Length / 2];
}

string Report(string label, double[] times, double bytesPerFrame)
{
    var sorted = (double[])times.Clone();
    Array.Sort(sorted);
    var median = sorted[sorted.Length / 2];
    // The cast truncates: 300 frames give index 285.
    var p95 = sorted[(int)(sorted.Length * 0.95)];
    var line = $"{label,-50} median {median,6:0.00} ms  p95 {p95,6:0.00} ms  allocated {bytesPerFrame,8:0} B/frame";
    Console.WriteLine(line);
    return line;
}
