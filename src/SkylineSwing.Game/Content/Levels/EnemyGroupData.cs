using System.Numerics;

namespace SkylineSwing.Game.Content.Levels;

/// <summary>An enemy group: its centre on the ground (world metres), the radius of its trigger volume (metres), its thugs and its commander.</summary>
public sealed record EnemyGroupData(Vector3 Position, float Radius, IReadOnlyList<EnemyMemberData> Thugs, EnemyMemberData Commander)
{
    /// <summary>Radius of the ring members stand on when the data gives them no offset, metres.</summary>
    public const float RingRadius = 2.5f;

    /// <summary>Thugs and the commander, the commander last (the group's hierarchy order).</summary>
    public int MemberCount => Thugs.Count + 1;

    /// <summary>
    /// Where member <paramref name="index"/> stands, world metres: thugs first, then the commander. Members without an
    /// offset are spread round a ring, the commander at its centre.
    /// </summary>
    public Vector3 MemberPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, MemberCount);
        var member = index < Thugs.Count ? Thugs[index] : Commander;
        if (member.Offset is { } offset) return Position + new Vector3(offset.X, 0f, offset.Y);
        if (index == Thugs.Count) return Position;
        float angle = MathF.Tau * index / Math.Max(1, Thugs.Count);
        return Position + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * RingRadius;
    }
}
