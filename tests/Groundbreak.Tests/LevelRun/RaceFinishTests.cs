/*
 * Checks how a race ends: a win when the car's sensor enters the finish trigger, a loss when
 * EndCan is called, and the separate ending screen that reads its mode from a stored key. Most
 * tests use a small scene put together by hand, with just a finish line, two canvases, four result
 * parts and a car, while the last one drives a real race. Each test stores its harness in the
 * shared field, so that Dispose can clean it up and reset the time scale.
 */
using Groundbreak.LevelRun;
using Groundbreak.Shell;

namespace Groundbreak.Tests.LevelRun;

/// <summary>The race's finish and result screens.</summary>
public sealed class RaceFinishTests : IDisposable
{
    private GameHarness? _h;

    public void Dispose()
    {
        // A win changes the static time scale, which would otherwise carry over into whichever
        // test runs next.
        Time.timeScale = 1f;
        _h?.Dispose();
    }

    private sealed record Finish(game line, Canvas vehicle, Canvas end, GameObject tryBtn, GameObject nextBtn, GameObject failed, GameObject complete, Rigidbody car);

    /// <summary>
    /// Sets up the finish scene with the car 20 units short of the line. The parts are created
    /// inside the scene callback, so the result is valid because Scene has run that callback by the
    /// time it returns.
    /// </summary>
    private Finish Build(IReadOnlyDictionary<string, int>? prefs = null)
    {
        Finish? f = null;
        _h = DrivingHarness.Scene(() =>
        {
            var vehicle = UIBuild.Canvas("VehCanvas", 0);
            var end = UIBuild.Canvas("EndCanvas", 1);
            // The end canvas starts disabled, so finding it enabled later proves that the race has
            // ended.
            end.enabled = false;
            GameObject Part(string name) => new(name);
            var line = new GameObject("EndLine");
            var volume = line.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(20f, 4f, 2f);
            var g = line.AddComponent<game>();
            (g.VehCanvas, g.EndCanvas, g.tryBtn, g.nextBtn, g.imageFailed, g.imageComplete) = (vehicle, end, Part("tryBtn"), Part("nextBtn"), Part("imageFailed"), Part("imageComplete"));
            var car = DrivingHarness.FreeMachine("car", new Vector3(0f, 0f, -20f));
            // The car body carries no tag of interest; its child sensor has "parkingtag". A win in
            // this scene therefore comes from the sensor reaching the trigger.
            car.gameObject.tag = "Untagged";
            var sensor = new GameObject("parkingtag") { tag = "parkingtag" };
            sensor.transform.SetParent(car.transform, false);
            var box = sensor.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1f, 1f, 2f);
            f = new Finish(g, vehicle, end, g.tryBtn, g.nextBtn, g.imageFailed, g.imageComplete, car);
        }, prefs);
        return f!;
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(12, 13)]
    [InlineData(19, 20)]
    [InlineData(20, 20)]
    [InlineData(27, 27)]
    public void Parking_in_the_finish_wins_freezes_the_race_and_raises_the_event_number_up_to_twenty(int before, int after)
    {
        var f = Build(new Dictionary<string, int> { [PrefKeys.LevelNumber] = before });
        // The car is placed straight inside the trigger, and the frames that follow let the
        // physics report the contact.
        f.car.position = Vector3.Zero;
        _h!.Step(2);

        Assert.Equal(after, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.False(f.vehicle.enabled, "the driving controls go");
        Assert.True(f.end.enabled && f.nextBtn.activeSelf && f.complete.activeSelf && !f.tryBtn.activeSelf && !f.failed.activeSelf, "the win panel offers the next race");
        Assert.Equal(game.WonTimeScale, Time.timeScale);
        Assert.Contains("race won", _h.log);
    }

    [Fact]
    public void The_loss_panel_offers_a_retry_and_leaves_the_race_running()
    {
        var f = Build(new Dictionary<string, int> { [PrefKeys.LevelNumber] = 4 });
        f.line.EndCan();
        Assert.True(f.end.enabled && f.tryBtn.activeSelf && f.failed.activeSelf && !f.nextBtn.activeSelf && !f.complete.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(4, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Contains("race lost", _h!.log);
    }

    [Theory]
    [InlineData(null, true)] // never stored: retry
    [InlineData(1, false)]
    public void The_ending_screen_opens_in_the_stored_mode(int? stored, bool retry)
    {
        GameObject[] parts = [];
        var prefs = stored is { } s ? new Dictionary<string, int> { [PrefKeys.Winorretry] = s } : null;
        _h = DrivingHarness.Scene(() =>
        {
            parts = [new("try"), new("next"), new("failed"), new("complete")];
            var screen = new GameObject("EndingScreen").AddComponent<EndingScreen>();
            (screen.tryBtn, screen.nextBtn, screen.imageFailed, screen.imageComplete) = (parts[0], parts[1], parts[2], parts[3]);
        }, prefs);
        // The parts are in the order try, next, failed, complete, so retry mode gives on, off, on,
        // off and the other mode the reverse.
        Assert.Equal([retry, !retry, retry, !retry], parts.Select(p => p.activeSelf));
    }

    [Fact]
    public void Backing_over_the_finish_from_the_grid_wins_nothing()
    {
        _h = RaceHarness.StartRace(1);
        _h.StepSeconds(2f);
        _h.HoldKey(Key.S, 6f);
        _h.StepSeconds(1f);
        var run = RaceRun.InScene()!;
        // Confirms that the car really crossed the line backwards. Without this, the checks for no
        // win would also pass for a car that had hardly moved.
        Assert.True(run.playerDistance < 0f || run.player!.transform.position.X > 552f, "the car has backed over the finish line");
        Assert.DoesNotContain("race won", _h.log);
        Assert.False(_h.Object("EndCanvas").GetComponent<Canvas>()!.enabled);
    }
}
