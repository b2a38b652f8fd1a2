using System.Numerics;
using SkylineSwing.Game.BestRuns;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Level;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Tests.BestRuns;

/// <summary>
/// The small level of <see cref="LevelFixture"/> (one enemy group, so closing its dialogue wins) with the best-run
/// keeper of the gameplay scenes, and a player root that walks along +x at <see cref="WalkSpeed"/> once play runs,
/// so its track has something to follow. The host's run capture returns <see cref="Replay"/>.
/// </summary>
public sealed class BestRunLevel : IDisposable
{
    public const string SceneName = LevelFixture.GameplayScene;

    private readonly FakeCapture _capture = new();

    /// <param name="drawn">Whether the engine is told a window draws it, as the window host does; the ghost appears only then.</param>
    public BestRunLevel(Action<BestRunLevel>? beforeLoad = null, bool drawn = true)
    {
        Fixture = new LevelFixture(new LevelPlan { Groups = 1, Extra = (scene, level) =>
        {
            level.PlayerMain!.AddComponent(new Walker { Level = level, Speed = () => WalkSpeed });
            scene.CreateObject("BestRuns").AddComponent(new BestRunKeeper { SceneName = SceneName, Hero = level.PlayerMain });
        } }, beforeLoad: f =>
        {
            GameServices.RunCapture = _capture;
            f.Engine.IsDrawn = drawn;
            Fixture = f;
            beforeLoad?.Invoke(this);
        });
        Fixture.Host.Step(); // the keeper joins the level it found under way
    }

    public LevelFixture Fixture { get; private set; } = null!;

    /// <summary>Metres a second the player root walks along +x during play.</summary>
    public float WalkSpeed { get; set; } = 2f;

    /// <summary>What the run capture hands over at a win; null as when the host captures nothing.</summary>
    public byte[]? Replay { get => _capture.Bytes; set => _capture.Bytes = value; }

    public BestRunKeeper Keeper => Fixture.Host.Scene.FindFirst<BestRunKeeper>() ?? throw new InvalidOperationException("no best-run keeper in the scene");

    public BestRunStore Store => new(Fixture.Engine.DataFolder, Fixture.Engine.Log);

    public string FileOf(string extension) => Store.PathOf(SceneName, 1, extension);

    /// <summary>Closes the briefing, plays <paramref name="seconds"/> of game time and wins.</summary>
    public void PlayAndWin(float seconds)
    {
        Fixture.Play();
        Fixture.Host.StepSeconds(seconds);
        Fixture.Level.HideDialogue();
        Fixture.Host.StepUntil(() => Fixture.Level.HasEnded, 200, "the level ends won");
        Assert.Equal("won", Fixture.Level.Outcome);
    }

    /// <summary>Loads the level afresh, as "play again" does.</summary>
    public void Reload()
    {
        Fixture.Host.Load(SceneName);
        Fixture.Host.Step(2);
    }

    public void Dispose() => Fixture.Dispose();

    /// <summary>Walks its object along +x while the level's play runs.</summary>
    public sealed class Walker : Component, IFixedUpdate
    {
        public SkylineSwing.Game.Level.LevelManager? Level;
        public Func<float> Speed = () => 0f;

        public void FixedUpdate()
        {
            if (Level is not { PlayStartedAt: >= 0, IsEnding: false }) return;
            Transform.Position += new Vector3(Speed() * Time.DeltaTime, 0f, 0f);
        }
    }

    private sealed class FakeCapture : IRunCapture
    {
        public byte[]? Bytes;
        public byte[]? CaptureCurrentRun() => Bytes;
    }
}
