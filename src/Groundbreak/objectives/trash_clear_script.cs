using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// The debris zone: counts the debris pieces inside it on its panel, and when the last one has
/// been pushed out the level is won 2 s later.
/// </summary>
public sealed class trash_clear_script : Behaviour
{
    /// <summary>Seconds from the zone emptying to the win.</summary>
    internal const float WinDelay = 2f;

    /// <summary>Set when the debris zone is empty.</summary>
    public static bool win;

    public int count;
    public GamePoint win2 = null!;
    public GameObject trashpanel = null!;
    public Text trash = null!;

    private int _shown = int.MinValue;

    protected override void Start()
    {
        win = false;
        trashpanel.SetActive(true);
        trash.enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == "trash") count++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.tag != "trash") return;
        count--;
        if (count != 0) return;
        win = true;
        Invoke(nameof(win4), WinDelay);
    }

    protected override void Update()
    {
        // The text only changes with the count, so the frame does not build a new string each time.
        if (count == _shown) return;
        _shown = count;
        trash.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The emptied zone wins the level.</summary>
    public void win4() => win2.EndCanWin();
}
