/*
 * Checks how blade pushes on rocks are counted and how the count drives the progress bar and the
 * win on level 6. The shared state is the static counter rock2nd.a: a rock2nd adds one when the
 * blade leaves it, and the bar's script turns the total into a slider value. Tests of the bar
 * start a level, add a bar with ProgressBar and write the counter directly. Tests of the rocks
 * build a small scene instead and move a kinematic blade into and out of a trigger, stepping the
 * harness so that the contact is noticed.
 */
using Groundbreak.Objectives;
using Groundbreak.Scenes;

namespace Groundbreak.Tests.Objectives;

public sealed class RockPushingTests
{
    /// <summary>
    /// The rows sample bands of the count: 0 to 2 pushes show 0.15, 3 to 5 show 0.30, and so on up
    /// to 1 at 15. A null means the count has no bar value of its own, so the bar must keep what it
    /// already shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0.15f)]
    [InlineData(2, 0.15f)]
    [InlineData(3, 0.30f)]
    [InlineData(5, 0.30f)]
    [InlineData(6, 0.45f)]
    [InlineData(8, 0.45f)]
    [InlineData(9, 0.60f)]
    [InlineData(10, 0.60f)]
    [InlineData(11, 0.75f)]
    [InlineData(12, 0.75f)]
    [InlineData(13, 0.80f)]
    [InlineData(14, null)]
    [InlineData(15, 1f)]
    [InlineData(16, null)]
    [InlineData(-1, null)]
    public void The_progress_bar_follows_the_pushes(int pushes, float? shown)
    {
        using var h = LevelRunHarness.StartLevel(1, 6);
        var bar = ProgressBar();
        // One step lets the bar's script start before the test writes its own slider value and
        // count.
        h.Step();
        // No row expects 0.42, so finding it afterwards proves the script left the bar alone. With
        // 14 pushes, for example, shown is null and the assertion compares against 0.42.
        const float before = 0.42f;
        bar.value = before;
        rock2nd.a = pushes;
        h.Step();
        Assert.Equal(shown ?? before, bar.value, 3);
    }

    [Fact]
    public void The_fifteenth_push_wins_once_and_pushes_after_it_change_nothing()
    {
        using var h = LevelRunHarness.StartLevel(1, 6);
        var bar = ProgressBar();
        h.Step();
        rock2nd.a = 13;
        h.Step();
        // The step at 13 has put the bar at 0.80. Since 14 sets nothing, that value must still
        // stand a second later, with no win logged.
        rock2nd.a = 14;
        h.StepSeconds(1f);
        Assert.DoesNotContain("level won", h.log);
        Assert.Equal(0.80f, bar.value, 3);
        rock2nd.a = 15;
        h.Step();
        Assert.Equal(1f, bar.value);
        // Going past 15 must neither log a second win nor pull the bar back from full.
        rock2nd.a = 16;
        h.StepSeconds(1f);
        Assert.Equal(1, h.log.Count(l => l == "level won"));
        Assert.Equal(1f, bar.value);
    }

    [Fact]
    public void A_retry_starts_the_count_again_and_needs_fifteen_new_pushes()
    {
        using var h = LevelRunHarness.StartLevel(1, 6);
        ProgressBar();
        h.Step();
        rock2nd.a = 15;
        h.Step();
        Assert.Equal(1, h.log.Count(l => l == "level won"));

        // Reloading the active scene is the retry. The counter is static and does not belong to a
        // scene object, so it has to be put back to 0 explicitly, or the old 15 would carry over.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        h.Step();
        Assert.Equal(0, rock2nd.a);
        var bar = ProgressBar();
        h.StepSeconds(1f);
        Assert.Equal(0.15f, bar.value, 3);
        // The log still holds the win from before the reload, so a total of 1 means that the new
        // run has not won.
        Assert.Equal(1, h.log.Count(l => l == "level won"));
    }

