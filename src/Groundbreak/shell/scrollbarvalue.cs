using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Scrolls the level list so that the newest open levels are in view, during its first second.</summary>
public sealed class scrollbarvalue : Behaviour
{
    /// <summary>The scrollbar of this object, looked up each time it is used.</summary>
    public Scrollbar? bar;

    protected override void Start()
    {
        InvokeRepeating(nameof(locks), 0f, 0.5f);
        Invoke(nameof(unlock), 1f);
    }

    public void locks()
    {
        var n = Prefs.GetInt(PrefKeys.LockNumb);
        Debug.Log("lock     ........." + n);
        bar = GetComponent<Scrollbar>();
        if (bar is null) return;
        bar.value = ValueFor(n);
    }

    public void unlock() => CancelInvoke();

    /// <summary>The scrollbar position for an unlock counter.</summary>
    internal static float ValueFor(int lockNumb) => lockNumb switch
    {
        <= 4 => 0.013f,
        <= 8 => 0.255f,
        <= 12 => 0.49f,
        <= 16 => 0.75f,
        _ => 0.986f,
    };
}
