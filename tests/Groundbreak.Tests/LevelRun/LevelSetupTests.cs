/*
 * Checks what the level screen wakes, places and leaves asleep for a given site and level, and
 * what closing the instruction panel sets going. A table of expected setups drives the main test,
 * with separate tests for numbers outside the table, site placements, saved progress and sleeping
 * objects. Each harness loads one level, and `Setup()` gives the `manage` object whose arrays are
 * inspected. The instruction panel's typing and its Enter key are tested at the end.
 */
using Groundbreak.LevelRun;

namespace Groundbreak.Tests.LevelRun;

public sealed class LevelSetupTests
{
    /// <summary>
    /// NaN serves as a marker because no real coordinate equals it. It is not equal even to itself,
    /// so it must be tested with `float.IsNaN`, never with `==`.
    /// </summary>
    private static readonly float _unmoved = float.NaN;

    /// <summary>
    /// Each row: site, level, machine, intro camera (-1 none), tunnels, on foot, ad panel hidden,
    /// machine panel hidden, and where the machine is put (NaN: left where the scene has it).
    /// </summary>
    public static IEnumerable<object[]> Rows => new object[][]
    {
        [1, 1, 0, 0, "1", false, false, false, _unmoved, 0f, 0f],
        [1, 2, 1, -1, "1", true, true, false, _unmoved, 0f, 0f],
        [1, 3, 2, 2, "1", false, false, false, _unmoved, 0f, 0f],
        [1, 4, 3, 3, "2", false, false, false, _unmoved, 0f, 0f],
        [1, 5, 4, 4, "1", false, false, false, _unmoved, 0f, 0f],
        [1, 6, 5, 5, "1", false, false, false, _unmoved, 0f, 0f],
        [1, 7, 5, 5, "1", false, false, true, 35.8f, -0.93f, 24.6f],
        [1, 8, 6, 6, "1", false, false, false, _unmoved, 0f, 0f],
        [1, 9, 5, 5, "1", false, true, true, 1093.39f, -0.94f, 675.67f],
        [1, 10, 1, -1, "1", true, true, false, 731.2303f, 1.141178f, 583.3378f],
        [2, 1, 0, 0, "11", false, false, false, 460.6878f, 1.276406f, -484.2856f],
        [2, 2, 1, -1, "11", true, true, false, 1027.8f, 5.24f, 359.4f],
        [2, 3, 2, 2, "11", false, false, false, 377.5f, -1f, -499f],
        [2, 4, 3, 3, "12", false, false, false, 339f, 2.5f, -505.9f],
        [2, 5, 4, 4, "11", false, false, false, 362.1f, -1.3f, -498.7f],
        [2, 6, 5, 5, "11", false, false, false, 609.1f, -1.3f, -520.7f],
        [2, 7, 5, 5, "11", false, false, true, 1020f, -0.8f, 380f],
        [2, 8, 6, 6, "1,11", false, false, false, 1024.2f, -1f, 375f],
        [2, 9, 5, 5, "11", false, true, true, -20.26f, -0.82f, -364.5f],
        [2, 10, 1, -1, "1,11", true, true, false, 576.88f, 5.15f, -481.8f],
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_level_wakes_exactly_its_own_pieces(int env, int level, int vehicle, int anicam, string tunnels, bool onFoot, bool hideAd, bool hideMachine, float x, float y, float z)
    {
        using var h = LevelRunHarness.StartLevel(env, level);
        var m = h.Setup();

        Assert.Equal(env == 1, m.env1.activeSelf);
        Assert.Equal(env == 2, m.env2.activeSelf);
        // One array holds both sites' levels, ten each: site 1 level 1 is index 0 and level 10 is
        // 9, while site 2 level 1 is 9 + 1 = 10 and level 10 is 19. The instruction panels are
        // shared, so their index is `level - 1` on both sites.
        var levelsIndex = env == 1 ? level - 1 : 9 + level;
        AssertOnly(m.levels, levelsIndex, "levels");
        AssertOnly(m.instructions, level - 1, "instructions");
        AssertOnly(m.vechihel, vehicle, "vechihel");
        // For levels on foot the index is -1, which matches no element, so all intro cameras must
        // be asleep.
        AssertOnly(m.anicam, anicam, "anicam");
        // Split into whole names before comparing: a substring search for "1" would also hit "11"
        // and "12".
        var open = tunnels.Split(',');
        Assert.Equal(open.Contains("1"), m.tuunel1.activeSelf);
        Assert.Equal(open.Contains("2"), m.tuunel2.activeSelf);
        Assert.Equal(open.Contains("11"), m.tuunel11.activeSelf);
        Assert.Equal(open.Contains("12"), m.tuunel12.activeSelf);

        Assert.Equal(onFoot, m.thirperson.activeSelf);
        Assert.Equal(onFoot, m.thirpersoncam.activeSelf);
        Assert.Equal(onFoot, m.controlfreek.enabled);
        Assert.Equal(onFoot, m.mobilestick.activeSelf);
        Assert.Equal(!hideAd, m.adpanel.activeSelf);
        Assert.Equal(!hideMachine, m.machinepanle.activeSelf);

        var p = m.vechihel[vehicle].transform.localPosition;
        if (float.IsNaN(x))
        {
            // In the scene the machines stand 8 units apart by index, so an unmoved machine 3 is
            // at x = 24. Only x is checked for these rows.
            Assert.Equal(vehicle * 8f, p.X, 0.05f);
        }
        else
        {
            Assert.Equal(x, p.X, 0.05f);
            Assert.Equal(y, p.Y, 0.2f);
            Assert.Equal(z, p.Z, 0.05f);
        }

        // The static reference must point at the awake machine, as other code and tests reach the
        // running controller through it.
        Assert.Same(m.vechihel[vehicle].GetComponent<GamePoint>(), GamePoint.game);
        Assert.True(m.loadingss.activeSelf, "the loading overlay shows at the start");
        Assert.False(m.tim, "the clock waits for the instruction panel");
        h.StepSeconds(2.1f);
        Assert.False(m.loadingss.activeSelf, "the loading overlay goes after 2 s");
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// Covers the numbers just outside 1 to 10 and sites other than 1 and 2. An unknown site falls
    /// back to the first site's ground, and only site 2 wakes the second.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 11)]
    [InlineData(2, 0)]
    [InlineData(2, 12)]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    public void A_site_or_level_without_a_row_sets_up_nothing_but_the_ground(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level);
        var m = h.Setup();

        Assert.Equal(env != 2, m.env1.activeSelf);
        Assert.Equal(env == 2, m.env2.activeSelf);
        foreach (var group in new[] { m.levels, m.instructions, m.vechihel, m.anicam })
            Assert.All(group, go => Assert.False(go.activeSelf, go.name + " stays asleep"));
        Assert.All(new[] { m.tuunel1, m.tuunel2, m.tuunel11, m.tuunel12, m.thirperson }, go => Assert.False(go.activeSelf));
        Assert.Null(GamePoint.game);
        // Site 2 copies the level number even when no level matches, so 0 and 12 are stored too.
        if (env == 2) Assert.Equal(level, Prefs.GetInt("LevelNumber1"));
        h.StepSeconds(2.1f);
        Assert.False(m.loadingss.activeSelf);
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void Site_placements_of_gate_spare_machine_and_character_follow_the_site()
    {
        // Each harness sits in its own block so that it is disposed before the next level starts;
        // the controller and vehicle preset are static and shared between them.
        using (var h = LevelRunHarness.StartLevel(1, 10))
        {
            var m = h.Setup();
            Assert.Equal(new Vector3(-97.31f, 204.83f, -92.04f), m.gate.transform.localPosition);
            AssertEuler(new(0f, 1.83f, 0f), m.gate.transform.localEulerAngles);
            Assert.Equal(175.7f, m.thirperson.transform.position.X, 0.05f);
            Assert.Equal(69.50549f, m.thirperson.transform.position.Z, 0.05f);
            Assert.Equal(VehicleBehaviorPreset.Custom, VehicleSettings.behaviorPreset);
        }
        using (var h = LevelRunHarness.StartLevel(2, 1))
        {
            var m = h.Setup();
            Assert.Equal(new Vector3(-486.93f, 204.89f, -112.29f), m.gate.transform.localPosition);
            // Index 7 is used by no row of the table, so this machine is only ever placed and
            // stays asleep.
            Assert.Equal(new Vector3(-26.6f, 0f, -324.9f), m.vechihel[7].transform.localPosition);
            Assert.False(m.vechihel[7].activeSelf, "the spare machine is moved, not woken");
            AssertEuler(new(0f, -90.38f, 0f), m.vechihel[0].transform.localEulerAngles);
        }
        using (var h = LevelRunHarness.StartLevel(2, 3))
        {
            Assert.Equal(VehicleBehaviorPreset.Racing, VehicleSettings.behaviorPreset);
        }
        using (var h = LevelRunHarness.StartLevel(2, 10))
        {
            var m = h.Setup();
            Assert.Equal(new Vector3(-275.4f, -7.74f, 11.82f), m.thirperson.transform.localPosition, new Vec3Comparer(0.05f));
            AssertEuler(new(0f, 184.93f, 0f), m.gate.transform.localEulerAngles);
        }
    }

    [Fact]
    public void Environment_two_copies_the_level_number_into_its_progress_marker_and_environment_one_does_not()
    {
        using (var h = LevelRunHarness.StartLevel(2, 7, new Dictionary<string, int> { ["LevelNumber1"] = 3 }))
            Assert.Equal(7, Prefs.GetInt("LevelNumber1"));
        // The marker starts at 3 in both runs, so an unwanted copy would show as 7.
        using (var h = LevelRunHarness.StartLevel(1, 7, new Dictionary<string, int> { ["LevelNumber1"] = 3 }))
            Assert.Equal(3, Prefs.GetInt("LevelNumber1"));
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 10, true)]
    [InlineData(2, 5, false)]
    public void Closing_the_instruction_panel_starts_the_clock_the_flight_and_the_controls(int env, int level, bool onFoot)
    {
        using var h = LevelRunHarness.StartLevel(env, level);
        var m = h.Setup();
        // Three seconds with the panel open must leave the timer at its full 300.
        h.StepSeconds(3f);
        Assert.False(m.tim);
        Assert.Equal(300f, h.Game().timer);

        // `stop` puts time on the panel's own scale; closing the panel must bring it back to 1, or
        // the level would run at the wrong speed.
        m.stop();
        Assert.Equal(manage.InstructionTimeScale, Time.timeScale);
        h.CloseInstructions();

        Assert.True(m.tim);
        Assert.Equal(1f, Time.timeScale);
        Assert.All(m.instructions, go => Assert.False(go.activeSelf));
        // The animation is enabled on all intro cameras, sleeping ones included, so this does not
        // tell which camera is in use.
        Assert.All(m.anicam, cam => Assert.True(cam.GetComponent<Animation>()!.enabled));
        Assert.True(m.vehctl.activeSelf, "driving controls show, on foot as well");
        Assert.Equal(onFoot, m.mobilestick.activeSelf);
        Assert.Equal(onFoot, m.mobile.enabled);
        Assert.Equal(onFoot, m.imageextra.enabled);
        Assert.False(m.vehmain.enabled);
        h.StepSeconds(1f);
        // One second after closing, about 299 should remain; the margin allows for a few frames
        // either way.
        Assert.InRange(h.Game().timer, 298.8f, 299.1f);
    }

    [Fact]
    public void Sleeping_levels_take_no_part_in_the_frame()
    {
        using var h = LevelRunHarness.StartLevel(1, 4);
        var m = h.Setup();
        // For site 1 level 4 the level, machine and camera all have index 3, so one filter picks
        // out everything that should sleep, plus the second site's ground.
        var asleep = m.levels.Where((_, i) => i != 3).Concat(m.vechihel.Where((_, i) => i != 3)).Concat(m.anicam.Where((_, i) => i != 3)).Append(m.env2);
        foreach (var root in asleep)
        {
            Assert.False(root.activeInHierarchy);
            // Inactive children must be included, or the search under a sleeping root would find
            // nothing and the checks would pass without testing anything.
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                Assert.False(c.live, $"{c.GetType().Name} on {c.gameObject.path} is live although its level sleeps");
                if (c is Behaviour b) Assert.False(b.enabledInEngine, $"{b.GetType().Name} on {b.gameObject.path} gets frame calls");
            }
        }
    }

