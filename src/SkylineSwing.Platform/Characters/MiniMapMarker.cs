using System.Numerics;
using System.Runtime.CompilerServices;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Characters;

/// <summary>
/// A dot on the HUD's mini-map that follows its object; it can be shown, hidden and removed. The map reads the
/// markers of its scene through <see cref="In"/>.
/// </summary>
public sealed class MiniMapMarker : Core.Component
{
    private static readonly ConditionalWeakTable<Scene, List<MiniMapMarker>> s_byScene = new();

    public MiniMapMarkerKind Kind { get; set; } = MiniMapMarkerKind.Enemy;

    public Color Color { get; set; } = Color.Red;

    public bool IsShown { get; private set; } = true;

    /// <summary>Where the marker stands, world metres.</summary>
    public Vector3 WorldPosition => Transform.Position;

    /// <summary>Whether the map draws it now: shown, switched on and not removed.</summary>
    public bool IsVisible => IsShown && IsActiveAndEnabled;

    /// <summary>The switched-on markers of <paramref name="scene"/>, in the order they were switched on.</summary>
    public static IReadOnlyList<MiniMapMarker> In(Scene scene) => s_byScene.GetValue(scene, static _ => new List<MiniMapMarker>());

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;

    /// <summary>Takes the marker off the map for good.</summary>
    public void Remove()
    {
        IsShown = false;
        Destroy(this);
    }

    protected internal override void OnEnable() => ((List<MiniMapMarker>)In(Scene)).Add(this);

    protected internal override void OnDisable()
    {
        if (Object.Scene is { } scene) ((List<MiniMapMarker>)In(scene)).Remove(this);
    }
}
