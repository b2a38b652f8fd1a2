using System.Numerics;
using SkylineSwing.Game.Content.Effects;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.BestRuns;

/// <summary>
/// A gameplay scene's best-run keeper: once the level is under way it records the hero's run, spawns the stored
/// best run's ghost beside it when the game is drawn, and on a win faster than the stored best keeps the new time, ghost and replay.
/// </summary>
public sealed class BestRunKeeper : Component, IUpdate
{
    /// <summary>Name of the ghost's root object.</summary>
    public const string GhostName = "BestRunGhost";

    /// <summary>The ghost's colour: a pale cyan, see-through.</summary>
    public static readonly Color GhostTint = new(0.45f, 0.85f, 1f, 0.45f);

    /// <summary>The scene's name the files are kept under ("MyGamePlay", "IndoorScene").</summary>
    public string SceneName = "";

    /// <summary>The hero, whose run is recorded.</summary>
    public SceneObject? Hero;

    /// <summary>The level's corner with the lowest coordinates, world metres; a ghost sample outside the box refuses its file.</summary>
    public Vector3 BoundsMin = new(-5000f, -200f, -5000f);

    /// <summary>The level's corner with the highest coordinates, world metres.</summary>
    public Vector3 BoundsMax = new(5000f, 3000f, 5000f);

    private LevelManager? _level;
    private Action<double>? _onWon;

    /// <summary>The level's best run as it was when the level started, or null.</summary>
    public BestRunRecord? Best { get; private set; }

    /// <summary>The recorder on the hero, once the level is under way.</summary>
    public GhostRecorder? Recorder { get; private set; }

    /// <summary>The ghost of the best run, when the level has one.</summary>
    public GhostPlayer? Ghost { get; private set; }

    /// <summary>True when the last win became the level's new best.</summary>
    public bool LastWinWasBest { get; private set; }

    public void Update()
    {
        // The level manager settles which level plays in its own start; the keeper joins once it has.
        if (_level is not null || LevelManager.Instance is not { IsLevelActive: true } level || Hero is null) return;
        _level = level;
        Recorder = Hero.AddComponent(new GhostRecorder { Level = level });
        _onWon = OnWon;
        level.Won += _onWon;
        var store = Store();
        Best = store.LoadRecord(SceneName, level.Current);
        // Only a drawn game gets the ghost: nobody sees it headless, and a headless run's report then lists the same
        // objects whether or not the data folder holds a best run, so a replay ends in the state its recording did.
        if (!Engine.IsDrawn || Best is null) return;
        if (store.LoadGhost(SceneName, level.Current, BoundsMin, BoundsMax) is { Count: > 0 } track) Ghost = SpawnGhost(track, level);
    }

    protected override void OnDestroy()
    {
        if (_level is not null && _onWon is not null) _level.Won -= _onWon;
    }

    private BestRunStore Store() => new(GameServices.DataFolder, Log);

    private void OnWon(double seconds)
    {
        if (_level is null) return;
        Recorder?.Stop();
        if (GameServices.PlaysReplay) return;
        var record = new BestRunRecord(seconds, GameServices.Clock.GetUtcNow(), Engine.Application.Version, Preferences.Instance.RobotSelected);
        LastWinWasBest = Store().OfferWin(SceneName, _level.Current, record, Recorder?.Track, GameServices.RunCapture?.CaptureCurrentRun());
    }

    private GhostPlayer SpawnGhost(GhostTrack track, LevelManager level)
    {
        var root = Scene.CreateObject(GhostName);
        var body = WorldEffects.Hologram(Scene, GhostTint);
        var trim = WorldEffects.Hologram(Scene, new Color(0.7f, 0.95f, 1f, 0.7f));
        var model = Scene.Instantiate(RobotModel.CreateTemplate(body, trim), Vector3.Zero, Quaternion.Identity, root.Transform);
        var animator = model.GetComponent<Animator>()!;
        animator.Controller = GhostPlayer.PoseController();
        // Headless nobody sees the ghost: its pose is built only when drawn.
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        return root.AddComponent(new GhostPlayer { Track = track, Level = level, Model = model });
    }
}
