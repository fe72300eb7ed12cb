using System.Collections;
using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>What the two rock droppers do alike: every period one more copy of the boulder leaves the chute mouth.</summary>
internal static class RockChute
{
    /// <summary>Seconds between two boulders.</summary>
    internal const float Period = 2f;

    /// <summary>
    /// Waits a period, lets one copy of <paramref name="boulder"/> go at <paramref name="mouth"/> in
    /// <paramref name="dropper"/>'s frame (turned as the dropper is), and starts <paramref name="again"/>
    /// for the next one. The boulder is read when it drops, not when the wait begins.
    /// </summary>
    internal static IEnumerator Drop(Behaviour dropper, Func<GameObject> boulder, Vector3 mouth, Func<IEnumerator> again)
    {
        yield return new WaitForSeconds(Period);
        var copy = EngineObject.Instantiate(boulder(), dropper.transform);
        copy.transform.localPosition = mouth;
        copy.transform.localRotation = Quaternion.Identity;
        dropper.StartCoroutine(again());
    }
}
