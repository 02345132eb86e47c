namespace Dicebox.Engine;

/// <summary>
/// A list of behaviours kept in tick order (declared <see cref="UpdateOrderAttribute"/> order, then enable order)
/// that may change while it is being walked. Removal leaves a hole that the next walk skips and compacts later.
/// An addition that belongs at the end goes there, past the count a walk captured when it began; one that belongs
/// earlier waits until the last walk ends and is inserted then. Either way a behaviour enabled during a tick
/// first ticks on the next one.
/// </summary>
internal sealed class BehaviourList
{
    private const int Absent = -1;
    private const int Deferred = -2;

    private readonly int _slot;
    private readonly List<Behaviour> _deferred = [];
    private Behaviour?[] _items = new Behaviour?[16];
    private int _count;
    private int _holes;
    private int _walkers;

    // The highest order in the list: the order of its last live item, or higher while that one is a hole.
    private int _tailOrder = int.MinValue;

    public BehaviourList(int slot) => _slot = slot;

    /// <summary>The number of places, holes included; walk up to the value read when the walk begins.</summary>
    public int Count => _count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour behaviour)
    {
        if (behaviour.ListSlots[_slot] != Absent)
        {
            return;
        }

        if (behaviour.UpdateOrder >= _tailOrder)
        {
            Append(behaviour);
        }
        else if (_walkers > 0)
        {
            behaviour.ListSlots[_slot] = Deferred;
            _deferred.Add(behaviour);
        }
        else
        {
            Insert(behaviour);
        }
    }

    public void Remove(Behaviour behaviour)
    {
        int index = behaviour.ListSlots[_slot];
        if (index == Absent)
        {
            return;
        }

        behaviour.ListSlots[_slot] = Absent;
        if (index == Deferred)
        {
            _deferred.Remove(behaviour);
            return;
        }

        _items[index] = null;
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

    public void EndWalk()
    {
        if (--_walkers > 0 || _deferred.Count == 0)
        {
            return;
        }

        for (int i = 0; i < _deferred.Count; i++)
        {
            Behaviour behaviour = _deferred[i];
            behaviour.ListSlots[_slot] = Absent;
            Add(behaviour);
        }

        _deferred.Clear();
    }

    private void Append(Behaviour behaviour)
    {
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
        _tailOrder = Math.Max(_tailOrder, behaviour.UpdateOrder);
    }

    /// <summary>Puts a behaviour after the last one of its order or lower; only between walks, as it moves the later ones.</summary>
    private void Insert(Behaviour behaviour)
    {
        if (_holes > 0)
        {
            Compact();
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        int order = behaviour.UpdateOrder;
        int at = _count;
        while (at > 0 && _items[at - 1]!.UpdateOrder > order)
        {
            Behaviour moved = _items[at - 1]!;
            _items[at] = moved;
            moved.ListSlots[_slot] = at;
            at--;
        }

        _items[at] = behaviour;
        behaviour.ListSlots[_slot] = at;
        _count++;
    }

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
        _tailOrder = write > 0 ? _items[write - 1]!.UpdateOrder : int.MinValue;
    }
}
