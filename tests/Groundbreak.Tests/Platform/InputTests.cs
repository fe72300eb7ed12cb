/*
 * Checks what game code sees of touches, keys and the mouse, frame by frame. The harness feeds raw
 * host events, a Reader component in the scene turns each Update into one line of text, and the
 * tests compare the list of lines with the expected frames. Host positions count y from the top
 * and the game's from the bottom, so on the 720 high window y 100 becomes 620. Events fed between
 * two steps are seen together in the next frame, which is what several tests are about.
 */
namespace Groundbreak.Tests.Platform;

public sealed class InputTests
{
    /// <summary>Writes down what the game sees of the touches and keys each frame.</summary>
    private sealed class Reader : Behaviour
    {
        /// <summary>
        /// One entry per Update, and an empty string for a frame with no input, so the number of
        /// entries is checked as well.
        /// </summary>
        public readonly List<string> frames = [];

        protected internal override void Update()
        {
            var parts = new List<string>();
            for (var i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                // Reads as finger, phase, position, then movement since the last frame:
                // "0:Moved@130,120d30,100" is finger 0 at 130,120 after moving 30 right and 100
                // up.
                parts.Add($"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}d{t.deltaPosition.X},{t.deltaPosition.Y}");
            }
            if (Input.GetKeyDown(Key.Space)) parts.Add("space-down");
            if (Input.GetKey(Key.Space)) parts.Add("space");
            if (Input.GetKeyUp(Key.Space)) parts.Add("space-up");
            if (Input.GetMouseButtonDown(0)) parts.Add("mouse-down");
            if (Input.GetMouseButtonUp(0)) parts.Add("mouse-up");
            frames.Add(string.Join(" ", parts));
        }
    }

    private static GameHarness Start(out Reader reader)
    {
        var h = GameHarness.Start(new SceneEntry("s", _ => new GameObject("reader").AddComponent<Reader>()));
        h.Step();
        reader = h.Object("reader").GetComponent<Reader>()!;
        // The first frame is used up and dropped, so the tests' lists begin with the first frame
        // they step themselves.
        reader.frames.Clear();
        return h;
    }

    [Fact]
    public void A_touch_begins_stays_moves_and_ends_over_frames_with_y_up_positions()
    {
        using var h = Start(out var r);
        h.TouchDown(0, new Vector2(100, 700)); // host y 700 on a 720 window = 20 from the bottom
        h.Step();
        h.Step();
        h.TouchMove(0, new Vector2(110, 650));
        // Two moves before one frame are merged: the frame shows the last position, and its delta
        // runs from the previous frame's 100,20 to 130,120.
        h.TouchMove(0, new Vector2(130, 600));
        h.Step();
        h.TouchUp(0, new Vector2(130, 600));
        h.Step();
        h.Step();
        Assert.Equal(
        [
            "0:Began@100,20d0,0",
            "0:Stationary@100,20d0,0",
            "0:Moved@130,120d30,100",
            "0:Ended@130,120d0,0",
            "",
        ], r.frames);
    }

    [Fact]
    public void A_tap_between_two_frames_still_shows_as_began_then_ended()
    {
        using var h = Start(out var r);
        h.TouchDown(3, new Vector2(10, 10));
        // The finger is already up before a frame has run. Began is still shown first and Ended
        // waits for the next frame, so a quick tap is not lost.
        h.TouchUp(3, new Vector2(10, 10));
        h.Step(3);
        Assert.Equal(["3:Began@10,710d0,0", "3:Ended@10,710d0,0", ""], r.frames);
    }

    [Fact]
    public void Two_fingers_are_listed_in_the_order_they_went_down()
    {
        using var h = Start(out var r);
        h.TouchDown(5, new Vector2(0, 720));
        h.Step();
        h.TouchDown(1, new Vector2(50, 720));
        // Finger 5 lifts in the same frame in which finger 1 lands. It is still listed, and first,
        // because order follows the landing and not the finger's number.
        h.TouchUp(5, new Vector2(0, 720));
        h.Step();
        h.Step();
        Assert.Equal(
        [
            "5:Began@0,0d0,0",
            "5:Ended@0,0d0,0 1:Began@50,0d0,0",
            "1:Stationary@50,0d0,0",
        ], r.frames);
    }

