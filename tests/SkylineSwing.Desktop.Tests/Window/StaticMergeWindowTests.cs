/*
 * Builds a scene with one static box, lets a script change it in Start, draws one frame in a real
 * window and inspects the merged batch. The four cases leave the box alone, move it, or swap its
 * mesh or material. The window runs on its own thread, which copies the batches into a local
 * before the window closes; the test thread asserts on them after the join.
 */
using System.Numerics;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// The first scene's static meshes are merged on a worker before the window's first frame; what the scene's scripts do
/// to them in between (Start runs in that frame) must still show in the merged meshes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StaticMergeWindowTests
{
    /// <summary>
    /// The two places lie 60 apart on X, so a batch left at the old position cannot pass the centre
    /// check.
    /// </summary>
    private static readonly Vector3 Built = new(0f, 0f, 20f), Moved = new(60f, 0f, 20f);

    /// <summary>Moves its static object, or swaps its mesh or material, in Start: after the merge, before the first picture.</summary>
    private sealed class ChangeInStart : Component
    {
        public string What = "";
        public Material? Other;

        protected override void Start()
        {
            var renderer = GetComponent<MeshRenderer>()!;
            // "nothing" matches no case and leaves the box as built, which gives the baseline for
            // the other three.
            switch (What)
            {
                case "move": Transform.Position = Moved; break;
                // 30 wide on X and centred like the cube, so only the half width changes, from 0.5
                // to 15.
                case "mesh": renderer.Mesh = Primitives.BuildBox("long", new Vector3(30f, 1f, 1f), 1f); break;
                case "material": renderer.Material = Other; break;
            }
        }
    }

    [WindowTheory]
    [InlineData("nothing")]
    [InlineData("move")]
    [InlineData("mesh")]
    [InlineData("material")]
    public void TheFirstFrameMergesTheStaticsAsStartLeftThem(string what)
    {
        using var folder = new TemporaryFolder("skyline-static-merge-");
        // Assigned on the window's thread and read after the join, which makes the writes visible
        // here.
        Material? first = null, second = null;
        (Bounds Bounds, Material? Material, int Count)[] batches = [];
        string failure = "";
        var thread = new Thread(() =>
        {
            try
            {
                TestDisplay.Ensure();
                using var window = GameWindow.Open(new WindowHostOptions
                {
                    Engine = new EngineOptions
                    {
                        Scenes = new SceneList().Add("Statics", scene =>
                        {
                            var standard = scene.Engine.Shaders.Get(Shader.Standard);
                            first = new Material("first", standard);
                            second = new Material("second", standard);
                            var box = scene.CreateObject("box");
                            box.Transform.Position = Built;
                            // IsStatic is what offers the mesh for merging; without it there would
                            // be no batch to inspect.
                            box.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, Material = first, IsStatic = true });
                            box.AddComponent(new ChangeInStart { What = what, Other = second });
                        }),
                        DataFolder = new DataFolder(folder.Path),
                    },
                    TargetFrameRate = 0,
                    Error = TextWriter.Null,
                });
                window.FixedFrameTime = 1f / 60f;
                // Exactly one frame: a change picked up only in a second frame must fail the test.
                window.Frame();
                // Copied into an array while the window is open, because the asserts run after it
                // has been disposed.
                batches = window.Renderer.Statics.Batches.Select(b => (b.Bounds, b.Material, b.Triangles)).ToArray();
            }
            catch (Exception error)
            {
                failure = error.ToString();
            }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the window did not open and draw a frame");
        Assert.Equal("", failure);
        // A single batch also proves that no copy of the box as first built was left beside the
        // changed one.
        var batch = Assert.Single(batches);
        var centre = what == "move" ? Moved : Built;
        float halfWidth = what == "mesh" ? 15f : 0.5f;
        Assert.True(Vector3.Distance(batch.Bounds.Center, centre) < 1e-3f, $"the merged box is not where Start left it: {batch.Bounds.Min}–{batch.Bounds.Max}");
        // Measured from the expected centre: "move" gives 60.5 − 60 = 0.5 and "mesh" gives 15 − 0
        // = 15, compared to three decimals.
        Assert.Equal(halfWidth, batch.Bounds.Max.X - centre.X, 3);
        // Compared by reference, since the two materials share a shader and differ in name.
        Assert.Same(what == "material" ? second : first, batch.Material);
    }
}
