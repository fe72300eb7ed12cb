using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Race;

/// <summary>
/// The race menu's "your car" plate: in the corner right of the event grid on a wide window, and a
/// single low line under the grid's last row on a narrower one (at 4:3 the corner lies over the
/// grid's bottom right events). It changes only when the window's shape crosses over.
/// </summary>
internal sealed class CarPlateFit : Behaviour
{
    /// <summary>The canvas width (in canvas units) from which the full plate fits beside the grid.</summary>
    internal const float WideFrom = 1250f;

    public RectTransform plate = null!;
    public Text label = null!;
    public Text carName = null!;
    public Text hint = null!;

    private int _compact = -1;

    protected override void LateUpdate()
    {
        var compact = UISystem.canvasSize.X < WideFrom ? 1 : 0;
        if (compact == _compact) return;
        _compact = compact;
        var small = compact == 1;
        plate.sizeDelta = small ? new Vector2(330f, 54f) : new Vector2(360f, 96f);
        plate.anchoredPosition = small ? new Vector2(-20f, 4f) : new Vector2(-20f, 20f);
        label.rectTransform.anchoredPosition = small ? new Vector2(0f, -14f) : new Vector2(0f, -8f);
        label.alignment = small ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        carName.rectTransform.anchoredPosition = small ? new Vector2(0f, -7f) : new Vector2(0f, -34f);
        carName.alignment = small ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
        hint.gameObject.SetActive(!small);
    }
}
