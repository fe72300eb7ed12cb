/*
 * Opens a desktop window with a small 3D scene and a set of sample UI controls whose events are
 * written to the log. Run turns the command line into host options and starts a DesktopHost with
 * Build as the builder of the only scene. Build creates the 3D objects first, then a canvas with a
 * control panel, a scroll list, two gauges, a timer and an ad button. PressLog is a component in
 * that scene that logs raw key input and can show an ad at start, depending on a flag Build sets.
 */
using System.Numerics;
using Groundbreak.Host;
using Groundbreak.Platform;

/// <summary>
/// A look at every kind of UI element in the real window (buttons in their states with key badges,
/// a slider, a scroll view, fills, wrapped and aligned text) over a small 3D scene; presses and
/// releases go to the log, so pointer and key input can be checked with xdotool.
/// </summary>
internal static class UiPreview
{
    public static int Run(string[] args)
    {
        var o = CommandLine.Parse(args);
        // Without a data directory on the command line, a fixed folder under the temp path is
        // used, so successive runs share it.
        var config = new EngineConfig { buildList = [new SceneEntry("UiPreview", Build)], dataDirectory = o.dataDirectory ?? Path.Combine(Path.GetTempPath(), "gb-ui-preview") };
        // The listeners below report only through Debug.Log, so this is what brings their output
        // to the console.
        Debug.echoToConsole = true;
        return new DesktopHost(o).Run(config);
    }

    private static void Build(Scene scene)
    {
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 3, -8);
        cam.transform.LookAt(new Vector3(0, 1, 0));
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Rotations.Euler(50, 30, 0);
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().mesh = Mesh.Plane(100, 100);
        ground.GetComponent<MeshRenderer>()!.material = new Material("ground", Color.FromHex("#8A9A5B"));
        var box = new GameObject("Box");
        box.transform.position = new Vector3(0, 1, 0);
        var br = box.AddComponent<MeshRenderer>();
        br.mesh = Mesh.cube;
        br.material = new Material("box", Color.FromHex("#E8B21A"));
        var lamp = new GameObject("Lamp");
        lamp.transform.position = new Vector3(-1.6f, 0.6f, -1.2f);
        var ll = lamp.AddComponent<Light>();
        ll.type = LightType.Point;
        ll.color = new Color(1f, 0.35f, 0.1f);
        ll.intensity = 2.5f;
        ll.range = 4f;
        var glass = new GameObject("Glass");
        glass.transform.position = new Vector3(1.2f, 1, -1.5f);
        var gr = glass.AddComponent<MeshRenderer>();
        gr.mesh = Mesh.Primitive(PrimitiveType.Sphere);
        // The alpha of 0.4 makes this the one translucent material in the scene, next to the
        // opaque box and ground.
        gr.material = new Material("glass", new Color(0.3f, 0.6f, 1f, 0.4f));

        var root = UIBuild.Canvas("Canvas").transform;
        // The controls that follow are children of this panel, so their anchors and offsets are
        // relative to it and they move with it.
        var panel = UIBuild.Image("Panel", root, AnchorPreset.MiddleLeft, new Vector2(220, 0), new Vector2(400, 620), new Color(0.08f, 0.1f, 0.13f, 0.82f));
        UIBuild.Text("Heading", panel.transform, AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(360, 50), "Controls", 34, Color.white).bold = true;
        var log = new GameObject("Logger").AddComponent<PressLog>();

