using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// The beat of a rock chute beside the road: of the boulders its dropper lets go every
/// <see cref="RockChute.Period"/> seconds, every <see cref="RoadEvery"/>th comes down and rolls across
/// the road; the others are flung high over it. The chute's lamp blinks
/// from <see cref="WarnAhead"/> seconds before a road boulder until it has crossed, so a driver who
/// watches it can wait for the road to be clear. Heights along the boulders' way are measured
/// once, when the level is built.
/// </summary>
public sealed class ChuteRhythm : Behaviour
{
    /// <summary>Every this-many-th boulder comes over the road.</summary>
    internal const int RoadEvery = 4;
    /// <summary>Which boulder of each round comes over the road (counted from 1).</summary>
    internal const int RoadBeat = 2;
    /// <summary>Seconds the lamp blinks before a road boulder leaves the chute.</summary>
    internal const float WarnAhead = 2f;
    /// <summary>How far (metres) either side of the road's middle a boulder is a threat to a machine on it.</summary>
    internal const float Danger = 8f;

    /// <summary>The lamp that blinks before and while a boulder comes over the road.</summary>
    public GameObject lamp = null!;
    /// <summary>The chute's mouth in the dropper's frame, where each boulder starts.</summary>
    public Vector3 mouth = rcoket.Mouth;
    /// <summary>Metres from the chute's mouth to the middle of the road, along the boulders' way.</summary>
    public float toRoad = 10f;
    /// <summary>Ground height under the boulders' way, relative to the mouth, every <see cref="step"/> metres from it.</summary>
    public float[] ground = [];
    public float step = 0.5f;

    private int _drops;
    private float _lastDrop;
    private readonly List<ChuteBoulder> _onTheWay = [];

    /// <summary>Seconds from a road boulder leaving the chute to its coming within <see cref="Danger"/> of the road's middle.</summary>
    private float enterAfter => MathF.Max(0f, toRoad - Danger) / ChuteBoulder.AirSpeed;

    /// <summary>Where the boulders' way crosses the middle of the road (world).</summary>
    public Vector3 lane => transform.TransformPoint(mouth + new Vector3(0f, 0f, toRoad));

    /// <summary>The boulders' way across the road (world, flat).</summary>
    public Vector3 across
    {
        get
        {
            var f = transform.forward;
            f.Y = 0f;
            return Vector3.Normalize(f);
        }
    }

    protected override void Start()
    {
        _lastDrop = Time.time;
        lamp.SetActive(false);
    }

    protected override void Update()
    {
        _onTheWay.RemoveAll(b => b == null || b.destroyed || b.along > toRoad + Danger);
        var warn = roadClearFor < WarnAhead + enterAfter;
        var on = warn && (int)(Time.time * 6f) % 2 == 0;
        if (lamp.activeSelf != on) lamp.SetActive(on);
    }

    /// <summary>Seconds until a boulder is next over the road (0 while one is on it).</summary>
    public float roadClearFor
    {
        get
        {
            foreach (var b in _onTheWay)
            {
                if (b != null && !b.destroyed && b.along > toRoad - Danger - 1f) return 0f;
            }
            if (_onTheWay.Count > 0) return enterAfter;
            var next = _drops + 1;
            while (next % RoadEvery != RoadBeat % RoadEvery) next++;
            var leaves = _lastDrop + (next - _drops) * RockChute.Period;
            return MathF.Max(0f, leaves - Time.time) + enterAfter;
        }
    }

    /// <summary>A boulder has left the chute: whether it is the one that comes over the road.</summary>
    internal bool Launch(ChuteBoulder boulder)
    {
        _drops++;
        _lastDrop = Time.time;
        var road = _drops % RoadEvery == RoadBeat % RoadEvery;
        if (road) _onTheWay.Add(boulder);
        return road;
    }

    /// <summary>Ground height under the way at <paramref name="along"/> metres from the mouth, relative to it.</summary>
    internal float GroundAt(float along)
    {
        if (ground.Length == 0) return float.NegativeInfinity;
        var i = Math.Clamp(along / step, 0f, ground.Length - 1);
        var a = (int)i;
        var b = Math.Min(a + 1, ground.Length - 1);
        return ground[a] + (ground[b] - ground[a]) * (i - a);
    }
}
