using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Content.GameplayHud;

/// <summary>
/// The HUD's mini-map: the whole set seen from above, north (+z) up, drawn with UI widgets: a panel, a rectangle per
/// block and one dot per marker. Markers are placed by world position, or follow a transform every frame.
/// </summary>
public sealed class MiniMap : Component, ILateUpdate
{
    /// <summary>Marker of the hero.</summary>
    public const int HeroMarker = 0;

    /// <summary>Marker of the active enemy group.</summary>
    public const int GroupMarker = 1;

    /// <summary>Marker of the rescue target.</summary>
    public const int RescueMarker = 2;

    private readonly List<Marker> _markers = new();

    /// <summary>Lowest world x, z the map shows, metres.</summary>
    public Vector2 WorldMin { get; set; } = new(-100f, -100f);

    /// <summary>Highest world x, z the map shows, metres.</summary>
    public Vector2 WorldMax { get; set; } = new(100f, 100f);

    /// <summary>How many markers the map has.</summary>
    public int MarkerCount => _markers.Count;

    private RectTransform Rect => GetComponent<RectTransform>()!;

    private Transform? _areas;

    /// <summary>
    /// Builds a map of <paramref name="size"/> reference pixels under <paramref name="parent"/>, its top-right corner
    /// <paramref name="inset"/> pixels in from the parent's, showing the world from <paramref name="worldMin"/> to
    /// <paramref name="worldMax"/> (x, z metres), with the hero, group and rescue markers hidden.
    /// </summary>
    public static MiniMap Create(Transform parent, Vector2 size, Vector2 inset, Vector2 worldMin, Vector2 worldMax)
    {
        var scene = parent.Object.Scene ?? throw new ArgumentException("The mini-map goes under an object in a scene.", nameof(parent));
        var root = scene.CreateObject("MiniMap", parent);
        root.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-inset.X, inset.Y), size);
        root.AddComponent(new Image { Color = new Color(0.1f, 0.12f, 0.16f, 0.8f), Roundness = 0.06f, RaycastTarget = false });
        var map = root.AddComponent(new MiniMap { WorldMin = worldMin, WorldMax = worldMax });
        // Areas go on a layer of their own, first, so every marker draws above them.
        var areas = scene.CreateObject("MapAreas", root.Transform);
        areas.AddComponent<RectTransform>().Stretch();
        map._areas = areas.Transform;
        map.AddMarker("HeroDot", new Color(0.3f, 0.85f, 1f), 12f);
        map.AddMarker("GroupDot", new Color(1f, 0.3f, 0.25f), 12f);
        map.AddMarker("RescueDot", new Color(0.4f, 1f, 0.45f), 12f);
        return map;
    }

    /// <summary>Where a world position lies on the map, reference pixels from the map's top-left corner, kept inside the map.</summary>
    public Vector2 MapPoint(Vector3 world)
    {
        var size = Rect.SizeDelta;
        Vector2 span = WorldMax - WorldMin;
        float u = span.X > 0f ? Math.Clamp((world.X - WorldMin.X) / span.X, 0f, 1f) : 0.5f;
        float v = span.Y > 0f ? Math.Clamp((world.Z - WorldMin.Y) / span.Y, 0f, 1f) : 0.5f;
        return new Vector2(u * size.X, (1f - v) * size.Y);
    }

    /// <summary>Draws a fixed rectangle of the world (a block, a rack) on the map: centre and size (x, z), metres.</summary>
    public void AddArea(Vector2 centre, Vector2 size, Color color)
    {
        var scene = Object.Scene!;
        var area = scene.CreateObject("MapArea", _areas ?? Transform);
        Vector2 span = WorldMax - WorldMin, mapSize = Rect.SizeDelta;
        var pixels = new Vector2(size.X / span.X * mapSize.X, size.Y / span.Y * mapSize.Y);
        area.AddComponent<RectTransform>().Place(Vector2.Zero, MapPoint(new Vector3(centre.X, 0f, centre.Y)), pixels, new Vector2(0.5f, 0.5f));
        area.AddComponent(new Image { Color = color, RaycastTarget = false });
    }

    /// <summary>Adds a hidden dot of <paramref name="color"/> and <paramref name="size"/> reference pixels; returns its number.</summary>
    public int AddMarker(string name, Color color, float size)
    {
        var dot = Object.Scene!.CreateObject(name, Transform);
        var rect = dot.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        dot.AddComponent(new Image { Color = color, Roundness = 0.5f, RaycastTarget = false });
        dot.SetActive(false);
        _markers.Add(new Marker(dot, rect));
        return _markers.Count - 1;
    }

    /// <summary>Shows marker <paramref name="marker"/> at a world position (metres); it stops following any transform.</summary>
    public void PlaceMarker(int marker, Vector3 world)
    {
        var m = _markers[marker];
        m.Target = null;
        Put(m, world);
    }

    /// <summary>Makes marker <paramref name="marker"/> follow <paramref name="target"/> each frame; null hides it.</summary>
    public void Track(int marker, Transform? target)
    {
        var m = _markers[marker];
        m.Target = target;
        if (target is null) m.Dot.SetActive(false);
        else Put(m, target.Position);
    }

    /// <summary>Hides marker <paramref name="marker"/> until it is placed or tracked again.</summary>
    public void HideMarker(int marker)
    {
        var m = _markers[marker];
        m.Target = null;
        m.Dot.SetActive(false);
    }

    /// <summary>Whether marker <paramref name="marker"/> is shown, and where, reference pixels from the map's top-left corner.</summary>
    public bool TryGetMarker(int marker, out Vector2 mapPoint)
    {
        var m = _markers[marker];
        mapPoint = m.Rect.AnchoredPosition;
        return m.Dot.ActiveSelf;
    }

    public void LateUpdate()
    {
        for (int i = 0; i < _markers.Count; i++)
        {
            var m = _markers[i];
            if (m.Target is null) continue;
            // A followed object that is gone takes its dot with it.
            if (m.Target.Object.IsDestroyed || !m.Target.Object.ActiveInHierarchy) { m.Dot.SetActive(false); continue; }
            Put(m, m.Target.Position);
        }
    }

    private void Put(Marker m, Vector3 world)
    {
        m.Rect.AnchoredPosition = MapPoint(world);
        if (!m.Dot.ActiveSelf) m.Dot.SetActive(true);
    }

    private sealed class Marker(SceneObject dot, RectTransform rect)
    {
        public readonly SceneObject Dot = dot;
        public readonly RectTransform Rect = rect;
        public Transform? Target;
    }
}
