using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Platform.Characters;

/// <summary>
/// The walkable ground of a scene as a square grid on one ground plane, built once from the static colliders: a cell is
/// blocked when a solid static collider reaches within <see cref="AgentRadius"/> plus half a cell of the column from
/// <see cref="StepHeight"/> to <see cref="AgentHeight"/> above its centre. Paths are found with A* over the eight
/// neighbours (no corner cutting, octile distance) and pulled straight along lines of free cells; every buffer the
/// search uses is made by <see cref="Build"/>, so a search allocates nothing. A grid suits the game's levels (flat
/// streets and halls between box-shaped buildings) and needs no authoring; moving bodies are never part of it.
/// </summary>
public sealed class NavigationGrid : Component
{
    private const int NoCell = -1;
    private const float Straight = 1f;
    private static readonly float Diagonal = MathF.Sqrt(2f);
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private bool[] _blocked = [];
    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _heap = [];
    private float[] _heapKey = [];
    private int[] _chain = [];
    private int _heapCount;
    private int _search;
    private Vector2 _origin;

    /// <summary>Edge length of a cell, metres.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>Height of the ground plane, metres.</summary>
    public float GroundHeight { get; set; }

    /// <summary>How far a walker's body reaches sideways from its centre, metres.</summary>
    public float AgentRadius { get; set; } = 0.45f;

    /// <summary>The highest ledge a walker steps over, metres above the ground.</summary>
    public float StepHeight { get; set; } = 0.45f;

    /// <summary>Height a walker needs free, metres above the ground.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The layers whose static colliders block the ground.</summary>
    public int LayerMask { get; set; } = LayerNames.DefaultRaycastLayers;

    /// <summary>Lower corner (x, z) of the covered area in metres; with <see cref="AreaSize"/> zero the static colliders' extent is used.</summary>
    public Vector2 AreaMin { get; set; }

    /// <summary>Size (x, z) of the covered area, metres; zero to cover the static colliders.</summary>
    public Vector2 AreaSize { get; set; }

    /// <summary>The most cells a grid may have; a larger area gets coarser cells.</summary>
    public int MaxCells { get; set; } = 1 << 20;

    /// <summary>The most cells one search expands before it settles for the closest cell it reached.</summary>
    public int MaxExpansions { get; set; } = 40000;

    /// <summary>Cells along x.</summary>
    public int Width { get; private set; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; private set; }

    public bool IsBuilt { get; private set; }

    /// <summary>Number of blocked cells.</summary>
    public int BlockedCount { get; private set; }

    /// <summary>The scene's grid, made and built on first use when the scene has none.</summary>
    public static NavigationGrid For(Scenes.Scene scene)
    {
        var grid = scene.FindFirst<NavigationGrid>() ?? scene.CreateObject("NavigationGrid").AddComponent<NavigationGrid>();
        grid.EnsureBuilt();
        return grid;
    }

    protected internal override void Start() => EnsureBuilt();

    public void EnsureBuilt()
    {
        if (!IsBuilt) Build();
    }

    /// <summary>Reads the scene's static colliders again and marks the blocked cells; allocates the search buffers.</summary>
    public void Build()
    {
        var colliders = new List<Collider>();
        Scene.FindAll(colliders);
        colliders.RemoveAll(c => c.IsTrigger || c.AttachedRigidbody is not null || (LayerMask & (1 << c.Object.Layer)) == 0);
        PlaceArea(colliders);
        int cells = Width * Depth;
        _blocked = new bool[cells];
        _cost = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _heap = new int[cells];
        _heapKey = new float[cells];
        _chain = new int[cells];
        _search = 0;
        foreach (var collider in colliders) Mark(collider);
        BlockedCount = 0;
        foreach (bool b in _blocked) if (b) BlockedCount++;
        IsBuilt = true;
    }

