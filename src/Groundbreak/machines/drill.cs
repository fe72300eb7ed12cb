using Groundbreak.Objectives;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The drilling gauge: on the drilling level it follows the count of rock pieces the rig has
/// broken, in steps, fills up near the end of the face and is put away 7 s after it is full.
/// </summary>
public sealed class drill : Behaviour
{
    /// <summary>Count at which the face counts as drilled through.</summary>
    internal const int Through = 89;

    /// <summary>Seconds the full gauge stays on screen.</summary>
    internal const float FullShown = 7f;

    public Slider mainSlider = null!;
    public lvl2rockani q = null!;
    public bool a;
    public GameObject sliderqq = null!;

    protected override void Start() => mainSlider.value = 0f;

    protected override void Update()
    {
        if (Prefs.GetInt("LevelNumber") != 2) return;
        var count = q.numb1;
        if (count >= Through)
        {
            if (a) return;
            mainSlider.value = 1f;
            Invoke(nameof(slideroff), FullShown);
            return;
        }
        if (Step(count) is { } value) mainSlider.value = value;
    }

    /// <summary>Puts the full gauge away.</summary>
    public void slideroff()
    {
        sliderqq.SetActive(false);
        a = true;
    }

    /// <summary>
    /// The gauge's value for a count below the drilled-through mark, or null where it keeps its
    /// value: the steps sit on the tens, and a round ten holds the step reached below it.
    /// </summary>
    internal static float? Step(int count) => count switch
    {
        0 => 0f,
        >= 11 and <= 19 => 0.2f,
        >= 21 and <= 29 => 0.3f,
        >= 31 and <= 39 => 0.4f,
        >= 41 and <= 49 => 0.5f,
        >= 51 and <= 59 => 0.6f,
        >= 61 and <= 69 => 0.7f,
        >= 71 and <= 79 => 0.8f,
        >= 81 and <= 84 => 0.9f,
        _ => null,
    };
}
