using System.Numerics;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Platform.Core;

/// <summary>
/// A part of a scene object. The engine calls, in order: <see cref="Awake"/> (once, when the object is first active),
/// <see cref="OnEnable"/>, <see cref="Start"/> (once, before the first frame update), the per-step and per-frame
/// callbacks of the interfaces the component implements, <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract partial class Component
{
    private static long s_nextId;
    private bool _enabled = true;

    protected Component() => Id = Interlocked.Increment(ref s_nextId);

    /// <summary>Creation order; the frame loop calls components in this order.</summary>
    internal long Id { get; private set; }

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    public string Name => Object.Name;

    public string Tag => Object.Tag;

    /// <summary>The scene of the object; components of templates have none.</summary>
    public Scene Scene => Object.Scene ?? throw new InvalidOperationException($"'{Object.Name}' is a template and belongs to no scene.");

    public Engine Engine => Scene.Engine;

    public Log Log => Engine.Log;

    public Time Time => Engine.Time;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component takes part while its object is active. Changing it calls <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.Scene?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Object is not null && Object.ActiveInHierarchy && !IsDestroyed;

    public bool CompareTag(string tag) => Object.CompareTag(tag);

    /// <summary>Called once, when the object is first active, before <see cref="OnEnable"/>.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled with its object active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the component's first per-step or per-frame update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called each time the component stops being enabled and active, also before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is destroyed, if <see cref="Awake"/> ran.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Object.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Object.GetComponentInParent<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    /// <summary>Copies a template (or any object) into this component's scene.</summary>
    public SceneObject Instantiate(SceneObject original) => Scene.Instantiate(original);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(original, position, rotation, parent);

    /// <summary>Destroys an object at the end of the frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component target) => Scene.Destroy(target);

    internal void Attach(SceneObject owner) => Object = owner;

    /// <summary>Makes a fresh copy of this component for <see cref="Scene.Instantiate(SceneObject)"/>; see <see cref="OnCloned"/>.</summary>
    internal Component CloneFor(SceneObject owner, CloneMap map)
    {
        var copy = (Component)MemberwiseClone();
        copy.Id = Interlocked.Increment(ref s_nextId);
        copy.Object = owner;
        copy.Awoken = copy.Started = copy.EnabledCalled = copy.IsDestroyed = false;
        map.Register(this, copy);
        return copy;
    }

    /// <summary>
    /// Called on a copy after every object and component of the instantiated hierarchy exists, so references to
    /// objects inside it can be moved to their copies. The default remaps fields, arrays and lists through
    /// <paramref name="map"/>; override to reset runtime state that must not be shared with the original.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map) => map.RemapFields(this);

    public override string ToString() => $"{Object?.Name ?? "(detached)"}:{GetType().Name}";
}
