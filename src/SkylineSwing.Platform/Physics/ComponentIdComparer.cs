/*
 * Compares two components by ascending id through one shared stateless instance per type; a null
 * argument throws.
 */
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Physics;

/// <summary>Orders components by creation id.</summary>
internal sealed class ComponentIdComparer<T> : IComparer<T> where T : Component
{
    public static readonly ComponentIdComparer<T> Instance = new();

    public int Compare(T? x, T? y) => x!.Id.CompareTo(y!.Id);
}
