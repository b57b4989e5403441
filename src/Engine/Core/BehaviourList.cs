namespace Gravemark.Engine;

/// <summary>
/// The behaviours that get one kind of per-frame call, in execution order then registration order.
/// Removal leaves a hole that is compacted when no iteration is running, so calls can add and remove freely.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int[] _orders = new int[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(Behaviour b, int order)
    {
        if (_count == _items.Length)
        {
            if (_holes > 0 && _iterating == 0) Compact();
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
                Array.Resize(ref _orders, _orders.Length * 2);
            }
        }
        int at = _count;
        // Most behaviours share order 0; only scan when this one must go before the tail.
        if (_iterating == 0 && _count > 0 && _orders[_count - 1] > order)
        {
            at = _count;
            while (at > 0 && _orders[at - 1] > order) at--;
            Array.Copy(_items, at, _items, at + 1, _count - at);
            Array.Copy(_orders, at, _orders, at + 1, _count - at);
        }
        _items[at] = b;
        _orders[at] = order;
        _count++;
    }

    public void Remove(Behaviour b)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_items[i], b)) continue;
            _items[i] = null;
            _holes++;
            return;
        }
    }

    /// <summary>Calls the action on each behaviour present when the pass began.</summary>
    public void ForEach<TState>(TState state, Action<Behaviour, TState> action)
    {
        _iterating++;
        int n = _count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b is not null) action(b, state);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0 && _holes * 4 >= _count) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r] is null) continue;
            _items[w] = _items[r];
            _orders[w] = _orders[r];
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
