namespace Dicebox.Engine;

/// <summary>
/// An ordered list of behaviours that may change while it is being walked. Removal leaves a hole that the next
/// walk skips and compacts later; additions go to the end, past the count a walk captured when it began, so a
/// behaviour enabled during a tick first ticks on the next one.
/// </summary>
internal sealed class BehaviourList
{
    private readonly int _slot;
    private Behaviour?[] _items = new Behaviour?[16];
    private int _count;
    private int _holes;
    private int _walkers;

    public BehaviourList(int slot) => _slot = slot;

    /// <summary>The number of places, holes included; walk up to the value read when the walk begins.</summary>
    public int Count => _count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour behaviour)
    {
        if (behaviour.ListSlots[_slot] >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            if (_holes > 0 && _walkers == 0)
            {
                Compact();
            }

            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
        }

        behaviour.ListSlots[_slot] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int index = behaviour.ListSlots[_slot];
        if (index < 0)
        {
            return;
        }

        _items[index] = null;
        behaviour.ListSlots[_slot] = -1;
        _holes++;
    }

    /// <summary>Starts a walk and returns the count to walk to.</summary>
    public int BeginWalk()
    {
        if (_walkers == 0 && _holes > 0)
        {
            Compact();
        }

        _walkers++;
        return _count;
    }

    public void EndWalk() => _walkers--;

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Behaviour? item = _items[read];
            if (item is null)
            {
                continue;
            }

            item.ListSlots[_slot] = write;
            _items[write++] = item;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
