using System.Numerics;

namespace SkylineSwing.Game.Content.City;

/// <summary>
/// Where a character may stand in a built set: the floor's extent and every solid box standing in it, as world-space
/// axis-aligned boxes. A standing character is a vertical column of <see cref="CharacterHeight"/> metres that must
/// miss every box, on the floor (y = 0) or on top of a box.
/// </summary>
public sealed class WalkableLayout
{
    private readonly List<(Vector3 Min, Vector3 Max, string Name)> _solids = new();

    /// <param name="floorMin">Lowest x, z of the floor, metres.</param>
    /// <param name="floorMax">Highest x, z of the floor, metres.</param>
    public WalkableLayout(Vector2 floorMin, Vector2 floorMax)
    {
        FloorMin = floorMin;
        FloorMax = floorMax;
    }

    /// <summary>Height of the column a standing character fills, metres.</summary>
    public const float CharacterHeight = 1.8f;

    /// <summary>How far a standing point may be above its support and still count as on it, metres.</summary>
    public const float SupportTolerance = 0.3f;

    /// <summary>Lowest x, z of the walkable floor, metres.</summary>
    public Vector2 FloorMin { get; }

    /// <summary>Highest x, z of the walkable floor, metres.</summary>
    public Vector2 FloorMax { get; }

    /// <summary>How many solid boxes the set has.</summary>
    public int SolidCount => _solids.Count;

    /// <summary>Records a solid box by centre and full size, metres.</summary>
    public void AddSolid(string name, Vector3 centre, Vector3 size)
    {
        Vector3 half = Vector3.Abs(size) * 0.5f;
        _solids.Add((centre - half, centre + half, name));
    }

    /// <summary>The solid box <paramref name="index"/> as its lowest and highest corner, metres.</summary>
    public (Vector3 Min, Vector3 Max, string Name) Solid(int index) => _solids[index];

    /// <summary>
    /// Why a character of radius <paramref name="clearance"/> could not stand at <paramref name="feet"/> (world metres),
    /// or null when it can.
    /// </summary>
    public string? WhyNotStandable(Vector3 feet, float clearance = 0.5f)
    {
        if (!float.IsFinite(feet.X) || !float.IsFinite(feet.Y) || !float.IsFinite(feet.Z)) return "it is not a finite position";
        if (feet.X - clearance < FloorMin.X || feet.X + clearance > FloorMax.X || feet.Z - clearance < FloorMin.Y || feet.Z + clearance > FloorMax.Y)
            return "it is off the floor";
        bool supported = feet.Y >= 0f && feet.Y <= SupportTolerance;
        foreach (var (min, max, name) in _solids)
        {
            bool overX = feet.X + clearance > min.X && feet.X - clearance < max.X;
            bool overZ = feet.Z + clearance > min.Z && feet.Z - clearance < max.Z;
            if (!overX || !overZ) continue;
            if (feet.Y + CharacterHeight > min.Y && feet.Y < max.Y - 0.01f) return $"it is inside {name}";
            if (feet.Y >= max.Y - 0.01f && feet.Y <= max.Y + SupportTolerance) supported = true;
        }
        return supported ? null : "nothing holds it up";
    }

    /// <summary>True when a character of radius <paramref name="clearance"/> can stand at <paramref name="feet"/>.</summary>
    public bool IsStandable(Vector3 feet, float clearance = 0.5f) => WhyNotStandable(feet, clearance) is null;

    /// <summary>
    /// Why the floor rectangle centred at <paramref name="centre"/> (x, z) of <paramref name="size"/> (x, z) metres is
    /// not clear to walk at floor level, or null when it is.
    /// </summary>
    public string? WhyNotClearArea(Vector2 centre, Vector2 size)
    {
        Vector2 min = centre - size * 0.5f, max = centre + size * 0.5f;
        if (min.X < FloorMin.X || min.Y < FloorMin.Y || max.X > FloorMax.X || max.Y > FloorMax.Y) return "it reaches off the floor";
        foreach (var (bmin, bmax, name) in _solids)
        {
            if (bmin.Y >= CharacterHeight || bmax.Y <= 0f) continue;
            if (max.X > bmin.X && min.X < bmax.X && max.Y > bmin.Z && min.Y < bmax.Z) return $"it overlaps {name}";
        }
        return null;
    }
}
