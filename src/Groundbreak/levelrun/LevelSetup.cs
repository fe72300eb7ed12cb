using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>Which tunnel entrances a level opens.</summary>
[Flags]
public enum Tunnels
{
    /// <summary>None.</summary>
    None = 0,
    /// <summary><c>tuunel1</c>.</summary>
    Tunnel1 = 1,
    /// <summary><c>tuunel2</c>.</summary>
    Tunnel2 = 2,
    /// <summary><c>tuunel11</c>.</summary>
    Tunnel11 = 4,
    /// <summary><c>tuunel12</c>.</summary>
    Tunnel12 = 8,
}

/// <summary>A placement: position and Euler angles, local to the parent unless <paramref name="world"/>.</summary>
public readonly record struct Placement(Vector3 position, Vector3 rotation, bool world = false);

/// <summary>
/// One row of the level setup: what the level setup activates and moves for a site and level.
/// Every row also shows the level's instruction panel and task objects.
/// </summary>
public sealed record LevelSetup(int env, int level, int vehicle, int anicam, Tunnels tunnels)
{
    /// <summary>Where the level's machine is put (null: where the scene has it).</summary>
    public Placement? vehiclePlace { get; init; }

    /// <summary>The driving preset the level chooses (null: the default, Custom).</summary>
    public VehicleBehaviorPreset? preset { get; init; }

    /// <summary>The level starts on foot: character, its camera, the touch controls and stick.</summary>
    public bool onFoot { get; init; }

    /// <summary>Where the character starts on an on-foot level (null: where the scene has it).</summary>
    public Placement? characterPlace { get; init; }

    /// <summary>Hides the ad panel.</summary>
    public bool hideAdpanel { get; init; }

    /// <summary>Hides the machine-operation panel.</summary>
    public bool hideMachinePanel { get; init; }

    /// <summary>Moves and turns the site gate.</summary>
    public Placement? gatePlace { get; init; }

    /// <summary>Turns the site gate (local Euler angles).</summary>
    public Vector3? gateRotation { get; init; }

    /// <summary>The entry of <c>levels</c> that holds this level's task objects.</summary>
    public int levelsIndex => env == 1 ? level - 1 : 9 + level;

    /// <summary>The row for a site and level, or null when the table has none (nothing is set up).</summary>
    public static LevelSetup? Row(int env, int level) => env switch
    {
        1 when level is >= 1 and <= 10 => _site1[level - 1],
        2 when level is >= 1 and <= 10 => _site2[level - 1],
        _ => null,
    };

    /// <summary>Every row, site 1 then site 2.</summary>
    public static IEnumerable<LevelSetup> all => _site1.Concat(_site2);

    private static Placement At(float x, float y, float z, float rx, float ry, float rz) => new(new(x, y, z), new(rx, ry, rz));

    private static Placement World(float x, float y, float z, float rx, float ry, float rz) => new(new(x, y, z), new(rx, ry, rz), true);

    private static readonly LevelSetup[] _site1 =
    [
        new(1, 1, 0, 0, Tunnels.Tunnel1),
        new(1, 2, 1, -1, Tunnels.Tunnel1) { preset = VehicleBehaviorPreset.Custom, onFoot = true, hideAdpanel = true },
        new(1, 3, 2, 2, Tunnels.Tunnel1) { preset = VehicleBehaviorPreset.Racing },
        new(1, 4, 3, 3, Tunnels.Tunnel2),
        new(1, 5, 4, 4, Tunnels.Tunnel1),
        new(1, 6, 5, 5, Tunnels.Tunnel1),
        new(1, 7, 5, 5, Tunnels.Tunnel1) { vehiclePlace = At(35.8f, -0.93f, 24.6f, -0.1514f, -4.4647f, 0f), hideMachinePanel = true },
        new(1, 8, 6, 6, Tunnels.Tunnel1),
        new(1, 9, 5, 5, Tunnels.Tunnel1)
        {
            vehiclePlace = At(1093.39f, -0.94f, 675.67f, -0.1514f, 262.5f, 0f),
            hideMachinePanel = true,
            gateRotation = new(0f, 1.83f, 0f),
            hideAdpanel = true,
        },
        new(1, 10, 1, -1, Tunnels.Tunnel1)
        {
            hideAdpanel = true,
            preset = VehicleBehaviorPreset.Custom,
            onFoot = true,
            characterPlace = World(175.7f, -0.2295921f, 69.50549f, 0f, -98.201f, 0f),
            vehiclePlace = At(731.2303f, 1.141178f, 583.3378f, 0f, -182.815f, 0f),
            gateRotation = new(0f, 1.83f, 0f),
        },
    ];

    private static readonly LevelSetup[] _site2 =
    [
        new(2, 1, 0, 0, Tunnels.Tunnel11)
        {
            gatePlace = At(-486.93f, 204.89f, -112.29f, 0f, -360f, 0f),
            vehiclePlace = At(460.6878f, 1.276406f, -484.2856f, 0f, -90.38f, 0f),
        },
        new(2, 2, 1, -1, Tunnels.Tunnel11)
        {
            hideAdpanel = true,
            vehiclePlace = At(1027.8f, 5.24f, 359.4f, 0f, 180f, 0f),
            preset = VehicleBehaviorPreset.Custom,
            onFoot = true,
            characterPlace = World(67.8405f, -0.2299903f, 156.8072f, 0f, -99.979f, 0f),
        },
        new(2, 3, 2, 2, Tunnels.Tunnel11) { preset = VehicleBehaviorPreset.Racing, vehiclePlace = At(377.5f, -1f, -499f, 0f, -92.09f, 0f) },
        new(2, 4, 3, 3, Tunnels.Tunnel12) { vehiclePlace = At(339f, 2.5f, -505.9f, 0f, 282.3f, 0f) },
        new(2, 5, 4, 4, Tunnels.Tunnel11) { vehiclePlace = At(362.1f, -1.3f, -498.7f, 0.001f, -92.35f, 0f) },
        new(2, 6, 5, 5, Tunnels.Tunnel11) { vehiclePlace = At(609.1f, -1.3f, -520.7f, 0.001f, -5.35f, 0f) },
        new(2, 7, 5, 5, Tunnels.Tunnel11) { vehiclePlace = At(1020f, -0.8f, 380f, 0f, 178.88f, 0f), hideMachinePanel = true },
        new(2, 8, 6, 6, Tunnels.Tunnel1 | Tunnels.Tunnel11) { vehiclePlace = At(1024.2f, -1f, 375f, 0f, -180.2f, 0f) },
        new(2, 9, 5, 5, Tunnels.Tunnel11)
        {
            vehiclePlace = At(-20.26f, -0.82f, -364.5f, 0f, -98.31f, 0f),
            hideMachinePanel = true,
            gateRotation = new(0f, 184.93f, 0f),
            hideAdpanel = true,
        },
        new(2, 10, 1, -1, Tunnels.Tunnel1 | Tunnels.Tunnel11)
        {
            hideAdpanel = true,
            preset = VehicleBehaviorPreset.Custom,
            onFoot = true,
            characterPlace = At(-275.4f, -7.74f, 11.82f, 0f, 85.4f, 0f),
            vehiclePlace = At(576.88f, 5.15f, -481.8f, 0.44f, 0.1f, 359f),
            gateRotation = new(0f, 184.93f, 0f),
        },
    ];
}
