using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// A front-end panel that stands over a screen: while it is shown the keyboard and gamepad selection stays inside it
/// (the screen's buttons beneath are out of reach), the back key means its cancel, and when it hides the selection
/// goes back to the button that opened it.
/// </summary>
public sealed class MenuDialog : Component, IUpdate
{
    private static readonly List<MenuDialog> s_open = new();
    private readonly List<Selectable> _blocked = new();
    private readonly List<Selectable> _scratch = new();

    /// <summary>The button selected when the panel opens, or as soon as it becomes visible.</summary>
    public Selectable? DefaultButton;

    /// <summary>What the back key does; hiding the panel when not set. A panel that must be answered sets an action that does nothing.</summary>
    public Action? Cancel;

    /// <summary>The screen beneath, whose selectables are out of reach while the panel is shown.</summary>
    public Transform? background;

    /// <summary>Selected again when the panel hides; the selection the panel found when it opened if not set.</summary>
    public Selectable? ReturnTo;

    private Selectable? _foundSelected;

    /// <summary>True while some front-end panel of <paramref name="engine"/>'s active scene is shown.</summary>
    public static bool AnyOpen(Platform.Engine engine)
    {
        for (int i = 0; i < s_open.Count; i++)
            if (s_open[i].IsShownIn(engine)) return true;
        return false;
    }

    /// <summary>True when this panel is shown and no panel opened after it in the same scene is.</summary>
    public bool IsTop
    {
        get
        {
            for (int i = s_open.Count - 1; i >= 0; i--)
                if (s_open[i].IsShownIn(Engine)) return s_open[i] == this;
            return false;
        }
    }

    private bool IsShownIn(Platform.Engine engine) =>
        !IsDestroyed && Object.Scene is { IsUnloaded: false } scene && scene.Engine == engine && scene == engine.ActiveScene && IsActiveAndEnabled;

    protected override void OnEnable()
    {
        s_open.Remove(this);
        s_open.Add(this);
        _foundSelected = Engine.UI.Selected;
        Block();
        // Children are enabled after their parent: the default counts as shown when its object is.
        if (DefaultButton is { } first && first.Object.ActiveInHierarchy) first.Select();
    }

    protected override void OnDisable()
    {
        s_open.Remove(this);
        Unblock();
        if (Object.IsPendingDestroy) return;
        var selected = Engine.UI.Selected;
        if (selected is null || selected.Transform.IsChildOf(Transform))
        {
            var back = ReturnTo ?? _foundSelected;
            Engine.UI.Select(back is { IsActiveAndEnabled: true, Interactable: true } ? back : null);
        }
    }

    protected override void OnDestroy() => s_open.Remove(this);

    public void Update()
    {
        if (!IsTop) return;
        // The default may only appear later (a continue button shown after a delay).
        if (DefaultButton is { IsActiveAndEnabled: true } first && !HasSelectionInside()) first.Select();
        if (BackKey.Take(Engine))
        {
            if (Cancel is { } cancel) cancel();
            else Object.SetActive(false);
        }
    }

    private bool HasSelectionInside() => Engine.UI.Selected is { IsActiveAndEnabled: true } s && s.Transform.IsChildOf(Transform);

    private void Block()
    {
        if (background is null) return;
        _scratch.Clear();
        Collect(background, _scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var s = _scratch[i];
            if (!s.Interactable || s.Transform.IsChildOf(Transform)) continue;
            s.Interactable = false;
            _blocked.Add(s);
        }
    }

    private void Unblock()
    {
        for (int i = 0; i < _blocked.Count; i++) _blocked[i].Interactable = true;
        _blocked.Clear();
    }

    private static void Collect(Transform root, List<Selectable> into)
    {
        var obj = root.Object;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is Selectable s) into.Add(s);
        for (int i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i), into);
    }
}