    [Theory]
    [InlineData("rock", true)]
    [InlineData("Player", false)]
    public void A_rock_moves_off_along_its_forward_axis_while_the_blade_is_in_it_and_counts_the_blade_leaving(string bladeTag, bool pushes)
    {
        GameObject stone = null!, blade = null!;
        rock2nd script = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            // Turned to face +x: the way off the road.
            stone = new GameObject("rock");
            // The quarter turn about y points the rock's forward axis at +x, while the blade comes
            // in along z. Movement in X with Z still at 0 therefore shows that the rock follows
            // its own axis and not the blade's direction.
            stone.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            var trigger = stone.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(4f, 2f, 4f);
            var dust = new GameObject("dust");
            dust.SetActive(false);
            script = stone.AddComponent<rock2nd>();
            script.MissileBarrel = dust;
            blade = new GameObject("blade") { tag = bladeTag };
            blade.transform.position = new Vector3(0f, 0f, -20f);
            blade.AddComponent<BoxCollider>().size = new Vector3(3.6f, 1.4f, 0.5f);
            blade.AddComponent<Rigidbody>().isKinematic = true;
        });
        Assert.True(script.MissileBarrel.activeSelf, "the rock's spare piece is shown when the rock is made");
        // The counter is compared with its value before the push, so the check holds whatever it
        // started at.
        var countBefore = rock2nd.a;

        // The blade now spans z -1.75 to -1.25, inside the trigger, which reaches from -2 to 2. At
        // -20 it was well clear.
        blade.transform.position = new Vector3(0f, 0f, -1.5f);
        h.StepSeconds(2f);
        // Two seconds of contact give about 1.4 m, or 0.7 m a second.
        Assert.Equal(pushes ? 1.4f : 0f, stone.transform.position.X, 1);
        Assert.Equal(0f, stone.transform.position.Z, 3);

        // The count goes up on the blade's exit, so the blade must be taken out before the count
        // is read. The second that follows also lets the rock come to rest before its position is
        // noted.
        blade.transform.position = new Vector3(0f, 0f, -20f);
        h.StepSeconds(1f);
        var stoppedAt = stone.transform.position.X;
        h.StepSeconds(1f);
        Assert.Equal(stoppedAt, stone.transform.position.X);
        Assert.Equal(countBefore + (pushes ? 1 : 0), rock2nd.a);
    }

    [Fact]
    public void A_rock_that_is_not_counted_moves_the_same_and_leaves_the_count_alone()
    {
        GameObject stone = null!, blade = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            stone = new GameObject("boulder");
            var trigger = stone.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(4f, 2f, 4f);
            stone.AddComponent<rockmo>().MissileBarrel = new GameObject("dust");
            blade = new GameObject("blade") { tag = "rock" };
            blade.transform.position = new Vector3(0f, 0f, -20f);
            blade.AddComponent<BoxCollider>().size = new Vector3(3.6f, 1.4f, 0.5f);
            blade.AddComponent<Rigidbody>().isKinematic = true;
        });
        blade.transform.position = new Vector3(0f, 0f, -1.5f);
        h.StepSeconds(1f);
        // Unturned, this rock moves along z, away from the blade. After 0.7 m its trigger begins
        // at -1.3, just short of the blade's front at -1.25, so a longer run would break the
        // contact and end the push.
        Assert.Equal(0.7f, stone.transform.position.Z, 1);
        blade.transform.position = new Vector3(0f, 0f, -20f);
        h.StepSeconds(0.5f);
        Assert.Equal(0, rock2nd.a);
    }

    /// <summary>
    /// Each row gives the script, the site, the level and the point where the copy must stand, or
    /// null for no copy. Level 16 guards against matching only the last digit of the level number,
    /// and site 3 against copying on any site's level 6.
    /// </summary>
    public static TheoryData<string, int, int, Vector3?> Copies => new()
    {
        { "rock2nd", 2, 6, new Vector3(462.5f, 0.52f, 404.65f) },
        { "rock2nd", 1, 6, new Vector3(31.85f, 0.54f, 24.62f) },
        { "rockmo", 1, 6, new Vector3(32.64f, 3.17f, 22.24f) },
        { "rockmo", 2, 6, new Vector3(461.609f, 3.14f, 401.748f) },
        { "rock2nd", 2, 5, null },
        { "rockmo", 1, 16, null },
        { "rock2nd", 3, 6, null },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void The_spare_piece_is_copied_once_three_seconds_in_and_only_on_the_dozer_level(string script, int env, int level, Vector3? at)
    {
        GameObject spare = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            spare = new GameObject("spare piece");
            spare.SetActive(false);
            var stone = new GameObject("rock");
            if (script == "rock2nd") stone.AddComponent<rock2nd>().MissileBarrel = spare;
            else stone.AddComponent<rockmo>().MissileBarrel = spare;
        }, new Dictionary<string, int> { ["env"] = env, ["LevelNumber"] = level });
        // A copy keeps the original's name, so the original has to be left out by reference.
        GameObject[] Copies() => h.scene.objects.Where(o => o.name == "spare piece" && o != spare).ToArray();
        h.StepSeconds(2.9f);
        Assert.Empty(Copies());
        // This runs on to 7.9 s, long enough for a timer that repeated every three seconds to make
        // a second copy, which Assert.Single would then reject.
        h.StepSeconds(5f);
        var copies = Copies();
        if (at is not { } position)
        {
            Assert.Empty(copies);
            return;
        }
        var copy = Assert.Single(copies);
        Assert.True(Vector3.Distance(position, copy.transform.position) < 1e-3f, $"the copy stands at {position}, not {copy.transform.position}");
    }

    /// <summary>
    /// Puts the bar's script on the slider's own object and hands it that slider. Callers start the
    /// level first and step afterwards, so that the script has run before the bar is read.
    /// </summary>
    private static Slider ProgressBar()
    {
        var canvas = Ui.Canvas("Pushing");
        var bar = canvas.Slider("Progress", AnchorPreset.TopCenter, new(0f, -40f), new(300f, 24f));
        bar.gameObject.AddComponent<rockslider>().mainSlider = bar;
        return bar;
    }
}
