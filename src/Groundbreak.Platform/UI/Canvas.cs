using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// A screen-space layer of UI. Its object's children are laid out on a surface 720 units high (the
/// reference resolution is 1280×720) scaled by window height / 720, so the UI grows and shrinks with
/// the window's height and a wider window shows more width. Root canvases (with no canvas above them)
/// draw in order of <see cref="sortingOrder"/> (ties: the order they became active), each in hierarchy
/// order; a disabled canvas, or one on an inactive object, is neither drawn nor clicked, and releases
/// the buttons held on it. A canvas nested inside another draws in its parent's order and hides its
/// subtree when disabled.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The resolution the UI is authored for.</summary>
    public static readonly Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>Root canvases draw from low to high sorting order; higher ones are on top and get the clicks first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Pixels per canvas unit in the last layout (window height / 720).</summary>
    public static float scaleFactor => UISystem.scale;

    /// <summary>True when no ancestor of this canvas's object carries a canvas.</summary>
    public bool isRootCanvas => IsRootCanvasObject(gameObject);

    /// <summary>True when <paramref name="go"/> carries a canvas and no ancestor does.</summary>
    internal static bool IsRootCanvasObject(GameObject go)
    {
        if (go.GetComponent<Canvas>() is null) return false;
        for (var t = go.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is not null) return false;
        }
        return true;
    }

    internal override void OnActivated() => gameObject.scene?.Live<Canvas>().Add(this);

    internal override void OnDeactivated() => gameObject.scene?.Live<Canvas>().Remove(this);

    /// <summary>Hiding a canvas releases the buttons held on it.</summary>
    protected internal override void OnDisable() => UISystem.ReleaseHiddenPresses();
}
