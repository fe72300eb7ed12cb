using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;

namespace Groundbreak.Scenes.Race;

/// <summary>The ten cars of the race scene: the player's five (one is shown) and the five computer-driven ones.</summary>
internal static class RaceCars
{
    /// <summary>Top speed of the player's cars, km/h.</summary>
    public const float PlayerTopSpeed = 110f;

    /// <summary>The computer drivers' cruising speeds, km/h, in the order of <see cref="AiCars"/>: quick enough to race, slow enough to be caught.</summary>
    public static readonly float[] AiSpeeds = [68f, 64f, 60f, 56f, 52f];

    /// <summary>The player's cars: name, body, paint, stripe.</summary>
    public static readonly (string name, RaceBody body, Material paint, Material stripe)[] PlayerCars =
    [
        ("Mercedes", RaceBody.Saloon, new("mercedes silver", Color.FromHex("#C9CED4")), new("mercedes stripe", Color.FromHex("#1E6FD9"))),
        ("Shubert", RaceBody.Hatch, new("shubert red", Color.FromHex("#D0312D")), new("shubert stripe", Color.FromHex("#F2EFE8"))),
        ("Jafreerson", RaceBody.Muscle, new("jafreerson orange", Color.FromHex("#EE7A1A")), new("jafreerson stripe", Color.FromHex("#1A1A1A"))),
        ("Lassiter", RaceBody.Wedge, new("lassiter green", Color.FromHex("#2FA25A")), new("lassiter stripe", Color.FromHex("#F5E03A"))),
        ("Smithcoupe", RaceBody.Coupe, new("smithcoupe blue", Color.FromHex("#2358B8")), new("smithcoupe stripe", Color.FromHex("#F5B82E"))),
    ];

    /// <summary>The computer-driven cars: name, body, paint, stripe.</summary>
    public static readonly (string name, RaceBody body, Material paint, Material stripe)[] AiCars =
    [
        ("JafreersonAI", RaceBody.Muscle, new("jafreerson ai purple", Color.FromHex("#7B3FB5")), new("ai stripe white", Color.FromHex("#F2EFE8"))),
        ("SmithcoupeAI", RaceBody.Coupe, new("smithcoupe ai yellow", Color.FromHex("#F2C218")), new("ai stripe black", Color.FromHex("#1A1A1A"))),
        ("ShubertAI", RaceBody.Hatch, new("shubert ai teal", Color.FromHex("#1E9C9C")), new("ai stripe orange", Color.FromHex("#EE7A1A"))),
        ("MercedesAI", RaceBody.Saloon, new("mercedes ai black", Color.FromHex("#2A2C31")), new("ai stripe red", Color.FromHex("#D0312D"))),
        ("LassiterAI", RaceBody.Wedge, new("lassiter ai pink", Color.FromHex("#E0559A")), new("ai stripe white 2", Color.FromHex("#F2EFE8"))),
    ];

    private static readonly Material _flame = new("nitro flame", Color.FromHex("#4FB8FF"));

    /// <summary>A player's car: tagged "Player", with its finish sensor (off until a lap is done) and its nitro flames.</summary>
    public static GameObject Player(int index)
    {
        var (name, body, paint, stripe) = PlayerCars[index];
        var parts = RaceCar.Build(null, name, body, paint, stripe);
        var car = parts.root;
        car.tag = "Player";
        var vc = Drive(parts, PlayerTopSpeed);
        vc.acceleration = 6f;
        MachineKit.Sensor(car, "parkingtag", "parkingtag", new Vector3(0f, 0.9f, 0f), new Vector3(1.6f, 0.8f, 3.6f)).SetActive(false);

        var flames = World.Node("nos", car, new Vector3(0f, 0.5f, -2.4f));
        flames.tag = "nos";
        flames.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        var ps = flames.AddComponent<ParticleSystem>();
        ps.startColor = _flame.color;
        ps.startSize = 0.45f;
        ps.startSpeed = 5f;
        ps.startLifetime = 0.25f;
        ps.emission.rateOverTime = 60f;
        ps.emission.enabled = false;
        ps.shape.radius = 0.2f;
        ps.shape.angle = 10f;
        return car;
    }

    /// <summary>A computer-driven car: tagged "Vehicle", following lane <paramref name="index"/> of whichever track is on.</summary>
    public static GameObject Ai(int index, Transform[] lanes)
    {
        var (name, body, paint, stripe) = AiCars[index];
        var parts = RaceCar.Build(null, name, body, paint, stripe);
        var car = parts.root;
        car.tag = "Vehicle";
        Drive(parts, AiSpeeds[index] + 12f);
        var ai = car.AddComponent<AIDriver>();
        ai.waypointSets = lanes;
        ai.targetSpeed = AiSpeeds[index];
        ai.lookAhead = 8f;
        ai.reachRadius = 5f;
        ai.cornerSpeedFactor = 0.55f;
        return car;
    }

    private static VehicleController Drive(MachineParts parts, float topSpeed)
    {
        parts.body!.interpolation = RigidbodyInterpolation.Interpolate;
        var vc = parts.root.AddComponent<VehicleController>();
        vc.wheels = [.. parts.wheels.Select(w => new Wheel(w.mount.localPosition, w.radius) { steerable = w.steered, driven = w.driven, visual = w.mount })];
        vc.topSpeed = topSpeed;
        vc.maxSteerAngle = 32f;
        vc.highSpeedSteerAngle = 10f;
        return vc;
    }
}
