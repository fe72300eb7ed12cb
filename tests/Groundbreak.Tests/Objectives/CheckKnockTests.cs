/*
 * Races bodies over a CheckKnock trigger by teleporting them in and out, and checks who is
 * dropped, what the texts say and when the scene changes. Line starts the harness, whose scene
 * builder Build fills the shared fields for the line, the computer cars and the player. Cross
 * depends on those fields, so Line has to run first in each test. The order of the Cross calls is
 * the order of the race.
 */
using Groundbreak.Objectives;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Objectives;

/// <summary>The knockout line: the last car of each lap is out; the player being last ends the race.</summary>
public sealed class CheckKnockTests : IDisposable
{
    private GameHarness? _h;
    private CheckKnock _line = null!;
    private readonly List<Rigidbody> _ai = [];
    private Rigidbody _player = null!;

    public void Dispose() => _h?.Dispose();

    private GameHarness Line(int computerCars)
    {
        _h = GameHarness.Start([new SceneEntry("Race", _ => Build(computerCars)), new SceneEntry("PlayScreen", _ => { })], "Race", null);
        _h.Step(2);
        return _h;
    }

    private void Build(int computerCars)
    {
        var canvas = UIBuild.Canvas("Hud", 0);
        var go = new GameObject("KnockLine");
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(30f, 4f, 2f);
        _line = go.AddComponent<CheckKnock>();
        _line.knock = UIBuild.Text("knock", canvas.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 30f), "", 20, Color.white);
        _line.WFText = UIBuild.Text("WFText", canvas.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 30f), "", 20, Color.white);
        _line.WinorFail = new GameObject("WinorFail");
        _line.WinorFail.SetActive(false);
        _ai.Clear();
        for (var i = 0; i < computerCars; i++)
        {
            // Computer cars take slots from 0 up and the player slot 9, so with at most five of
            // them no two bodies share a parking place.
            var car = DrivingHarness.FreeMachine("ai" + i, Away(i));
            car.gameObject.tag = "Vehicle";
            _ai.Add(car);
        }
        _player = DrivingHarness.FreeMachine("player", Away(9));
    }

    /// <summary>
    /// Slots lie 10 units apart at z = -40, well clear of the trigger, which reaches 1 unit either
    /// side of z = 0.
    /// </summary>
    private static Vector3 Away(int slot) => new(slot * 10f, 0f, -40f);

    /// <summary>Drives the car through the line and back out of it.</summary>
    private void Cross(Rigidbody car)
    {
        // Frames run both after the move in and after the move out, so that the entry and the exit
        // are both noticed before the next car comes. A car that was knocked out is inactive by
        // then and stays where it is.
        var slot = car == _player ? 9 : _ai.IndexOf(car);
        car.position = new Vector3(0f, 0f, 0f);
        _h!.Step(2);
        if (car.gameObject.activeSelf) car.position = Away(slot);
        _h.Step(2);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(4)]
    public void The_last_computer_car_over_the_line_in_each_lap_is_out_until_the_player_is_last(int computerCars)
    {
        var h = Line(computerCars);
        // The line starts with the number of cars in the race, the player included: 6 for five
        // computer cars.
        Assert.Equal(computerCars + 1, _line.j);

        for (var lap = 0; lap < 2; lap++)
        {
            // The list is copied before anyone crosses, because crossing can deactivate a car and
            // would change a lazy query midway.
            var still = _ai.Where(a => a.gameObject.activeSelf).ToList();
            Cross(_player);
            foreach (var a in still) Cross(a);
            Assert.False(still[^1].gameObject.activeSelf, $"lap {lap + 1}: the last car over the line is out");
            Assert.All(still.SkipLast(1), a => Assert.True(a.gameObject.activeSelf));
            // With five computer cars, lap 1 shows "6 One " and leaves 5 in the race; lap 2 shows
            // "5 One " and leaves 4.
            Assert.Equal(still.Count + 1 + " One ", _line.knock.text);
            Assert.Equal(still.Count, _line.j);
        }

        // Third lap: the player comes in last of the cars still in.
        var left = _ai.Where(a => a.gameObject.activeSelf).ToList();
        foreach (var a in left) Cross(a);
        Cross(_player);
        Assert.True(_line.WinorFail.activeSelf, "the result panel shows");
        // Two laps have removed two cars, so from five computer cars three are left and the player
        // comes in fourth; from four, third.
        Assert.Equal(left.Count + 1 + "  Position", _line.WFText.text);
        Assert.Contains("race lost", h.log);
        h.StepSeconds(CheckKnock.BackDelay - 0.5f);
        Assert.Equal("Race", h.scene.name);
        h.StepSeconds(1f);
        Assert.Equal("PlayScreen", h.scene.name);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Winning));
    }

    [Fact]
    public void A_leader_who_laps_the_last_car_is_not_taken_for_the_last_of_the_lap()
    {
        Line(5);
        Cross(_player);
        foreach (var a in _ai.Take(4)) Cross(a);
        // This is the sixth crossing in a race of six, so a plain count of crossings would take
        // the leader for the last car.
        Cross(_player); // a lap ahead of the slowest car, which has not come round yet
        Assert.False(_line.WinorFail.activeSelf, "the leader stays in");
        Assert.All(_ai, a => Assert.True(a.gameObject.activeSelf));
        Cross(_ai[4]);
        Assert.False(_ai[4].gameObject.activeSelf, "the slowest car is out when it comes round");
    }
}
