/*
 * Starts the race scene with chosen preferences and checks which cars, waypoint sets, camera
 * flights and barriers result. Race stores the preferences and runs the first frame, after which
 * the tests look objects up by name and compare places with CarGet.Grid. Car, track and event
 * numbers are the only inputs, so each theory row is one combination of them.
 */
using Groundbreak.LevelRun;
using Groundbreak.Scenes;
using Groundbreak.Shell;

namespace Groundbreak.Tests.LevelRun;

/// <summary>How the race scene puts the chosen car and the field on the chosen track's grid.</summary>
public sealed class CarGetTests : IDisposable
{
    /// <summary>
    /// Listed by stored car number, 0 to 4.
    /// </summary>
    private static readonly string[] _players = ["Mercedes", "Shubert", "Jafreerson", "Lassiter", "Smithcoupe"];
    /// <summary>
    /// The order must match the places array in the placement test, which pairs the two by index.
    /// </summary>
    private static readonly string[] _ais = ["JafreersonAI", "SmithcoupeAI", "ShubertAI", "MercedesAI", "LassiterAI"];
    /// <summary>
    /// Held in a field so that Dispose can end the harness even when an assertion fails; xunit
    /// builds a new instance for each case.
    /// </summary>
    private GameHarness? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>
    /// The preferences go in with the start of the scene because its set-up reads them; the single
    /// step lets that set-up finish before anything is checked.
    /// </summary>
    private GameHarness Race(Dictionary<string, int> prefs)
    {
        _h = GameHarness.Start(BuildList.scenes, "Game", null, prefs);
        _h.Step();
        return _h;
    }

    [Theory]
    [InlineData(null, 1, "Mercedes")] // never stored reads 0
    [InlineData(1, 1, "Shubert")]
    [InlineData(2, 2, "Jafreerson")]
    [InlineData(3, 3, "Lassiter")]
    [InlineData(4, 2, "Smithcoupe")]
    public void The_stored_car_alone_takes_the_grid_of_the_stored_track_with_the_field_ahead_of_it(int? bus, int track, string shown)
    {
        var prefs = new Dictionary<string, int> { [PrefKeys.TrackNumber] = track, [PrefKeys.LevelNumber] = track };
        // A null row leaves the key out altogether, which tests the default and not a stored 0.
        if (bus is { } b) prefs[PrefKeys.BusNumber] = b;
        var h = Race(prefs);

        foreach (var p in _players) Assert.True(h.Object(p).activeSelf == (p == shown), $"{p} is shown only when it is the stored car");
        // Tracks count from 1 and the table from 0, so track 3 reads Grid[2].
        var g = CarGet.Grid[track - 1];
        AssertPlaced(h.Object(shown), g.player, g.yaw);
        Vector3[] places = [g.jafreerson, g.smithcoupe, g.shubert, g.mercedes, g.lassiter];
        for (var i = 0; i < _ais.Length; i++) AssertPlaced(h.Object(_ais[i]), places[i], g.yaw);
        // Going through all three tracks also proves that the sets and flights of the other two
        // are off.
        for (var t = 1; t <= 3; t++)
        {
            Assert.True(h.Object("WayPoint" + t).activeSelf == (t == track), $"waypoint set {t} is followed only on track {t}");
            Assert.True(h.Object("VehCamera").GetComponent<Animator>()!.GetBool("R" + t) == (t == track), $"camera flight R{t}");
        }
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(4, -1)]
    public void Numbers_outside_the_tables_leave_the_cars_and_sets_as_authored(int track, int bus)
    {
        // Tracks run from 1 to 3 and cars from 0 to 4, so the rows step outside on both sides: 0
        // and 4, 7 and -1.
        var h = Race(new() { [PrefKeys.TrackNumber] = track, [PrefKeys.BusNumber] = bus });
        Assert.All(_players, p => Assert.True(h.Object(p).activeSelf, $"{p} stays as authored"));
        Assert.True(h.Object("WayPoint1").activeSelf && !h.Object("WayPoint2").activeSelf && !h.Object("WayPoint3").activeSelf, "the sets stay as authored");
        // One opponent compared with its place on each track is the sign that no grid was applied.
        foreach (var g in CarGet.Grid)
            Assert.True(Vector3.Distance(g.jafreerson, h.Object("JafreersonAI").transform.position) > 1f, "no grid place is taken");
    }

    [Theory]
    [InlineData(10, "LassiterAI")]
    [InlineData(11, "MercedesAI")]
    [InlineData(12, "SmithcoupeAI")]
    [InlineData(1, null)]
    [InlineData(5, null)]
    public void One_versus_one_events_leave_a_single_opponent(int race, string? opponent)
    {
        // The track comes from the event table, so event and track agree as they would in a real
        // race.
        var h = Race(new() { [PrefKeys.LevelNumber] = race, [PrefKeys.TrackNumber] = RaceEvents.Get(race)!.track });
        foreach (var a in _ais)
            Assert.True(h.Object(a).activeSelf == (opponent is null || a == opponent), $"{a} in event {race}");
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(5, true, false)]
    [InlineData(9, false, false)]
    [InlineData(12, false, true)]
    public void Knockout_and_time_trial_events_are_prepared_and_every_barrier_opens_after_25_seconds(int race, bool knockout, bool finishLines)
    {
        var h = Race(new() { [PrefKeys.LevelNumber] = race, [PrefKeys.TrackNumber] = RaceEvents.Get(race)!.track });
        Assert.Equal(knockout, h.Object("knockout").activeSelf);
        for (var t = 1; t <= 3; t++) Assert.Equal(finishLines, h.Object("EndLine" + t).activeSelf);

        // The two checks lie about half a second before and after StartDelay, so a small change in
        // frame timing does not upset them.
        h.StepSeconds(CarGet.StartDelay - 0.5f);
        Assert.True(h.Object("StartLine1").activeSelf && h.Object("StartLine2").activeSelf && h.Object("StartLine3").activeSelf, "the barriers stay closed for 25 s");
        h.StepSeconds(1f);
        Assert.False(h.Object("StartLine1").activeSelf || h.Object("StartLine2").activeSelf || h.Object("StartLine3").activeSelf, "then all three open");
    }

    private static void AssertPlaced(GameObject car, Vector3 position, float yaw)
    {
        // Height is left out because the road and the car's own settling decide it; only the place
        // on the ground counts.
        var p = car.transform.position;
        Assert.True(new Vector2(p.X - position.X, p.Z - position.Z).Length() < 0.3f, $"{car.name} stands at {position}, not {p}");
        // DeltaAngle compares across the full turn, so 359.5 and 0 differ by 0.5 and not 359.5.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(car.transform.eulerAngles.Y, yaw)) < 1f, $"{car.name} faces {yaw}, not {car.transform.eulerAngles.Y}");
    }
}
