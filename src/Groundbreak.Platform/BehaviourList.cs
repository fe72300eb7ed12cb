namespace Groundbreak.Platform;

/// <summary>
/// The behaviours that receive one kind of per-frame call. Removal leaves a hole so that a list
/// can change while it is walked; holes are squeezed out between walks.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private Behaviour?[] _items = new Behaviour?[16];
    private int _holes;

    public int count { get; private set; }

    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (count == _items.Length) Array.Resize(ref _items, count * 2);
        _items[count] = b;
        SetIndex(b, count);
        count++;
    }

    public void Remove(Behaviour b)
    {
        var i = GetIndex(b);
        if (i < 0) return;
        _items[i] = null;
        SetIndex(b, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            SetIndex(b, w);
            w++;
        }
        Array.Clear(_items, w, count - w);
        count = w;
        _holes = 0;
    }

    private int GetIndex(Behaviour b) => slot switch
    {
        0 => b.updateIndex,
        1 => b.lateUpdateIndex,
        _ => b.fixedUpdateIndex,
    };

    private void SetIndex(Behaviour b, int i)
    {
        switch (slot)
        {
            case 0: b.updateIndex = i; break;
            case 1: b.lateUpdateIndex = i; break;
            default: b.fixedUpdateIndex = i; break;
        }
    }
}
