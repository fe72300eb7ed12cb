using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The controls screen: every action with its two keys, grouped by where they work. Clicking a key
/// (or Enter on it) waits for the next key pressed and binds it; Esc cancels. A key that another
/// action of the same context had is swapped (that action takes the old key) and the line under the
/// list says so; "Reset to defaults" puts every key back. Opened from both settings panels.
/// </summary>
public sealed class ControlsMenu : Behaviour
{
    /// <summary>What the line under the list says while nothing is happening.</summary>
    internal const string Hint = "Click a key to change it, then press the new key. Esc cancels.";
    internal const string Waiting = "press a key";

    public GameObject panel = null!;
    /// <summary>The settings panel Back returns to.</summary>
    public GameObject? returnTo;
    public Text status = null!;
    public Button back = null!;
    /// <summary>The key buttons, two per action: [action * 2] its main key, [action * 2 + 1] its other.</summary>
    public Button[] slots = [];
    public Text[] slotLabels = [];
    public Color idle = Color.white;
    public Color waiting = Color.white;

    private int _listening = -1;
    private int _since;
    private int _shown = -1;
    private int _releaseAfter = -1;

    /// <summary>The slot waiting for a key (action * 2 + 1 for its other key), or −1.</summary>
    public int listeningSlot => _listening;

    /// <summary>Shows the screen over the settings panel.</summary>
    public void Open()
    {
        returnTo?.SetActive(false);
        panel.SetActive(true);
        status.text = Hint;
        Refresh();
    }

    /// <summary>Back to the settings panel (also stops waiting for a key).</summary>
    public void Close()
    {
        StopListening();
        panel.SetActive(false);
        returnTo?.SetActive(true);
    }

    /// <summary>Waits for the key to put on <paramref name="action"/> (<paramref name="other"/>: as its other key).</summary>
    public void Listen(GameAction action, bool other)
    {
        if (_listening >= 0) slotLabels[_listening].text = SlotText(_listening);
        _listening = (int)action * 2 + (other ? 1 : 0);
        // The click or Enter that asked must not be taken as the answer.
        _since = Time.frameCount;
        Bindings.listening = true;
        _releaseAfter = -1;
        // Esc cancels here, so the Back button must not take it meanwhile.
        back.key = Key.None;
        slotLabels[_listening].text = Waiting;
        if (slots[_listening].GetComponent<Image>() is { } img) img.color = waiting;
        status.text = $"{Bindings.Info(action).name}: {Waiting} (Esc cancels)";
    }

    /// <summary>Every key back to its default.</summary>
    public void ResetAll()
    {
        StopListening();
        Bindings.ResetToDefaults();
        status.text = "Every key is back to its default.";
        Refresh();
    }

    protected override void OnDisable()
    {
        StopListening();
        // No frame of this screen follows to let go of the game's keys.
        _releaseAfter = -1;
        Bindings.listening = false;
    }

    protected override void OnDestroy() => Bindings.listening = false;

    protected override void Update()
    {
        if (_releaseAfter >= 0 && Time.frameCount > _releaseAfter)
        {
            // Held until the frame after the answer, so the answering key did nothing else in its frame.
            _releaseAfter = -1;
            if (_listening < 0) Bindings.listening = false;
        }
        if (_shown != Bindings.version) Refresh();
        if (_listening < 0 || Time.frameCount <= _since) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            status.text = Hint;
            StopListening();
            return;
        }
        for (var k = 1; k < KeyNames.count; k++)
        {
            var key = (Key)k;
            // Only the keyboard binds: a controller's button stands for a key already and must not become one.
            if (!Input.GetKeyDown(key) || Input.GetKeyDownFromController(key)) continue;
            var action = (GameAction)(_listening / 2);
            var result = Bindings.Bind(action, key, other: _listening % 2 == 1);
            status.text = result.message;
            StopListening();
            Refresh();
            return;
        }
    }

    private void StopListening()
    {
        if (_listening >= 0)
        {
            var slot = _listening;
            _listening = -1;
            if (slot < slotLabels.Length) slotLabels[slot].text = SlotText(slot);
            if (slot < slots.Length && slots[slot].GetComponent<Image>() is { } img) img.color = idle;
            back.key = Key.Escape;
            _releaseAfter = Time.frameCount;
        }
        else if (Bindings.listening && _releaseAfter < 0)
        {
            Bindings.listening = false;
        }
    }

    private void Refresh()
    {
        _shown = Bindings.version;
        for (var i = 0; i < slotLabels.Length; i++)
        {
            if (i != _listening) slotLabels[i].text = SlotText(i);
        }
    }

    private static string SlotText(int slot)
    {
        var keys = Bindings.Keys((GameAction)(slot / 2));
        var name = KeyText.Name(slot % 2 == 0 ? keys.main : keys.other);
        return name.Length == 0 ? "-" : name;
    }
}
