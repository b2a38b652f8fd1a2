/*
 * Carries a scene's components through their lives: awake, enable, start, the repeated updates,
 * disable and destroy. EnableComponent and DisableComponent keep each component's flags in step
 * with the update lists, and first starts are queued for RunPendingStarts. Destroy only records a
 * request, which ProcessDestroys carries out at the end of a frame, while Unload tears everything
 * down at once. Awoken, EnabledCalled and Started change before the callback they guard, so a
 * callback that leads back into this code does not set off the same call again.
 */
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Scenes;

public sealed partial class Scene
{
    private readonly CallbackList<IFixedUpdate> _fixedUpdates = new();
    private readonly CallbackList<IUpdate> _updates = new();
    private readonly CallbackList<ILateUpdate> _lateUpdates = new();

    /// <summary>The enabled animators, updated once per frame after the routines.</summary>
    internal CallbackList<Animation.Animator> Animators { get; } = new();
    /// <summary>
    /// These two lists swap roles, so a Start that enables components adds to one while the other
    /// is being walked.
    /// </summary>
    private List<Component> _pendingStarts = new();
    private List<Component> _startsRunning = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Target, double DueAt)> _delayedDestroys = new();

    /// <summary>Brings every active object to life: creation and enable calls in hierarchy order.</summary>
    internal void Activate()
    {
        // Set before the walk, so components added by callbacks pass the RunsLifecycle check;
        // those put on objects already visited would otherwise be missed.
        IsLoaded = true;
        for (int i = 0; i < _roots.Count; i++) ActivateTree(_roots[i]);
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        OnObjectActivated(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) ActivateTree(obj.Transform.GetChild(i).Object);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        // Components added by an earlier component's callback are handled by their own add and skipped here.
        for (int i = 0; i < obj.Components.Count; i++) EnableComponent(obj.Components[i]);
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++) DisableComponent(obj.Components[i]);
        // Comes last, so that routines an OnDisable handler starts on the object are stopped too.
        Scheduler.StopAll(obj);
    }

    internal void OnComponentAdded(Component component)
    {
        // Nothing is called before loading or while Instantiate assembles a copy; ActivateTree
        // makes up for it afterwards.
        if (RunsLifecycle && component.Object.ActiveInHierarchy) EnableComponent(component);
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!RunsLifecycle || !component.Object.ActiveInHierarchy) return;
        if (component.Enabled) EnableComponent(component);
        else DisableComponent(component);
    }

    /// <summary>
    /// Awake comes once, and even for a disabled component if its object is active; OnEnable comes
    /// each time the component turns from disabled to enabled.
    /// </summary>
    private void EnableComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            Call(component, static c => c.Awake(), "Awake");
            // Awake may have deactivated the object or disabled the component.
            if (!component.Object.ActiveInHierarchy || component.IsDestroyed) return;
        }
        if (!component.Enabled || component.EnabledCalled) return;
        component.EnabledCalled = true;
        Call(component, static c => c.OnEnable(), "OnEnable");
        // OnEnable may have disabled the component again, which clears the flag. Going on would
        // put a disabled component in the update lists.
        if (!component.EnabledCalled) return;
        if (component is IFixedUpdate) _fixedUpdates.Add(component);
        if (component is IUpdate) _updates.Add(component);
        if (component is ILateUpdate) _lateUpdates.Add(component);
        if (!component.Started) _pendingStarts.Add(component);
    }

    private void DisableComponent(Component component)
    {
        // A component whose OnEnable was never called gets no OnDisable. Its entry in
        // _pendingStarts is left for RunPendingStarts to drop.
        if (!component.EnabledCalled) return;
        component.EnabledCalled = false;
        if (component is IFixedUpdate) _fixedUpdates.Remove(component);
        if (component is IUpdate) _updates.Remove(component);
        if (component is ILateUpdate) _lateUpdates.Remove(component);
        Call(component, static c => c.OnDisable(), "OnDisable");
    }

    /// <summary>Starts the components enabled since the last call; their starts may enable more, which start too.</summary>
    internal void RunPendingStarts()
    {
        // Each round starts what the one before enabled. The cap of 64 stops components that keep
        // enabling others from holding the frame for ever; what is left waits for the next call.
        for (int round = 0; round < 64 && _pendingStarts.Count > 0; round++)
        {
            (_startsRunning, _pendingStarts) = (_pendingStarts, _startsRunning);
            foreach (var component in _startsRunning)
            {
                // A component disabled and enabled again before its start is queued twice, and
                // Started drops the second entry. One that is disabled now is queued again when it
                // is next enabled.
                if (component.Started || !component.IsActiveAndEnabled) continue;
                component.Started = true;
                Call(component, static c => c.Start(), "Start");
            }
            _startsRunning.Clear();
        }
    }

    /// <summary>
    /// The try sits inside the loop, so an error in one target is logged and the rest still run.
    /// The other update phases work the same way.
    /// </summary>
    internal void RunFixedUpdates()
    {
        _fixedUpdates.Flush();
        for (int i = 0; i < _fixedUpdates.Count; i++)
        {
            var target = _fixedUpdates.Get(i);
            if (target is null) continue;
            try { target.FixedUpdate(); }
            catch (Exception error) { Engine.Log.Exception(error, $"FixedUpdate of {target} failed"); }
        }
    }

    internal void RunUpdates()
    {
        _updates.Flush();
        for (int i = 0; i < _updates.Count; i++)
        {
            var target = _updates.Get(i);
            if (target is null) continue;
            try { target.Update(); }
            catch (Exception error) { Engine.Log.Exception(error, $"Update of {target} failed"); }
        }
    }

    internal void RunAnimators(float dt)
    {
        Animators.Flush();
        for (int i = 0; i < Animators.Count; i++)
        {
            var animator = Animators.Get(i);
            if (animator is null) continue;
            try { animator.Evaluate(dt); }
            catch (Exception error) { Engine.Log.Exception(error, $"Animator of {animator} failed"); }
        }
    }

    internal void RunLateUpdates()
    {
        _lateUpdates.Flush();
        for (int i = 0; i < _lateUpdates.Count; i++)
        {
            var target = _lateUpdates.Get(i);
            if (target is null) continue;
            try { target.LateUpdate(); }
            catch (Exception error) { Engine.Log.Exception(error, $"LateUpdate of {target} failed"); }
        }
    }

    private void Call(Component component, Action<Component> callback, string name)
    {
        // An error is logged and goes no further, and the flags already set stay set: a component
        // whose Awake throws is not awoken again and can still get OnEnable.
        try { callback(component); }
        catch (Exception error) { Engine.Log.Exception(error, $"{name} of {component} failed"); }
    }

    // Destruction ---------------------------------------------------------------

    /// <summary>Destroys <paramref name="target"/> and its descendants at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed || target.IsPendingDestroy) return;
        if (target.Scene != this) throw new InvalidOperationException($"'{target.Name}' does not belong to scene '{Name}'.");
        if (delaySeconds > 0f)
        {
            // The target is not marked as pending yet, so an immediate Destroy can still overtake
            // this one. A delay of 2 asked for at game time 10 is carried out in the first pass at
            // 12 or later.
            _delayedDestroys.Add((target, Engine.Time.GameTime + delaySeconds));
            return;
        }
        target.IsPendingDestroy = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Removes <paramref name="target"/> from its object at the end of this frame.</summary>
    public void Destroy(Component target)
    {
        if (target.IsDestroyed || _componentDestroyQueue.Contains(target)) return;
        _componentDestroyQueue.Add(target);
    }

    /// <summary>Carries out the destroy requests of this frame; called at the end of every frame.</summary>
    internal void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Engine.Time.GameTime;
            // Runs backwards so that RemoveAt does not shift entries still to be visited. Targets
            // that come due in the same pass are therefore queued latest request first.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, dueAt) = _delayedDestroys[i];
                if (now < dueAt) continue;
                _delayedDestroys.RemoveAt(i);
                if (!target.IsDestroyed && !target.IsPendingDestroy) { target.IsPendingDestroy = true; _destroyQueue.Add(target); }
            }
        }
        // OnDestroy handlers may destroy more; those go in the same pass.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        // Component requests made after this point, by handlers in the object pass below, wait for
        // the next call.
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyTree(_destroyQueue[i], detach: true);
        _destroyQueue.Clear();
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        DisableComponent(component);
        // A component that never awoke gets no OnDestroy. IsDestroyed is set only afterwards, so
        // the handler still sees it as live.
        if (component.Awoken) Call(component, static c => c.OnDestroy(), "OnDestroy");
        component.IsDestroyed = true;
        Scheduler.StopAll(component);
        Scheduler.Cancel(component, null);
        component.Object.Components.Remove(component);
    }

    private void DestroyTree(SceneObject obj, bool detach)
    {
        if (obj.IsDestroyed) return;
        obj.IsPendingDestroy = true;
        // For a parent and its child the order is parent OnDisable, child OnDisable, child
        // OnDestroy, parent OnDestroy.
        for (int i = 0; i < obj.Components.Count; i++) DisableComponent(obj.Components[i]);
        // Children go first, so a parent's OnDestroy still finds its object whole but its children already gone.
        while (obj.Transform.ChildCount > 0)
        {
            var child = obj.Transform.GetChild(obj.Transform.ChildCount - 1).Object;
            // The child must be detached here, since the loop ends only when ChildCount falls to
            // 0. Children A, B, C go as C, B, A.
            DestroyTree(child, detach: true);
        }
        foreach (var component in obj.Components)
        {
            if (component.Awoken && !component.IsDestroyed) Call(component, static c => c.OnDestroy(), "OnDestroy");
            component.IsDestroyed = true;
        }
        Scheduler.StopAll(obj);
        if (detach)
        {
            obj.Transform.DetachFromParentForDestroy();
            _roots.Remove(obj);
        }
        obj.IsDestroyed = true;
    }

    /// <summary>Destroys every object at once; the scene is replaced by another.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        // Runs before the clearing below, so OnDisable and OnDestroy handlers can still use the
        // scheduler, presentation lists and physics. Roots need no detaching, because the list is
        // emptied as a whole.
        for (int i = _roots.Count - 1; i >= 0; i--) DestroyTree(_roots[i], detach: false);
        _roots.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _delayedDestroys.Clear();
        _fixedUpdates.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        Animators.Clear();
        _pendingStarts.Clear();
        Scheduler.Clear();
        Presentation.Clear();
        Physics.Dispose();
        IsUnloaded = true;
    }
}
