using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Physics;

/// <summary>A scene's physics: bodies, colliders, queries and contact events over Jitter2.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Simulates one physics step of <paramref name="dt"/> seconds and delivers trigger and contact callbacks.</summary>
    internal void Step(float dt) { }

    public void Dispose() { }
}