    private void PlaceArea(List<Collider> colliders)
    {
        Vector2 min = AreaMin, size = AreaSize;
        if (size.X <= 0f || size.Y <= 0f)
        {
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var c in colliders)
            {
                Bounds(c, out var a, out var b);
                lo = Vector3.Min(lo, a);
                hi = Vector3.Max(hi, b);
            }
            if (colliders.Count == 0) { lo = new Vector3(-50f); hi = new Vector3(50f); }
            min = new Vector2(lo.X, lo.Z) - new Vector2(2f);
            size = new Vector2(hi.X - lo.X, hi.Z - lo.Z) + new Vector2(4f);
        }
        float cell = MathF.Max(0.1f, CellSize);
        while ((long)MathF.Ceiling(size.X / cell) * (long)MathF.Ceiling(size.Y / cell) > MaxCells) cell *= 1.25f;
        CellSize = cell;
        _origin = min;
        Width = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        Depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));
    }

    // The world box around a collider, from its local shape's corners.
    private static void Bounds(Collider c, out Vector3 lo, out Vector3 hi)
    {
        Local(c, out var centre, out var half);
        lo = new Vector3(float.MaxValue);
        hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = c.Transform.TransformPoint(corner);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
    }

    // A collider's shape as a local box: boxes exactly, round shapes by the box around them.
    private static void Local(Collider c, out Vector3 centre, out Vector3 half)
    {
        centre = c.Center;
        half = c switch
        {
            BoxCollider box => Vector3.Abs(box.Size) * 0.5f,
            SphereCollider sphere => new Vector3(sphere.Radius),
            CapsuleCollider capsule => new Vector3(capsule.Radius, MathF.Max(capsule.Height * 0.5f, capsule.Radius), capsule.Radius),
            _ => Vector3.Zero,
        };
    }

    private void Mark(Collider c)
    {
        Bounds(c, out var lo, out var hi);
        float bottom = GroundHeight + StepHeight, top = GroundHeight + AgentHeight;
        if (hi.Y <= bottom || lo.Y >= top) return;
        // A cell is blocked when any part of it comes that close, so a straight line through free cells keeps clear too.
        float r = AgentRadius + CellSize * 0.5f;
        int x0 = Math.Max(0, (int)MathF.Floor((lo.X - r - _origin.X) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X + r - _origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((lo.Z - r - _origin.Y) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((hi.Z + r - _origin.Y) / CellSize));
        bool upright = c is BoxCollider && IsYawOnly(c.Transform.Rotation);
        Local(c, out var centre, out var half);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int index = z * Width + x;
            if (_blocked[index]) continue;
            var p = CellCentre(x, z);
            _blocked[index] = upright && c is BoxCollider ? NearUprightBox(c, centre, half, p, r) : NearShape(c, centre, half, p, r, bottom, top);
        }
    }

    private static bool IsYawOnly(Quaternion q) => MathF.Abs(q.X) < 1e-4f && MathF.Abs(q.Z) < 1e-4f;

    // An upright box spans the whole column it stands in, so only the horizontal distance counts.
    private static bool NearUprightBox(Collider c, Vector3 centre, Vector3 half, Vector3 p, float r)
    {
        var local = c.Transform.InverseTransformPoint(p) - centre;
        var clamped = Vector3.Clamp(local, -half, half);
        clamped.Y = local.Y;
        var d = c.Transform.TransformPoint(clamped + centre) - p;
        d.Y = 0f;
        return d.LengthSquared() <= r * r;
    }

    // Any other shape: samples up the column, each close enough sideways and level with the sample.
    private static bool NearShape(Collider c, Vector3 centre, Vector3 half, Vector3 p, float r, float bottom, float top)
    {
        const float spacing = 0.25f;
        for (float y = bottom; y <= top + 1e-4f; y += spacing)
        {
            var sample = new Vector3(p.X, y, p.Z);
            var local = c.Transform.InverseTransformPoint(sample) - centre;
            var closest = c.Transform.TransformPoint(Vector3.Clamp(local, -half, half) + centre);
            var d = closest - sample;
            if (MathF.Abs(d.Y) <= spacing * 0.5f + 1e-4f && d.X * d.X + d.Z * d.Z <= r * r) return true;
        }
        return false;
    }

    /// <summary>The centre of a cell on the ground plane, world metres.</summary>
    public Vector3 CellCentre(int x, int z) => new(_origin.X + (x + 0.5f) * CellSize, GroundHeight, _origin.Y + (z + 0.5f) * CellSize);

    /// <summary>True when the point (x, z) lies on the grid in a free cell.</summary>
    public bool IsWalkable(Vector3 point) => CellOf(point) is var c and >= 0 && !_blocked[c];

    private int CellOf(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - _origin.X) / CellSize), z = (int)MathF.Floor((p.Z - _origin.Y) / CellSize);
        return x < 0 || z < 0 || x >= Width || z >= Depth ? NoCell : z * Width + x;
    }

    private int ClampedCell(Vector3 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X - _origin.X) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Z - _origin.Y) / CellSize), 0, Depth - 1);
        return z * Width + x;
    }

    // The free cell nearest to a blocked one, by rings, within a few metres.
    private int NearestFree(int cell)
    {
        if (!_blocked[cell]) return cell;
        int cx = cell % Width, cz = cell / Width;
        int rings = Math.Max(2, (int)MathF.Ceiling(4f / CellSize));
        for (int ring = 1; ring <= rings; ring++)
        {
            int best = NoCell;
            float bestD = float.MaxValue;
            for (int dz = -ring; dz <= ring; dz++)
            for (int dx = -ring; dx <= ring; dx++)
            {
                if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                int x = cx + dx, z = cz + dz;
                if (x < 0 || z < 0 || x >= Width || z >= Depth || _blocked[z * Width + x]) continue;
                float d = dx * dx + dz * dz;
                if (d < bestD) { bestD = d; best = z * Width + x; }
            }
            if (best != NoCell) return best;
        }
        return NoCell;
    }

    /// <summary>
    /// Finds a way over free cells from <paramref name="from"/> to <paramref name="to"/> and writes its corners into
    /// <paramref name="waypoints"/> (the start left out, the last one the goal or, when the goal cannot be reached,
    /// the reachable point nearest to it); returns how many were written, 0 when there is no way at all.
    /// </summary>
    public int FindPath(Vector3 from, Vector3 to, Vector3[] waypoints)
    {
        if (!IsBuilt || waypoints.Length == 0) return 0;
        int start = NearestFree(ClampedCell(from));
        int goalCell = ClampedCell(to);
        int goal = NearestFree(goalCell);
        if (start == NoCell) return 0;
        bool exactGoal = goal == goalCell && CellOf(to) == goalCell;
        if (goal == NoCell) goal = goalCell;
        // Most chases are in the open: a clear straight line needs no search.
        if (!_blocked[goal] && ClearLine(start, goal))
        {
            waypoints[0] = exactGoal ? new Vector3(to.X, GroundHeight, to.Z) : CellCentre(goal % Width, goal / Width);
            return 1;
        }
        int reached = Search(start, goal);
        if (reached == NoCell) return 0;
        exactGoal &= reached == goal;

        int length = 0;
        for (int c = reached; c != NoCell; c = _parent[c]) _chain[length++] = c;
        Array.Reverse(_chain, 0, length);

        int count = 0;
        int anchor = 0;
        for (int i = 1; i < length && count < waypoints.Length - 1; i++)
        {
            if (i + 1 < length && ClearLine(_chain[anchor], _chain[i + 1])) continue;
            if (i == length - 1) break;
            waypoints[count++] = CellCentre(_chain[i] % Width, _chain[i] / Width);
            anchor = i;
        }
        var end = exactGoal ? new Vector3(to.X, GroundHeight, to.Z) : CellCentre(reached % Width, reached / Width);
        waypoints[count++] = end;
        return count;
    }

    private int Search(int start, int goal)
    {
        if (++_search == int.MaxValue) { Array.Clear(_seen); _search = 1; }
        _heapCount = 0;
        Visit(start, NoCell, 0f, goal);
        int closest = start;
        float closestH = Heuristic(start, goal);
        int expansions = 0;
        while (_heapCount > 0)
        {
            int cell = Pop(out float key);
            float g = _cost[cell];
            if (key - Heuristic(cell, goal) > g + 1e-3f) continue; // a stale entry: the cell was reached more cheaply since
            if (cell == goal) return goal;
            float h = Heuristic(cell, goal);
            if (h < closestH) { closestH = h; closest = cell; }
            if (++expansions > MaxExpansions) break;
            int cx = cell % Width, cz = cell / Width;
            for (int k = 0; k < 8; k++)
            {
                int x = cx + StepX[k], z = cz + StepZ[k];
                if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                int next = z * Width + x;
                if (_blocked[next]) continue;
                // A diagonal step needs both cells beside it free, so a walker never clips a corner.
                if (k >= 4 && (_blocked[cz * Width + x] || _blocked[z * Width + cx])) continue;
                float cost = g + (k >= 4 ? Diagonal : Straight);
                if (_seen[next] == _search && _cost[next] <= cost) continue;
                Visit(next, cell, cost, goal);
            }
        }
        return closest;
    }

    private void Visit(int cell, int parent, float cost, int goal)
    {
        _seen[cell] = _search;
        _cost[cell] = cost;
        _parent[cell] = parent;
        if (_heapCount < _heap.Length) Push(cell, cost + Heuristic(cell, goal));
    }

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return lo * Diagonal + (hi - lo) * Straight;
    }

    private void Push(int cell, float key)
    {
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_heapKey[up] <= key) break;
            _heap[i] = _heap[up];
            _heapKey[i] = _heapKey[up];
            i = up;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop(out float key)
    {
        int top = _heap[0];
        key = _heapKey[0];
        int last = _heap[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heap[i] = last;
        _heapKey[i] = lastKey;
        return top;
    }

    /// <summary>True when every cell the straight line between two points touches is free.</summary>
    public bool IsClear(Vector3 a, Vector3 b)
    {
        int ca = CellOf(a), cb = CellOf(b);
        return ca != NoCell && cb != NoCell && ClearLine(ca, cb);
    }

    // Walks every cell the segment between two cell centres passes through, corners included.
    private bool ClearLine(int a, int b)
    {
        int x = a % Width, z = a / Width, x1 = b % Width, z1 = b / Width;
        int dx = Math.Abs(x1 - x), dz = Math.Abs(z1 - z);
        int sx = x1 > x ? 1 : -1, sz = z1 > z ? 1 : -1;
        int error = dx - dz;
        dx *= 2;
        dz *= 2;
        for (int n = (dx + dz) / 2; ; n--)
        {
            if (_blocked[z * Width + x]) return false;
            if (n <= 0) return true;
            if (error > 0) { x += sx; error -= dz; }
            else if (error < 0) { z += sz; error += dx; }
            else
            {
                // Through a corner exactly: both cells beside it count.
                if (_blocked[z * Width + x + sx] || _blocked[(z + sz) * Width + x]) return false;
                x += sx;
                z += sz;
                error += dx - dz;
                n--;
            }
        }
    }
}
