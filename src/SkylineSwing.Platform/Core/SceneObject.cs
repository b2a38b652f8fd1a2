using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Core;

/// <summary>
/// A named object with a transform and components. An object created with <c>new</c> belongs to no scene and is a
/// template; <see cref="Scene.Instantiate(SceneObject)"/> copies a template into a scene.
/// </summary>
public sealed class SceneObject
{
    private static long s_nextId;
    internal readonly List<Component> Components = new();
    private string _tag = Untagged;

    public const string Untagged = "Untagged";

    /// <summary>Creates a template object, outside any scene.</summary>
    public SceneObject(string name = "Object") : this(name, null) { }

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Id = Interlocked.Increment(ref s_nextId);
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    /// <summary>Creation order, used wherever an order must not depend on hashing.</summary>
    internal long Id { get; }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Layer number 0–31; see <see cref="LayerNames"/> for the names.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
        }
    }
    private int _layer;

    public Transform Transform { get; }

    /// <summary>The scene that holds this object; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed; it is then gone from every scene query.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a destroy request until the end of the frame, when the object is removed.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public int ComponentCount => Components.Count;

    public Component GetComponentAt(int index) => Components[index];

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Adds a component. In a running scene it is created and enabled at once and started before the next frame.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance that is not yet attached to any object.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        if (component.Object is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Object.Name}'.");
        component.Attach(this);
        Components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T match && !Components[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T match && !Components[i].IsDestroyed) results.Add(match);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy) continue;
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Activates or deactivates the object. Deactivating disables its components, stops their timed routines and
    /// invocations and takes its renderers and colliders out of the scene; activating undoes that.
    /// </summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed) return;
        ActiveSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.Object.ActiveInHierarchy ?? true;
        SetActiveInHierarchy(parentActive && ActiveSelf);
    }

    private void SetActiveInHierarchy(bool value)
    {
        if (ActiveInHierarchy == value)
        {
            return;
        }
        ActiveInHierarchy = value;
        var scene = Scene;
        // Parents are told before children, as a reader of the hierarchy expects.
        if (scene is not null && scene.RunsLifecycle)
        {
            if (value) scene.OnObjectActivated(this);
            else scene.OnObjectDeactivated(this);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            child.SetActiveInHierarchy(value && child.ActiveSelf);
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
    }

    public override string ToString() => Name;
}
