/*
 * Supplies the host, objects and step length shared by the physics tests. Load makes a host and
 * runs the caller's build callback on a new scene, in which the helpers create objects; the caller
 * then steps the host it gets back.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Tests.Physics;

/// <summary>Builds small physics scenes for the tests: one frame is exactly one 0.02 s physics step.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Also used in expected values, so those stay in line with the host's frame time.
    /// </summary>
    public const float Step = 0.02f;

    public static HeadlessHost Host() => new() { FrameTime = Step };

    public static (HeadlessHost Host, Scene Scene) Load(Action<Scene> build)
    {
        var host = Host();
        var scene = host.Load(build);
        return (host, scene);
    }

    /// <summary>
    /// Adds a collider but no Rigidbody; a caller that wants the box to move adds one to the
    /// returned object.
    /// </summary>
    public static SceneObject StaticBox(Scene scene, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static Rigidbody Sphere(Scene scene, string name, Vector3 position, float radius = 0.5f, bool gravity = true)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        return body;
    }

    public static T Add<T>(this SceneObject obj, Action<T> configure) where T : Component, new()
    {
        // The component is attached first and configured afterwards, so configure works on one
        // that already belongs to its object.
        var component = obj.AddComponent<T>();
        configure(component);
        return component;
    }
}
