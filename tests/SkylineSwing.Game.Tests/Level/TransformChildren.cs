using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Tests.Level;

/// <summary>A transform's children in order, for assertions.</summary>
internal static class TransformChildren
{
    public static IEnumerable<Transform> Children(this Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++) yield return parent.GetChild(i);
    }
}
