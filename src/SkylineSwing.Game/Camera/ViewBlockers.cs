using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Camera;

/// <summary>
/// Solid-looking props with no collider (parked cars): boxes the camera keeps out of its line to the hero, though
/// nothing in the physics meets them. Kept apart from the physics world so that bodies, rays and the bot's paths stay
/// exactly as they were.
/// </summary>
public sealed class ViewBlockers : Component
{
    // Boxes bucketed on a grid of the ground, so a probe looks only at the few cells it crosses.
    private const float CellSize = 16f;

    private readonly List<(Vector3 Min, Vector3 Max)> _boxes = [];
    private readonly Dictionary<(int X, int Z), List<int>> _cells = [];

    /// <summary>An empty set, for a scene without one.</summary>
    internal static readonly ViewBlockers None = new();

    /// <summary>How many boxes are kept.</summary>
    public int Count => _boxes.Count;

    /// <summary>Adds an axis-aligned box by its centre and full size, in world metres.</summary>
    public void Add(Vector3 centre, Vector3 size)
    {
        var half = size * 0.5f;
        var box = (centre - half, centre + half);
        int index = _boxes.Count;
        _boxes.Add(box);
        var (x0, z0) = Cell(box.Item1);
        var (x1, z1) = Cell(box.Item2);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = [];
            list.Add(index);
        }
    }

    /// <summary>
    /// True when a box stands on the segment from <paramref name="from"/> to <paramref name="to"/>, or comes within
    /// <paramref name="margin"/> of <paramref name="to"/>; a box holding <paramref name="from"/> is passed over.
    /// </summary>
    public bool Blocks(Vector3 from, Vector3 to, float margin)
    {
        if (_boxes.Count == 0) return false;
        var lo = Vector3.Min(from, to) - new Vector3(margin);
        var hi = Vector3.Max(from, to) + new Vector3(margin);
        var (x0, z0) = Cell(lo);
        var (x1, z1) = Cell(hi);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            if (!_cells.TryGetValue((x, z), out var list)) continue;
            foreach (int i in list)
            {
                var (min, max) = _boxes[i];
                // The hero runs through these props: from inside one, pulling the camera in would only end in the hero.
                if (DistanceSquared(from, min, max) == 0f) continue;
                if (DistanceSquared(to, min, max) < margin * margin || SegmentHits(from, to, min, max)) return true;
            }
        }
        return false;
    }

    private static (int X, int Z) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    private static float DistanceSquared(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));

    // Slab test of the segment against the box.
    private static bool SegmentHits(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        var d = to - from;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], v = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(v) < 1e-7f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / v, t1 = (hi - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