    [Fact]
    public void Keys_report_down_and_up_for_one_frame_and_held_in_between()
    {
        using var h = Start(out var r);
        h.KeyDown(Key.Space);
        h.Step(2);
        h.KeyUp(Key.Space);
        h.Step(2);
        // Down and up before one frame: that frame sees both edges.
        h.KeyDown(Key.Space);
        h.KeyUp(Key.Space);
        h.Step();
        // The last frame has both edges but no "space", since the key is already up when the frame
        // reads it. A tap by touch is spread over two frames instead.
        Assert.Equal(["space-down space", "space", "space-up", "", "space-down space-up"], r.frames);
    }

    [Fact]
    public void The_mouse_is_finger_0_and_its_buttons_report_edges()
    {
        using var h = Start(out var r);
        // Moving without a button makes no touch, hence the empty first frame, but mousePosition
        // is still updated.
        Input.SetMouse(new Vector2(200, 100), left: false);
        h.Step();
        Assert.Equal(new Vector2(200, 620), Input.mousePosition);
        Input.SetMouse(new Vector2(200, 100), left: true);
        h.Step();
        Input.SetMouse(new Vector2(220, 100), left: true);
        h.Step();
        Input.SetMouse(new Vector2(220, 100), left: false);
        h.Step();
        Assert.Equal(["", "0:Began@200,620d0,0 mouse-down", "0:Moved@220,620d20,0", "0:Ended@220,620d0,0 mouse-up"], r.frames);
    }

    [Fact]
    public void Losing_focus_cancels_touches_and_releases_keys_and_held_buttons()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            new GameObject("reader").AddComponent<Reader>();
            var c = UIBuild.Canvas("C");
            // Bound to Space, so the button is held twice below, by the finger and by the key.
            UIBuild.Button("B", c.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(100, 100), key: Key.Space);
        }));
        h.Step();
        var r = h.Object("reader").GetComponent<Reader>()!;
        var b = h.Object("C/B").GetComponent<Button>()!;
        var ups = 0;
        var clicks = 0;
        b.onPointerUp.AddListener(() => ups++);
        b.onClick.AddListener(() => clicks++);
        h.Press("C/B");
        h.KeyDown(Key.Space);
        h.Step();
        r.frames.Clear();
        Input.CancelAll();
        h.Step(2);
        Assert.Equal(["0:Canceled@640,360d0,0 space-up", ""], r.frames);
        // Two holders are let go but only one up is raised, and no click: a cancelled press must
        // not set off the button's action.
        Assert.Equal((1, 0), (ups, clicks));
        Assert.False(b.isPressed);
    }

    [Fact]
    public void Booting_again_forgets_every_finger_key_and_size()
    {
        // The finger and the key are left down on purpose when the first game is disposed, so the
        // second boot has something to forget.
        using (var h = Start(out _))
        {
            h.TouchDown(0, new Vector2(1, 1));
            h.KeyDown(Key.W);
            h.SetScreen(800, 600);
            Input.acceleration = new Vector3(0.5f, 0, -1);
        }
        using var again = Start(out var r);
        again.Step();
        Assert.Equal([""], r.frames);
        Assert.False(Input.GetKey(Key.W));
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        Assert.Equal(Vector3.Zero, Input.acceleration);
    }

    [Fact]
    public void Key_labels_are_short_and_plain()
    {
        // Key.None gives an empty label rather than a word, so a button without a key has nothing
        // to show.
        Assert.Equal(["W", "7", "Up", "Space", "Esc", "F11", "PgDn", "Shift", ""],
            new[] { Key.W, Key.Digit7, Key.UpArrow, Key.Space, Key.Escape, Key.F11, Key.PageDown, Key.LeftShift, Key.None }.Select(KeyNames.Label));
    }
}
