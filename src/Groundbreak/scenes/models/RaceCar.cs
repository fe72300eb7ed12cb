/*
 * Builds a race car as a tree of simple shapes under one root node that stands on the ground. The
 * body style first picks the track, length and wheelbase, then the switch adds the parts peculiar
 * to that style, and the stripe, number panels, bumpers and lights are shared. Wheels are made in
 * every case, while physics comes last and only on request. RaceCars builds its racing cars
 * through this code, and RaceMenuScene uses it for a display car without physics.
 */
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>The five race car bodies: each has its own silhouette so a car reads at a glance in the pack.</summary>
internal enum RaceBody
{
    /// <summary>A long saloon with a stepped boot.</summary>
    Saloon,
    /// <summary>A short hatchback with a roof spoiler.</summary>
    Hatch,
    /// <summary>A wide muscle car with a bonnet scoop and a big wing.</summary>
    Muscle,
    /// <summary>A wedge-shaped sports car with a low cabin set back.</summary>
    Wedge,
    /// <summary>A rounded coupe with a long bonnet.</summary>
    Coupe,
}

/// <summary>A race car: body, cabin glass, a racing stripe and number panels; its origin on the ground under its middle, +z forward.</summary>
internal static class RaceCar
{
    /// <summary>Mass of every race car, kg.</summary>
    public const float Mass = 1300f;

