using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Scenes.Dev.TrainingGround;

/// <summary>Keeps a practice dummy standing at its post: when one is destroyed, a fresh copy appears a few seconds later.</summary>
public sealed class PracticeTarget : Component, IUpdate
{
    public SceneObject? template;
    public float respawnSeconds = 3f;
    private SceneObject? _current;
    private float _gone;

    protected override void Start() => Spawn();

    public void Update()
    {
        if (_current is { IsDestroyed: false }) return;
        _gone += Time.DeltaTime;
        if (_gone >= respawnSeconds) Spawn();
    }

    private void Spawn()
    {
        _gone = 0f;
        if (template is null) return;
        _current = Instantiate(template, Transform.Position, Transform.Rotation);
        _current.SetActive(true);
    }

    /// <summary>The dummy standing here now, if any.</summary>
    public SceneObject? Current => _current is { IsDestroyed: false } ? _current : null;
}
