using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Game.BestRuns;

/// <summary>
/// Moves the best run's ghost along its track on the level's play clock and poses it as the hero was posed. The
/// ghost is a model without colliders or triggers, so nothing in the world can meet it; it hides when its track
/// ends, and whenever the "best-run ghost" setting is off.
/// </summary>
public sealed class GhostPlayer : Component, IUpdate
{
    /// <summary>The run to follow.</summary>
    public GhostTrack? Track;

    /// <summary>The level whose play start is the track's time 0.</summary>
    public LevelManager? Level;

    /// <summary>The ghost's model, a child of this object; shown and hidden as a whole.</summary>
    public SceneObject? Model;

    private Animator? _animator;
    private SettingsService? _settings;
    private readonly Dictionary<int, string> _stateNames = new();

    /// <summary>True while the ghost is shown.</summary>
    public bool IsShown => Model is { ActiveSelf: true };

    /// <summary>A controller with the hero's states and blend parameters but no transitions: the track alone picks the state.</summary>
    public static AnimatorController PoseController()
    {
        var hero = HeroAnimatorController.Create();
        var ghost = new AnimatorController("Ghost")
            .AddParameter(Statics.Names.horizontal, AnimatorParameterType.Float)
            .AddParameter(Statics.Names.vertical, AnimatorParameterType.Float)
            .AddParameter(Statics.Names.swing, AnimatorParameterType.Float);
        foreach (var state in hero.States) ghost.AddState(state.Name, state.Motion).Speed = 0f;
        if (hero.DefaultState is { } start) ghost.DefaultState = ghost.FindState(start.Name);
        return ghost;
    }

    protected override void Start()
    {
        _settings = SettingsService.For(Engine);
        _animator = Model?.GetComponent<Animator>();
        if (_animator?.Controller is { } controller)
            for (int i = 0; i < controller.States.Count; i++) _stateNames[controller.States[i].NameHash] = controller.States[i].Name;
        Follow();
    }

    public void Update() => Follow();

    private void Follow()
    {
        if (Model is null) return;
        bool wanted = _settings?.Current.ShowGhost ?? true;
        // The hero stands where the last physics step left it, so the ghost goes by the physics clock too.
        double clock = Level is { PlayStartedAtFixedTime: >= 0 } level ? Time.FixedTime - level.PlayStartedAtFixedTime : 0;
        if (!wanted || Track is null || !Track.TrySample((float)clock, out var pose))
        {
            if (Model.ActiveSelf) Model.SetActive(false);
            return;
        }
        if (!Model.ActiveSelf) Model.SetActive(true);
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (_animator is not { } anim) return;
        anim.SetFloat(Statics.horizontal, pose.Horizontal);
        anim.SetFloat(Statics.vertical, pose.Vertical);
        anim.SetFloat(Statics.swing, pose.Swing);
        if (_stateNames.TryGetValue(pose.StateHash, out string? name)) anim.Play(name, pose.NormalizedTime);
    }
}
