using Groundbreak.Machines;

namespace Groundbreak.Tests.Machines;

/// <summary>
/// The ride switch on a small site: a character (kinematic capsule) and two ride volumes, a "car"
/// at x 0 and a "truck" at x 3 that overlap between x 1 and 2; the ride button answers E.
/// </summary>
public sealed class RideSwitchTests
{
    private sealed class Site
    {
        public GameObject character = null!;
        public thirdpe rider = null!;
        public GameObject vehicle = null!;
        public GameObject driveCamera = null!;
        public GameObject stick = null!;
        public GameObject marker = null!;
        public GameObject car = null!;
    }

    private static (GameHarness h, Site s) Build()
    {
        var s = new Site();
        var h = DrivingHarness.Scene(() =>
        {
            s.car = Volume("car", "car", 0f);
            Volume("truck", "truck", 3f);
            Volume("fence", "Untagged", -6f);
            s.character = new GameObject("walker") { tag = "Player" };
            s.character.transform.position = new Vector3(-20f, 0f, 0f);
            var capsule = s.character.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
            var body = s.character.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;

            var canvas = UIBuild.Canvas("HUD");
            var button = UIBuild.Button("Ride", canvas.transform, AnchorPreset.BottomRight, new Vector2(-40f, 200f), new Vector2(200f, 70f), "RIDE", key: Key.E);
            button.gameObject.SetActive(false);
            s.stick = UIBuild.Rect("Stick", canvas.transform, AnchorPreset.BottomLeft, new Vector2(40f, 40f), new Vector2(180f, 180f)).gameObject;
            s.vehicle = Inactive("vehicle controls");
            s.driveCamera = Inactive("driving camera");
            s.marker = new GameObject("marker");

            s.rider = s.character.AddComponent<thirdpe>();
            s.rider.btn = button.gameObject;
            s.rider.mobile = s.stick;
            s.rider.third = s.character;
            s.rider.vehctl = s.vehicle;
            s.rider.camlvl1 = s.driveCamera;
            s.rider.cube = s.marker;
            button.onClick.AddListener(s.rider.ride);
        });
        h.SetScreen(1280, 720);
        return (h, s);
    }

    private static GameObject Volume(string name, string tag, float x)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(x, 1f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4f, 2f, 4f);
        return go;
    }

    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static void StandAt(GameHarness h, Site s, float x)
    {
        s.character.transform.position = new Vector3(x, 0f, 0f);
        h.Step(3);
    }

    [Fact]
    public void In_a_ride_volume_the_button_shows_and_riding_hands_over_to_the_machine()
    {
        var (h, s) = Build();
        using var _ = h;
        Assert.False(h.IsShown("HUD/Ride"));
        StandAt(h, s, 0f);
        Assert.True(h.IsShown("HUD/Ride"), "the ride button shows at the car");

        h.Click("HUD/Ride");
        h.Step();
        Assert.False(s.character.activeSelf, "the character is put away");
        Assert.False(s.stick.activeSelf, "so is its stick");
        Assert.False(h.IsShown("HUD/Ride"), "and the button");
        Assert.True(s.vehicle.activeSelf, "the machine's controls come");
        Assert.True(s.driveCamera.activeSelf, "with its driving camera");
        Assert.False(s.marker.activeSelf, "the marker goes");

        // A second press of the key finds the button gone and changes nothing.
        s.vehicle.SetActive(false);
        h.TapKey(Key.E);
        h.Step();
        Assert.False(s.vehicle.activeSelf);
        Assert.False(s.character.activeSelf);
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void Riding_after_a_level_was_closed_touches_nothing_of_that_level()
    {
        // A level played before leaves its setup behind only if nothing forgets it at unload; the
        // ride button would then switch off that dead level's character and controls.
        using (LevelRunHarness.StartLevel(1, 2, authored: true))
        {
        }
        var (h, s) = Build();
        using var _ = h;
        StandAt(h, s, 0f);
        h.Click("HUD/Ride");
        h.Step();
        Assert.True(s.vehicle.activeSelf, "the machine's controls come");
        Assert.Empty(h.exceptions);
    }

    [Theory]
    [InlineData(-20f)]    // out in the open
    [InlineData(-6f)]     // inside an untagged volume
    [InlineData(7f)]      // just past the truck's volume
    public void Away_from_the_ride_volumes_the_key_does_nothing(float x)
    {
        var (h, s) = Build();
        using var _ = h;
        StandAt(h, s, x);
        Assert.False(h.IsShown("HUD/Ride"));
        h.TapKey(Key.E);
        h.Step();
        Assert.True(s.character.activeSelf, "still on foot");
        Assert.False(s.vehicle.activeSelf);
    }

    [Fact]
    public void Stepping_out_of_one_of_two_overlapping_volumes_keeps_the_button_while_the_other_holds_the_character()
    {
        var (h, s) = Build();
        using var _ = h;
        StandAt(h, s, -1f);          // the car only
        StandAt(h, s, 1.5f);         // both
        StandAt(h, s, 3f);           // the truck only: the car was left
        Assert.True(h.IsShown("HUD/Ride"), "the truck still holds the character");
        StandAt(h, s, 7f);           // out of both
        Assert.False(h.IsShown("HUD/Ride"));
        StandAt(h, s, 3.5f);
        Assert.True(h.IsShown("HUD/Ride"), "back in the truck's volume");
    }

    [Fact]
    public void A_ride_volume_that_goes_away_no_longer_keeps_the_button()
    {
        var (h, s) = Build();
        using var _ = h;
        StandAt(h, s, 1.5f);          // both volumes
        s.car.SetActive(false);       // the car is put away: no leave comes from it
        StandAt(h, s, 7f);            // leaving the truck
        Assert.False(h.IsShown("HUD/Ride"));
    }
}
