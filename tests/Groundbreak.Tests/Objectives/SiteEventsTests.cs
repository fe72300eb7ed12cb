/*
 * Checks the small scripts that bring a site to life: guide arrows, a blinking beacon, a dummy, a
 * machine jolt, rain, rock materials, a swinging slider and a lamp. Scripts that run by themselves
 * or on a direct call get a plain DrivingHarness scene and are read as time passes. Scripts that
 * answer a trigger run in a DriveThrough, where DriveIn and DriveOut move the tagged visitor and a
 * harness step comes before the result is read. Settings such as env and LevelNumber come in as
 * prefs.
 */
using Groundbreak.Objectives;
using Groundbreak.Scenes;

namespace Groundbreak.Tests.Objectives;

public sealed class SiteEventsTests
{
    [Fact]
    public void The_arrow_chain_lights_the_next_arrow_every_second_and_comes_round_again()
    {
        GameObject a = null!, b = null!, c = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            var chain = new GameObject("arrows").AddComponent<arrownew>();
            (a, b, c) = (new GameObject("a"), new GameObject("b"), new GameObject("c"));
            // The chain expects one lit arrow to begin with, so the test hides the other two
            // itself.
            b.SetActive(false);
            c.SetActive(false);
            (chain.a, chain.b, chain.c) = (a, b, c);
        });
        // Joins the names of all the lit arrows, so two lit at once would read "ab" and none would
        // read as empty. Either one fails the comparison.
        string Lit() => string.Concat(new[] { a, b, c }.Where(g => g.activeSelf).Select(g => g.name));
        var seen = new List<string>();
        for (var s = 0; s < 4; s++)
        {
            // Reading before stepping samples the chain at 0, 1, 2 and 3 s. The fourth reading is
            // the one that shows it coming round to the first arrow.
            seen.Add(Lit());
            h.StepSeconds(1f);
        }
        Assert.Equal(["a", "b", "c", "a"], seen);
    }

    [Fact]
    public void The_blinking_object_is_hidden_at_once_then_shown_and_hidden_each_half_second()
    {
        MeshRenderer r = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            var go = new GameObject("beacon");
            r = go.AddComponent<MeshRenderer>();
            go.AddComponent<onoff_script>();
        });
        // The script switches the renderer and not the object, so the test reads r.enabled.
        Assert.False(r.enabled, "hidden from the first frame");
        // The readings fall at 0.45, 0.55, 0.95 and 1.05 s, one on each side of both changes, so a
        // drift of more than 0.05 s shows up.
        h.StepSeconds(0.45f);
        Assert.False(r.enabled);
        h.StepSeconds(0.1f);
        Assert.True(r.enabled, "shown from 0.5 s");
        h.StepSeconds(0.4f);
        Assert.True(r.enabled);
        h.StepSeconds(0.1f);
        Assert.False(r.enabled, "hidden again at 1 s");
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(13, true)]
    [InlineData(10, false)]
    [InlineData(20, false)]
    public void The_dummy_shows_while_the_machine_is_near_except_on_the_walking_levels(int level, bool shows)
    {
        GameObject dummy = null!;
        var prefs = new Dictionary<string, int> { ["LevelNumber"] = level };
        using var run = DriveThroughWithPrefs("Player", prefs, v =>
        {
            dummy = new GameObject("dummy");
            v.AddComponent<dummysc>().dummy = dummy;
        });
        // A new object is active by default, so finding the dummy hidden here shows that the
        // script hid it before anyone came near.
        Assert.False(dummy.activeSelf);
        run.DriveIn();
        run.harness.Step();
        Assert.Equal(shows, dummy.activeSelf);
        run.DriveOut();
        run.harness.Step();
        Assert.False(dummy.activeSelf);
    }

    [Theory]
    [InlineData("bomb", true)]
    [InlineData("Player", false)]
    public void A_charge_landing_by_the_machine_jolts_it_for_a_second(string tag, bool jolts)
    {
        Animator jolt = null!;
        AudioSource sound = null!;
        GameObject gauge = null!;
        using var run = DriveThrough.Start(tag, v =>
        {
            var machine = new GameObject("machine model");
            jolt = machine.AddComponent<Animator>();
            // The animator starts off and the sound does not play by itself, so either one running
            // later must be the script's doing.
            jolt.enabled = false;
            sound = v.AddComponent<AudioSource>();
            sound.playOnAwake = false;
            // The clip lasts 3 s and the jolt 1 s. That leaves a time when the jolt is over but
            // the sound still plays, which the second arrival below needs.
            sound.clip = AudioClips.Register("jolt test", 3f);
            gauge = new GameObject("gauge");
            gauge.SetActive(false);
            var m = v.AddComponent<machienani>();
            (m.ani, m.slider, m.rock) = (machine, gauge, sound);
        });
        Assert.True(gauge.activeSelf, "its gauge shows from the start");
        run.DriveIn();
        run.harness.Step();
        // With the Player tag, jolts is false and both must stay off, which shows that the script
        // looks at what has entered.
        Assert.Equal(jolts, jolt.enabled);
        Assert.Equal(jolts, sound.isPlaying);
        run.harness.StepSeconds(1.1f);
        Assert.False(jolt.enabled, "the jolt lasts a second");

        // A second charge while the sound still plays does not jolt it again.
        run.DriveOut();
        run.DriveIn();
        run.harness.Step();
        Assert.False(jolt.enabled);
    }

    [Fact]
    public void The_rain_button_switches_rain_and_splashes_together()
    {
        ParticleSystem rain = null!, splash = null!;
        raining weather = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            var go = new GameObject("rain");
            rain = go.AddComponent<ParticleSystem>();
            splash = new GameObject("splashes").AddComponent<ParticleSystem>();
            weather = go.AddComponent<raining>();
            (weather.rain1, weather.bounce1) = (rain, splash);
        });
        Assert.True(rain.isEmitting && splash.isEmitting);
        weather.rain();
        // The "or" inside False demands that both systems have stopped, as the "and" inside True
        // demands that both run. One lagging behind the other fails either way.
        Assert.False(rain.isEmitting || splash.isEmitting);
        weather.rain();
        Assert.True(rain.isEmitting && splash.isEmitting);
    }

    [Theory]
    [InlineData(1, "grey stone")]
    [InlineData(2, "brown stone")]
    [InlineData(3, null)]
    public void The_rock_materials_take_the_running_sites_look(int env, string? texture)
    {
        // Plain white without a texture is the untouched state, and site 3 must leave the
        // materials just so.
        var mats = new[] { new Material("r1", Color.white), new Material("r2", Color.white), new Material("r3", Color.white) };
        var grey = new Texture2D(4, 4, "grey stone");
        var brown = new Texture2D(4, 4, "brown stone");
        using var h = DrivingHarness.Scene(() =>
        {
            var s = new GameObject("rock look").AddComponent<clrchnagescrpt>();
            (s.a, s.b, s.grey, s.brow) = (grey, brown, Color.gray, new Color(0.5f, 0.3f, 0.2f));
            (s.RockMat, s.RockMat2, s.RockMat3) = (mats[0], mats[1], mats[2]);
        }, new Dictionary<string, int> { ["env"] = env });
        // All three materials must take the same look, so a script that missed one would fail
        // here.
        foreach (var m in mats)
        {
            Assert.Equal(texture, m.mainTexture?.name);
            // The expected colour is worked out from the texture name, so texture and colour have
            // to change as a pair: grey stone with gray, brown stone with the brown given above.
            Assert.Equal(texture switch { "grey stone" => Color.gray, "brown stone" => new Color(0.5f, 0.3f, 0.2f), _ => Color.white }, m.color);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(2.5f, 1.5f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(4.5f, 0.5f)]
    public void The_swinging_slider_rises_to_its_maximum_and_falls_back(float seconds, float value)
    {
        Slider slider = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            slider = Ui.Canvas("c").Slider("swing", AnchorPreset.Center, Vector2.Zero, new(200f, 20f));
            // The maximum sets the turning point. With 2, the value climbs for 2 s and falls for 2
            // s: at 2.5 s it is 2 - 0.5 = 1.5, and at 4.5 s a new swing has reached 0.5.
            slider.maxValue = 2f;
            slider.gameObject.AddComponent<testsc>().slider = slider;
        });
        // The test steps until the script's own clock, pos, reaches the wanted second. The small
        // margin keeps float rounding from adding a step.
        var swing = slider.GetComponent<testsc>()!;
        while (swing.pos < seconds - 1e-4f) h.Step();
        // One decimal is enough, since the last step may carry pos slightly past the mark.
        Assert.Equal(value, slider.value, 1);
    }

    [Fact]
    public void The_lamp_keeps_facing_the_player()
    {
        GameObject lamp = null!, player = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            // The lamp is given no reference to the player, so the tag is what marks this object
            // as the one to face.
            player = new GameObject("machine") { tag = "Player" };
            player.transform.position = new Vector3(10f, 0f, 0f);
            lamp = new GameObject("lamp");
            lamp.AddComponent<LIGHT>();
        });
        h.Step();
        // Both vectors have length 1, so a dot product above 0.999 means they are less than 3
        // degrees apart.
        Assert.True(Vector3.Dot(lamp.transform.forward, Vector3.UnitX) > 0.999f);
        // Moving the player after the first check shows that the lamp keeps turning and does not
        // aim just once at the start.
        player.transform.position = new Vector3(0f, 0f, -10f);
        h.Step();
        Assert.True(Vector3.Dot(lamp.transform.forward, -Vector3.UnitZ) > 0.999f);
    }

    private static DriveThrough DriveThroughWithPrefs(string tag, Dictionary<string, int> prefs, Action<GameObject> fit)
    {
        var run = DriveThrough.Start(tag, fit);
        // The prefs are written after Start has built the scene, so a script sees them only if it
        // reads them later, for example when the trigger fires.
        foreach (var (k, v) in prefs) Prefs.SetInt(k, v);
        return run;
    }
}
