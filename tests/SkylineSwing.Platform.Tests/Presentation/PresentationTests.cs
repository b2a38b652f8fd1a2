/*
 * Checks the presentation side on a headless host: materials, the draw list, particles, audio, the
 * camera and the built-in meshes. Apart from the mesh test, the tests load a small scene, change
 * something through the public objects and read the state back, so no picture or sound is needed.
 * Two clocks matter here: particles follow the scaled game time, while audio runs on real time and
 * has its own pause.
 */
using System.Numerics;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Platform.Tests.Presentation;

public class PresentationTests
{
    [Fact]
    public void ASharedMaterialChangesEveryRendererThatUsesIt()
    {
        var host = new HeadlessHost();
        var material = new Material("robot", host.Engine.Shaders.Get(Shader.Standard));
        // The three renderers get the same material instance, and it is changed only after
        // loading, so the changes must reach them through the shared reference.
        host.Load(scene =>
        {
            for (int i = 0; i < 3; i++) scene.CreateObject($"part{i}").AddComponent(new MeshRenderer { Mesh = Primitives.Cube, Material = material });
        });
        var suit = Texture.Solid("suit", Color.Red);
        material.MainTexture = suit;
        material.Shader = host.Engine.Shaders.Get(Shader.Hologram);
        // The main texture is read back by its shader property name, which ties the convenience
        // property to that slot.
        Assert.All(host.Scene.Presentation.Renderers, r => Assert.Same(suit, r.Material!.GetTexture("_MainTex")));
        Assert.All(host.Scene.Presentation.Renderers, r => Assert.True(r.Material!.Shader.IsTransparent));
        // An unknown shader name gives null from Find instead of an exception.
        Assert.Null(host.Engine.Shaders.Find("Nope"));
    }

    [Fact]
    public void RenderersLeaveTheDrawListWithTheirObject()
    {
        var host = new HeadlessHost();
        SkylineSwing.Platform.Core.SceneObject? obj = null;
        host.Load(scene => { obj = scene.CreateObject("box"); obj.AddComponent(new MeshRenderer { Mesh = Primitives.Cube }); });
        Assert.Single(host.Scene.Presentation.Renderers);
        // The draw list must lose the renderer at once here, with no step in between, whereas the
        // destroy below is followed by a step.
        obj!.SetActive(false);
        Assert.Empty(host.Scene.Presentation.Renderers);
        // The object is made active again before it is destroyed; otherwise the list would already
        // be empty and the last check would prove nothing.
        obj.SetActive(true);
        host.Scene.Destroy(obj);
        host.Step();
        Assert.Empty(host.Scene.Presentation.Renderers);
    }

    [Fact]
    public void ParticlesLiveTheirLifetimeOnGameTimeAndStopEmittingOnRequest()
    {
        var host = new HeadlessHost();
        ParticleSystem? sparks = null;
        host.Load(scene =>
        {
            // With no steady emission and equal minimum and maximum lifetimes, the count is exact:
            // 20 particles from the burst that all live 0.5 s.
            sparks = scene.CreateObject("sparks").AddComponent(new ParticleSystem { EmissionRate = 0, Burst = 20, LifetimeMin = 0.5f, LifetimeMax = 0.5f, Looping = false, Duration = 0.1f });
        });
        Assert.Equal(20, sparks!.ParticleCount);
        host.TimeScale = 0f;
        // One second is twice the lifetime, so the particles can survive it only if their age
        // stands still at time scale 0.
        host.StepSeconds(1f);
        Assert.Equal(20, sparks.ParticleCount);
        host.TimeScale = 1f;
        // 0.6 s outlasts both the 0.1 s duration and the 0.5 s lifetime, so the system has nothing
        // left to play.
        host.StepSeconds(0.6f);
        Assert.False(sparks.IsPlaying);

        sparks.EmissionRate = 60f;
        sparks.Looping = true;
        sparks.Play();
        host.StepSeconds(1f);
        // At 60 particles a second, each living 0.5 s, about 30 are alive at once; the range
        // leaves room around that.
        Assert.InRange(sparks.ParticleCount, 20, 60);
        sparks.Stop();
        // Stopping ends the emission, and the particles already out get 0.6 s to reach the end of
        // their life.
        host.StepSeconds(0.6f);
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Fact]
    public void AudioSourcesPlayOnRealTimeRestartInsteadOfOverlappingAndHoldInTheGlobalPause()
    {
        var host = new HeadlessHost();
        var clip = new AudioClip("beep", new float[22050]); // half a second
        AudioSource? source = null;
        host.Load(scene => source = scene.CreateObject("speaker").AddComponent(new AudioSource { Clip = clip }));
        source!.Play();
        host.TimeScale = 0f; // sounds keep playing while the game is paused
        host.StepSeconds(0.3f);
        // Playing again at 0.3 s must go back to the start. Without the restart, the next 0.3 s
        // would bring the total to 0.6 s and the half-second clip would have ended before the
        // check.
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        host.StepSeconds(0.3f);
        Assert.True(source.IsPlaying);
        host.Engine.Audio.Paused = true;
        // Just 0.2 s of the clip is left, so a full second would finish it if the global pause did
        // not hold its position.
        host.StepSeconds(1f);
        Assert.True(source.IsPlaying);
        host.Engine.Audio.Paused = false;
        // The 0.3 s played before the pause and these 0.3 s together exceed the half second, so
        // the clip ends.
        host.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheMainCameraIsTheOneTaggedSoAndProjectsWhatItFaces()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            // The untagged camera is created first, so taking simply the first camera would give
            // the wrong one.
            scene.CreateObject("other").AddComponent<Camera>();
            var main = scene.CreateObject("main");
            main.Tag = Camera.MainCameraTag;
            main.AddComponent<Camera>();
        });
        var camera = host.Scene.Presentation.MainCamera!;
        Assert.Equal("main", camera.Name);
        // The camera keeps its starting pose and looks along +Z, so a point straight ahead lands
        // in the middle of a 1280 by 720 screen, at 640, 360.
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10), 1280, 720);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Screen y grows downwards: a point up and to the right has a larger X but a smaller Y
        // than the centre.
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 1, 10), 1280, 720) is { X: > 640f, Y: < 360f });
        // This is the way back: the ray through the centre pixel must point along +Z again.
        var (_, direction) = camera.ScreenPointToRay(640, 360, 1280, 720);
        Assert.Equal(1f, direction.Z, 4);
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    [InlineData("Cylinder")]
    [InlineData("Plane")]
    [InlineData("Quad")]
    public void PrimitiveTrianglesFaceTheirNormals(string name)
    {
        var mesh = name switch
        {
            "Cube" => Primitives.Cube, "Sphere" => Primitives.Sphere, "Capsule" => Primitives.Capsule,
            "Cylinder" => Primitives.Cylinder, "Plane" => Primitives.Plane, _ => Primitives.Quad,
        };
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product of two edges gives the side that the winding order a, b, c faces.
            // Swapping two indices would flip it.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            if (face.LengthSquared() < 1e-12f) continue; // poles of round shapes
            // The sum of the corner normals stands for the outward direction. A positive dot
            // product means that winding and normals agree, even on round shapes where the three
            // normals differ.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{name} triangle {t / 3}");
        }
    }
}
