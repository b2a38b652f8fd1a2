namespace SkylineSwing.Platform.Core;

/// <summary>
/// The components that receive one kind of callback, kept in creation order. Changes made while the list is being
/// walked take effect at the next walk, so a callback may enable or disable components freely.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _pending = new();
    private bool _hasRemovals;

    public int Count => _items.Count;

    public void Add(Component component) => _pending.Add(component);

    public void Remove(Component component)
    {
        int pendingIndex = _pending.IndexOf(component);
        if (pendingIndex >= 0) { _pending.RemoveAt(pendingIndex); return; }
        _hasRemovals = true;
    }

    /// <summary>Applies the changes since the last walk; call before walking.</summary>
    public void Flush()
    {
        if (_hasRemovals)
        {
            _items.RemoveAll(static c => !c.IsActiveAndEnabled || !c.EnabledCalled);
            _hasRemovals = false;
        }
        if (_pending.Count == 0) return;
        foreach (var component in _pending)
        {
            if (!component.IsActiveAndEnabled) continue;
            int index = _items.BinarySearch(component, IdOrder.Instance);
            if (index < 0) _items.Insert(~index, component);
        }
        _pending.Clear();
    }

    /// <summary>The component at <paramref name="index"/> when it should still be called, else null.</summary>
    public T? Get(int index)
    {
        var component = _items[index];
        return component.IsActiveAndEnabled && !component.Object.IsPendingDestroy ? component as T : null;
    }

    public void Clear()
    {
        _items.Clear();
        _pending.Clear();
        _hasRemovals = false;
    }

    private sealed class IdOrder : IComparer<Component>
    {
        public static readonly IdOrder Instance = new();
        public int Compare(Component? x, Component? y) => x!.Id.CompareTo(y!.Id);
    }
}
