/*
 * Each public method hands its mode's three objects to Show, which plays the click and activates
 * them. Show only switches objects on and leaves the other nine as they are.
 */
using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>The mode chooser of the race event screen: each mode button brings that mode's three events forward.</summary>
public sealed class Animtr : Behaviour
{
    public GameObject c1 = null!;
    public GameObject c2 = null!;
    public GameObject c3 = null!;
    public GameObject k1 = null!;
    public GameObject k2 = null!;
    public GameObject k3 = null!;
    public GameObject t1 = null!;
    public GameObject t2 = null!;
    public GameObject t3 = null!;
    public GameObject o1 = null!;
    public GameObject o2 = null!;
    public GameObject o3 = null!;
    public AudioSource? button;

    public void classic() => Show(c1, c2, c3);

    public void knockout() => Show(k1, k2, k3);

    public void tim() => Show(t1, t2, t3);

    public void one() => Show(o1, o2, o3);

    /// <summary>
    /// All three objects must be assigned, or SetActive fails on the null; the click has already
    /// played by then.
    /// </summary>
    private void Show(GameObject a, GameObject b, GameObject c)
    {
        Click.Play(button);
        a.SetActive(true);
        b.SetActive(true);
        c.SetActive(true);
    }
}