    /// <summary>
    /// Compares each element's own active flag with whether it is the chosen one, so it catches
    /// both a missing and an extra active object. An index outside the array demands that all are
    /// inactive.
    /// </summary>
    private static void AssertOnly(GameObject[] group, int index, string what)
    {
        for (var i = 0; i < group.Length; i++)
            Assert.True(group[i].activeSelf == (i == index), $"{what}[{i}] should be {(i == index ? "active" : "inactive")}");
    }

    private static void AssertEuler(Vector3 expected, Vector3 actual)
    {
        // In C# `%` keeps the sign of the left operand, so 360 is added and the remainder taken
        // again: -90.38 becomes 269.62.
        static float Wrap(float a) => ((a % 360f) + 360f) % 360f;
        var d = new Vector3(Wrap(expected.X) - Wrap(actual.X), Wrap(expected.Y) - Wrap(actual.Y), Wrap(expected.Z) - Wrap(actual.Z));
        foreach (var v in new[] { d.X, d.Y, d.Z })
        {
            // Takes the shorter way round the circle. Angles of 359.99 and 0.01 differ by 359.98
            // as numbers but by only 0.02 degrees.
            var off = MathF.Min(MathF.Abs(v), 360f - MathF.Abs(v));
            Assert.True(off < 0.05f, $"expected angles {expected}, got {actual}");
        }
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Equality within a distance is not transitive, so this suits a single comparison and not
        /// a set or dictionary. The constant hash keeps the rule that equal values share a hash.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}

public sealed class InstructionPanelTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 7)]
    public void The_panel_types_its_task_and_Enter_starts_the_level(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level);
        var text = h.Object($"Instructions/Instruction{level}/Card/Statement").GetComponent<Text>()!;
        // Panel names count from 1 and the text table from 0.
        var full = Groundbreak.Scenes.Game4.InstructionPanels.texts[level - 1].statement;
        h.StepSeconds(0.5f);
        Assert.True(text.text.Length is > 0 and < 40, $"the statement is being typed ({text.text.Length} letters)");
        // Allows 0.03 s a letter, two letters to spare and half a second more: 100 letters get
        // 3.56 s. The check half a second in makes sure the text was not shown all at once.
        h.StepUntil(() => text.text == full, (full.Length + 2) * 0.03f + 0.5f, "the whole statement");

        h.TapKey(Key.Enter);
        h.Step();
        Assert.True(h.Setup().tim, "Enter closes the panel and starts the clock");
        Assert.False(h.Object($"Instructions/Instruction{level}").activeSelf);
    }
}
