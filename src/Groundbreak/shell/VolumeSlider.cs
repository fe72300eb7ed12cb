using System.Globalization;
using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>One volume row: its slider shows the stored level and a move is heard at once.</summary>
public sealed class VolumeSlider : Behaviour
{
    public Slider slider = null!;
    public Text reading = null!;
    /// <summary>The prefs key of the level (see <see cref="VolumeSettings"/>).</summary>
    public string key = VolumeSettings.MasterKey;

    protected override void Awake()
    {
        slider.value = VolumeSettings.Percent(key);
        Show();
        slider.onValueChanged.AddListener(Changed);
    }

    private void Changed(float value)
    {
        VolumeSettings.Set(key, (int)MathF.Round(value));
        Show();
    }

    private void Show() => reading.text = VolumeSettings.Percent(key).ToString(CultureInfo.InvariantCulture) + "%";
}
