using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The ten intro cameras (<c>anicam</c>). Each hangs under the machine of its levels, so one flight
/// serves every place the level setup puts that machine: it starts high over the ground ahead
/// (where the task lies), sweeps round and settles behind the machine. The flight is the clip of
/// an animation component, disabled until the instruction panel is closed; when the clip has
/// played once, the hand-over gives the view to the driving camera.
/// </summary>
internal static class IntroCameras
{
    /// <summary>One length for every intro flight of the level scene (the driving rig's hand-over waits for it).</summary>
    public const float FlightSeconds = DrivingRig.FlightTime;

    /// <summary>Which machine (index into <c>vechihel</c>) each intro camera flies around.</summary>
    public static readonly int[] machineOf = [0, 1, 2, 3, 4, 5, 6, 7, 5, 1];

    public static GameObject[] Build(Machines machines)
    {
        var all = machines.all;
        var cams = new GameObject[10];
        for (var i = 0; i < cams.Length; i++)
        {
            var host = all[machineOf[i]].root;
            var go = World.Node("anicam " + i, host);
            var cam = go.AddComponent<Camera>();
            cam.fieldOfView = 55f;
            cam.depth = 5f;
            cam.farClipPlane = 1500f;
            var flight = go.AddComponent<Animation>();
            flight.clip = Flight(i);
            flight.enabled = false;
            Pose(go.transform, 0f);
            go.SetActive(false);
            cams[i] = go;
        }
        return cams;
    }

    private static AnimationClip Flight(int index)
    {
        var clip = new AnimationClip("intro " + index, WrapMode.Once);
        var keys = new (float, Vector3)[7];
        var rots = new (float, Vector3)[7];
        for (var k = 0; k < keys.Length; k++)
        {
            var t = k / (float)(keys.Length - 1);
            var (p, r) = At(t, index);
            // Keep the yaw continuous so the interpolation never spins the long way round.
            if (k > 0)
            {
                var prev = rots[k - 1].Item2.Y;
                while (r.Y - prev > 180f) r.Y -= 360f;
                while (r.Y - prev < -180f) r.Y += 360f;
            }
            keys[k] = (t * FlightSeconds, p);
            rots[k] = (t * FlightSeconds, r);
        }
        clip.SetPositionCurve("", keys);
        clip.SetRotationCurve("", rots);
        return clip;
    }

    /// <summary>The camera's local pose at flight fraction t: an arc from high over the task to behind the machine.</summary>
    private static (Vector3 position, Vector3 euler) At(float t, int index)
    {
        var side = index % 2 == 0 ? 1f : -1f;
        var s = t * t * (3f - 2f * t);
        var angle = (1f - s) * 150f * side;
        var radius = 70f - 58f * s;
        var height = 55f - 49f * s;
        var rad = angle * MathF.PI / 180f;
        // Around a point 40 m ahead at the start, the machine itself at the end.
        var focus = V(0f, 1.5f, 40f * (1f - s));
        var pos = focus + V(MathF.Sin(rad) * radius, height, -MathF.Cos(rad) * radius);
        var look = focus - pos;
        var yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(look.Y, MathF.Sqrt(look.X * look.X + look.Z * look.Z)) * 180f / MathF.PI;
        return (pos, V(pitch, yaw, 0f));
    }

    private static void Pose(Transform t, float time)
    {
        var (p, r) = At(time, 0);
        t.localPosition = p;
        t.localEulerAngles = r;
    }
}
