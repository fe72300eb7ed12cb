using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A chain of three arrows lit one after the other, a second each, leading the eye along the way.</summary>
public sealed class arrownew : Behaviour
{
    internal const float Period = 1f;

    public GameObject a = null!;
    public GameObject b = null!;
    public GameObject c = null!;

    protected override void Start() => InvokeRepeating(nameof(arrow), Period, Period);

    public void arrow()
    {
        if (a.activeInHierarchy) Pass(a, b);
        else if (b.activeInHierarchy) Pass(b, c);
        else if (c.activeInHierarchy) Pass(c, a);
    }

    private static void Pass(GameObject from, GameObject to)
    {
        from.SetActive(false);
        to.SetActive(true);
    }
}
