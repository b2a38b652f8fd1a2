using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

/// <summary>Keeps component lists sorted by creation id, the one order that is the same in every run.</summary>
internal static class IdOrder
{
    /// <summary>Creation order of colliders, cached: sorting a span with a comparer object allocates a delegate on every call.</summary>
    public static readonly Comparison<Collider> Colliders = static (x, y) => x.Id.CompareTo(y.Id);

    public static void Insert<T>(List<T> list, T item) where T : Component
    {
        int index = Find(list, item.Id);
        if (index < 0) list.Insert(~index, item);
    }

    public static void Remove<T>(List<T> list, T item) where T : Component
    {
        int index = Find(list, item.Id);
        if (index >= 0) list.RemoveAt(index);
    }

    private static int Find<T>(List<T> list, long id) where T : Component
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long midId = list[mid].Id;
            if (midId == id) return mid;
            if (midId < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