        // Rows in the panel are 90 apart and buttons 70 high, which leaves a gap of 20. Go logs
        // press, release and click separately, so their order can be read from the log.
        var go = UIBuild.Button("Go", panel.transform, AnchorPreset.TopCenter, new Vector2(0, -120), new Vector2(300, 70), "Go", Color.FromHex("#4CAF50"), Key.Space);
        go.onPointerDown.AddListener(() => Debug.Log("press Go"));
        go.onPointerUp.AddListener(() => Debug.Log("release Go"));
        go.onClick.AddListener(() => Debug.Log("click Go"));
        var hold = UIBuild.Button("Hold", panel.transform, AnchorPreset.TopCenter, new Vector2(0, -210), new Vector2(300, 70), "Hold", Color.FromHex("#F2B312"), Key.W);
        hold.onPointerDown.AddListener(() => Debug.Log("press Hold"));
        hold.onPointerUp.AddListener(() => Debug.Log("release Hold"));
        var off = UIBuild.Button("Disabled", panel.transform, AnchorPreset.TopCenter, new Vector2(0, -300), new Vector2(300, 70), "Disabled", Color.FromHex("#2F6DB5"), Key.E);
        // It has a key but no listeners; the state to look at is the disabled one.
        off.interactable = false;
        var slider = UIBuild.Slider("Slider", panel.transform, AnchorPreset.TopCenter, new Vector2(0, -380), new Vector2(300, 28), 0, 2);
        // With the range 0 to 2, whole numbers leave three positions: 0, 1 and 2. The bracket keys
        // step through them.
        slider.wholeNumbers = true;
        slider.increaseKey = Key.RightBracket;
        slider.decreaseKey = Key.LeftBracket;
        slider.onValueChanged.AddListener(v => Debug.Log("slider " + v));
        var wrap = UIBuild.Text("Wrapped", panel.transform, AnchorPreset.BottomCenter, new Vector2(0, 110), new Vector2(340, 150),
            "A longer line of text that wraps inside its box, left aligned, with an outline so it reads over anything.", 22, Color.white);
        wrap.alignment = TextAnchor.UpperLeft;
        wrap.outline = true;

        // The content is 900 high in a view of 420, so there is something to scroll.
        var view = UIBuild.ScrollView("List", root, AnchorPreset.MiddleRight, new Vector2(-200, 0), new Vector2(320, 420), new Vector2(320, 900));
        // Buttons 60 high at a spacing of 72 leave gaps of 12. The last one, at -832, still fits
        // the content height of 900; more rows need taller content.
        for (var i = 0; i < 12; i++)
        {
            var b = UIBuild.Button("Level " + (i + 1), view.content!.transform, AnchorPreset.TopCenter, new Vector2(0, -40 - i * 72), new Vector2(280, 60), "Level " + (i + 1), i < 3 ? Color.white : new Color(0.6f, 0.6f, 0.6f));
            // Uses the same test as the colour above, so the three white buttons are the usable
            // ones and the grey ones are disabled.
            b.interactable = i < 3;
        }
        var gauge = UIBuild.Image("Gauge", root, AnchorPreset.TopRight, new Vector2(-80, -80), new Vector2(110, 110), Color.FromHex("#FF7043"));
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillAmount = 0.62f;
        var bar = UIBuild.Image("Bar", root, AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(500, 22), Color.FromHex("#29B6F6"));
        // No fill method is set here, unlike the gauge, so the bar shows the default one at 40%.
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.4f;
        var timer = UIBuild.Text("Timer", root, AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(300, 60), "05:00", 48, Color.white);
        timer.bold = true;
        timer.outline = true;
        var ad = UIBuild.Button("Watch", root, AnchorPreset.BottomRight, new Vector2(-130, 60), new Vector2(220, 64), "Watch video", Color.FromHex("#AB47BC"), Key.V);
        // The outcome arrives through the callback, not as a return value, so the log line appears
        // only once the ad reports a result.
        ad.onClick.AddListener(() => Advertisement.Show("rewardedVideo", new ShowOptions { resultCallback = r => Debug.Log("ad result " + r) }));
        // Only the exact value "1" turns this on. It has to be set before PressLog.Start runs,
        // because the flag is read there once.
        if (Environment.GetEnvironmentVariable("GB_PREVIEW_AD") == "1") log.showAdAtStart = true;
        _ = log;
    }

    private sealed class PressLog : Behaviour
    {
        public bool showAdAtStart;

        protected override void Start()
        {
            if (showAdAtStart) Advertisement.Show("rewardedVideo", new ShowOptions { resultCallback = r => Debug.Log("ad result " + r) });
        }

        protected override void Update()
        {
            // Space is also the key given to the Go button, so one press exercises both raw input
            // and the button's key binding, and the log shows whether both responded.
            if (Input.GetKeyDown(Key.Space)) Debug.Log("key Space down");
        }
    }
}
