using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Platform.Scenes;

/// <summary>
/// One loaded scene: its objects in hierarchy order, its physics world, its timed routines and the lists of
/// components the frame loop calls.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Scheduler = new Scheduler(engine.Time);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>What the scene shows and plays, and its sky, fog and ambient light.</summary>
    public PresentationRegistry Presentation { get; } = new();

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>Position in the build list, or -1 for a scene built outside it.</summary>
    public int BuildIndex { get; }

    public PhysicsWorld Physics { get; }

    internal Scheduler Scheduler { get; }

    /// <summary>True once the scene has been activated; objects built before that get their callbacks at activation.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True after the scene was replaced by another.</summary>
    public bool IsUnloaded { get; private set; }

    private int _lifecycleSuspended;

    internal bool RunsLifecycle => IsLoaded && !IsUnloaded && _lifecycleSuspended == 0;

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    /// <summary>Creates an active object at the root of the scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this);
        _roots.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Copies <paramref name="original"/> and its descendants into this scene, at the original's local pose.</summary>
    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.LocalPosition, original.Transform.LocalRotation, null);

    /// <summary>Copies <paramref name="original"/> and its descendants into this scene at a world pose, optionally under a parent.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy '{original.Name}': it has been destroyed.");
        var map = new CloneMap();
        SceneObject copy;
        // The copy is assembled without callbacks and comes to life in one piece, as a loaded scene does.
        _lifecycleSuspended++;
        try
        {
            copy = CopyHierarchy(original, map);
            foreach (var clone in map.ComponentCopies) clone.OnCloned(map);
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _lifecycleSuspended--;
        }
        if (RunsLifecycle) ActivateTree(copy);
        return copy;
    }

    private SceneObject CopyHierarchy(SceneObject source, CloneMap map, SceneObject? parentCopy = null)
    {
        var copy = new SceneObject(source.Name, this) { Tag = source.Tag, Layer = source.Layer };
        map.Register(source, copy);
        _roots.Add(copy);
        if (parentCopy is not null) copy.Transform.SetParent(parentCopy.Transform, worldPositionStays: false);
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        for (int i = 0; i < source.ComponentCount; i++)
        {
            var component = source.GetComponentAt(i);
            if (component.IsDestroyed) continue;
            var clone = component.CloneFor(copy, map);
            copy.Components.Add(clone);
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
            CopyHierarchy(source.Transform.GetChild(i).Object, map, copy);
        return copy;
    }

    internal void DetachRoot(SceneObject obj, bool becomesRoot)
    {
        if (becomesRoot) { if (!_roots.Contains(obj)) _roots.Add(obj); }
        else _roots.Remove(obj);
    }

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Walks the scene in hierarchy order: each root, then its descendants depth first.</summary>
    public void Walk(Action<SceneObject> visit, bool includeInactive = false)
    {
        for (int i = 0; i < _roots.Count; i++) WalkFrom(_roots[i], visit, includeInactive);
    }

    private static void WalkFrom(SceneObject obj, Action<SceneObject> visit, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) return;
        visit(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) WalkFrom(obj.Transform.GetChild(i).Object, visit, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> in hierarchy order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
            if (!_roots[i].IsDestroyed) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first active object with this name, in hierarchy order.</summary>
    public SceneObject? Find(string name, bool includeInactive = false) => FindObject(name, byTag: false, includeInactive);

    /// <summary>The first active object with this tag, in hierarchy order.</summary>
    public SceneObject? FindWithTag(string tag) => FindObject(tag, byTag: true, includeInactive: false);

    /// <summary>Appends every active object with this tag, in hierarchy order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (int i = 0; i < _roots.Count; i++) CollectTagged(_roots[i], tag, results);
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        if (obj.CompareTag(tag)) results.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectTagged(obj.Transform.GetChild(i).Object, tag, results);
    }

    // Names and tags are matched without a delegate so game code may look things up every frame.
    private SceneObject? FindObject(string key, bool byTag, bool includeInactive)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindFrom(_roots[i], key, byTag, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindFrom(SceneObject obj, string key, bool byTag, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) return null;
        if (byTag ? obj.CompareTag(key) : obj.Name == key) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindFrom(obj.Transform.GetChild(i).Object, key, byTag, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