    /// <summary>
    /// With drivable false the body and hull in the result are null. RaceCars.Drive reads the body
    /// without a null check, so cars meant for it must keep the default.
    /// </summary>
    public static MachineParts Build(GameObject? parent, string name, RaceBody body, Material paint, Material stripe, bool drivable = true)
    {
        var root = World.Node(name, parent);
        // Coupe has no arm of its own here or in the switch below, so it takes the fallback, as
        // would an undefined enum value. A new style therefore looks like a coupe until both
        // switches know it.
        var (track, length, wheelbase) = body switch
        {
            RaceBody.Saloon => (1.65f, 4.6f, 2.8f),
            RaceBody.Hatch => (1.6f, 3.9f, 2.5f),
            RaceBody.Muscle => (1.75f, 4.8f, 2.9f),
            RaceBody.Wedge => (1.7f, 4.4f, 2.7f),
            _ => (1.65f, 4.5f, 2.7f),
        };
        // The axles sit half a wheelbase ahead of and behind the origin: 1.4 and -1.4 for the
        // Saloon.
        var wheels = Axles(root, track, 0.34f, 0.28f, (wheelbase / 2f, true, true), (-wheelbase / 2f, false, true));
        var half = length / 2f;
        World.Box(root, "floor", Palette.chassis, V(0f, 0.38f, 0f), V(track + 0.1f, 0.16f, length - 0.2f));
        switch (body)
        {
            case RaceBody.Saloon:
                World.Box(root, "body", paint, V(0f, 0.7f, 0f), V(1.85f, 0.55f, length));
                World.Box(root, "cabin", paint, V(0f, 1.2f, -0.2f), V(1.6f, 0.5f, 2.2f));
                // The cabin's front face is at -0.2 + 1.1 = 0.9, so the pane at 0.93 stands just
                // clear of it. Move or resize the cabin and both panes must follow.
                World.Box(root, "windscreen", Palette.glass, V(0f, 1.2f, 0.93f), V(1.5f, 0.48f, 0.04f), V(-30f, 0f, 0f));
                World.Box(root, "rear window", Palette.glass, V(0f, 1.2f, -1.33f), V(1.5f, 0.44f, 0.04f), V(30f, 0f, 0f));
                break;
            case RaceBody.Hatch:
                World.Box(root, "body", paint, V(0f, 0.72f, 0f), V(1.8f, 0.6f, length));
                World.Box(root, "cabin", paint, V(0f, 1.25f, -0.35f), V(1.62f, 0.55f, 2.4f));
                World.Box(root, "windscreen", Palette.glass, V(0f, 1.25f, 0.88f), V(1.5f, 0.5f, 0.04f), V(-30f, 0f, 0f));
                World.Box(root, "spoiler", stripe, V(0f, 1.56f, -1.55f), V(1.6f, 0.08f, 0.4f));
                break;
            case RaceBody.Muscle:
                World.Box(root, "body", paint, V(0f, 0.72f, 0f), V(1.95f, 0.6f, length));
                World.Box(root, "cabin", paint, V(0f, 1.22f, -0.45f), V(1.6f, 0.45f, 1.8f));
                World.Box(root, "windscreen", Palette.glass, V(0f, 1.22f, 0.5f), V(1.5f, 0.42f, 0.04f), V(-35f, 0f, 0f));
                World.Box(root, "scoop", Palette.chassis, V(0f, 1.08f, 1.3f), V(0.6f, 0.16f, 0.9f));
                World.Box(root, "wing", stripe, V(0f, 1.3f, -half + 0.25f), V(1.9f, 0.07f, 0.45f));
                // The posts reach from 0.925 to 1.275, overlapping the body top at 1.02 and the
                // wing's underside at 1.265, so no gap shows at either end.
                World.Box(root, "wing post left", Palette.chassis, V(-0.6f, 1.1f, -half + 0.25f), V(0.08f, 0.35f, 0.2f));
                World.Box(root, "wing post right", Palette.chassis, V(0.6f, 1.1f, -half + 0.25f), V(0.08f, 0.35f, 0.2f));
                break;
            case RaceBody.Wedge:
                World.Box(root, "body", paint, V(0f, 0.62f, 0f), V(1.9f, 0.4f, length));
                World.Box(root, "nose", paint, V(0f, 0.78f, 1.1f), V(1.9f, 0.2f, 2f), V(-6f, 0f, 0f));
                World.Box(root, "cabin", paint, V(0f, 1.0f, -0.6f), V(1.4f, 0.42f, 1.6f));
                World.Box(root, "windscreen", Palette.glass, V(0f, 1.0f, 0.24f), V(1.3f, 0.4f, 0.04f), V(-45f, 0f, 0f));
                World.Box(root, "fin", stripe, V(0f, 1.0f, -half + 0.3f), V(1.8f, 0.06f, 0.5f));
                break;
            default:
                World.Box(root, "body", paint, V(0f, 0.68f, 0f), V(1.85f, 0.5f, length));
                World.Shape(root, "roof", PrimitiveType.Sphere, paint, V(0f, 1.05f, -0.5f), V(1.55f, 0.7f, 2.2f));
                World.Box(root, "windscreen", Palette.glass, V(0f, 1.12f, 0.45f), V(1.3f, 0.36f, 0.04f), V(-40f, 0f, 0f));
                World.Box(root, "bonnet line", stripe, V(0f, 0.94f, 1.3f), V(0.5f, 0.02f, 1.6f));
                break;
        }
        // The Wedge's body top is only 0.62 + 0.2 = 0.82 high, so its stripe is lowered to 0.83 to
        // lie on the paint instead of hanging in the air.
        World.Box(root, "stripe", stripe, V(0f, body == RaceBody.Wedge ? 0.83f : 1.0f, 0f), V(0.4f, 0.02f, length * 0.98f));
        World.Box(root, "number left", Palette.machineWhite, V(-0.94f, 0.72f, 0f), V(0.02f, 0.42f, 0.7f));
        World.Box(root, "number right", Palette.machineWhite, V(0.94f, 0.72f, 0f), V(0.02f, 0.42f, 0.7f));
        World.Box(root, "bumper", Palette.chassis, V(0f, 0.45f, half), V(1.8f, 0.2f, 0.1f));
        World.Box(root, "rear bumper", Palette.chassis, V(0f, 0.45f, -half), V(1.8f, 0.2f, 0.1f));
        // The extra 0.01 puts the lights just beyond the body's end faces, which lie exactly at
        // half and -half.
        Lights(root, 0.62f, 0.75f, half + 0.01f, -half - 0.01f);
        if (!drivable) return new MachineParts(root, null, null, wheels);
        // One hull serves all styles and only its length varies. Its underside is at 0.85 - 0.375
        // = 0.475, which leaves the ground to the wheels.
        var (rb, hull) = Drivable(root, Mass, V(0f, 0.85f, 0f), V(1.9f, 0.75f, length));
        return new MachineParts(root, rb, hull, wheels);
    }
}
