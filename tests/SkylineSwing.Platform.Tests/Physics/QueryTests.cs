/*
 * Checks the scene's ray, line and sphere queries against small scenes whose hits can be worked
 * out by hand. Except for the rotated-box test, the tests build the same column of unit boxes and
 * step the host once before their first query. They then vary the mask, trigger choice, reach or
 * buffer size and compare names, order and distances. The boxes are created from top to bottom, so
 * creation order and nearest-first order agree for a ray from above but not for a sphere placed
 * between them.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;
using static SkylineSwing.Platform.Tests.Physics.PhysicsScene;

namespace SkylineSwing.Platform.Tests.Physics;

public class QueryTests
{
    private const int Layer8 = 8;
    private static readonly Vector3 Top = new(0f, 10f, 0f);

    /// <summary>A column of boxes under a downward ray: Ignore Raycast at y 8, layer 8 at y 6, a trigger at y 4, the ground at y 0.</summary>
    private static (HeadlessHost Host, Scene Scene) Column() => Load(scene =>
    {
        // Unit boxes reach 0.5 either side of their centre, so the top faces lie at y 8.5, 6.5,
        // 4.5 and 0.5. The expected distances below follow from these faces, so moving a box means
        // reworking them.
        StaticBox(scene, "IgnoreRaycast", new Vector3(0f, 8f, 0f), Vector3.One, layer: LayerNames.IgnoreRaycast);
        StaticBox(scene, "Layer8", new Vector3(0f, 6f, 0f), Vector3.One, layer: Layer8);
        StaticBox(scene, "Trigger", new Vector3(0f, 4f, 0f), Vector3.One, trigger: true);
        StaticBox(scene, "Ground", new Vector3(0f, 0f, 0f), Vector3.One);
    });

    /// <summary>
    /// A mask is a bit set indexed by layer: 1 selects layer 0, where the trigger and the ground
    /// are, and 1 &lt;&lt; 9 selects a layer that no box uses, so that row expects a miss. The rows
    /// with mask 1 show that the global flag decides only under UseGlobal; Ignore and Collide
    /// override it in either direction.
    /// </summary>
    [Theory]
    [InlineData(LayerNames.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, "Layer8")]
    [InlineData(LayerNames.Everything, QueryTriggerInteraction.UseGlobal, true, "IgnoreRaycast")]
    [InlineData(1, QueryTriggerInteraction.UseGlobal, true, "Trigger")]
    [InlineData(1, QueryTriggerInteraction.UseGlobal, false, "Ground")]
    [InlineData(1, QueryTriggerInteraction.Ignore, true, "Ground")]
    [InlineData(1, QueryTriggerInteraction.Collide, false, "Trigger")]
    [InlineData(1 << Layer8, QueryTriggerInteraction.Ignore, true, "Layer8")]
    [InlineData(1 << 9, QueryTriggerInteraction.Collide, true, null)]
    public void RaycastHonoursLayerMaskAndTriggerChoice(int mask, QueryTriggerInteraction triggers, bool globalHitsTriggers, string? expected)
    {
        var (host, scene) = Column();
        scene.Physics.QueriesHitTriggers = globalHitsTriggers;
        host.Step();

        bool hit = scene.Physics.Raycast(Top, -Vector3.UnitY, out var info, 100f, mask, triggers);

        Assert.Equal(expected is not null, hit);
        // On a miss the expected name is null, so this also requires that the hit info carries no
        // collider.
        Assert.Equal(expected, info.Collider?.Name);
        // The overload without hit info must give the same verdict for the same arguments.
        Assert.Equal(hit, scene.Physics.Raycast(Top, -Vector3.UnitY, 100f, mask, triggers));
    }

    [Fact]
    public void RaycastReportsPointNormalDistanceAndStopsAtMaxDistance()
    {
        var (host, scene) = Column();
        host.Step();

        // The direction has length 5 on purpose. From y 3 down to the ground's top at 0.5 is 2.5
        // m, and that must be the reported distance whatever the length of the direction. The
        // trigger's lower face is at y 3.5, above the start, so it plays no part.
        Assert.True(scene.Physics.Raycast(new Vector3(0.2f, 3f, -0.1f), new Vector3(0f, -5f, 0f), out var hit, 10f, 1));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(new Vector3(0.2f, 0.5f, -0.1f), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(2.5f, hit.Distance, 1e-4f);
        // The ground has a collider but no body, so the hit must leave the body empty while still
        // giving the collider's transform.
        Assert.Null(hit.Rigidbody);
        Assert.Same(hit.Collider.Transform, hit.Transform);

        // The face is 2.5 m away, so a reach of 2.4 stops 0.1 m short of it. The two linecasts
        // bracket the same face from both sides by ending at y 0.6 and y 0.4.
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 2.4f, 1));
        Assert.False(scene.Physics.Linecast(new Vector3(0f, 3f, 0f), new Vector3(0f, 0.6f, 0f), 1));
        Assert.True(scene.Physics.Linecast(new Vector3(0f, 3f, 0f), new Vector3(0f, 0.4f, 0f), out var line, 1));
        Assert.Equal(2.5f, line.Distance, 1e-4f);
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        // The ray begins at y 6, the centre of the Layer8 box, and the mask includes that layer,
        // so only the start-inside rule can keep the box out of the result. The trigger below it
        // is ruled out by Ignore.
        var (host, scene) = Column();
        host.Step();

        // The hero's ground probe starts inside its own capsule; only what lies below counts.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 6f, 0f), -Vector3.UnitY, out var hit, 100f, LayerNames.Everything, QueryTriggerInteraction.Ignore));
        Assert.Equal("Ground", hit.Collider.Name);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void ColliderThatLeftTheSceneIsNotHitOrOverlapped(string how)
    {
        var (host, scene) = Column();
        host.Step();
        // The object is looked up while it is still active, and the reference is kept to bring it
        // back later.
        var trigger = scene.Find("Trigger")!;
        switch (how)
        {
            case "deactivate": trigger.SetActive(false); break;
            case "disable": trigger.GetComponent<BoxCollider>()!.Enabled = false; break;
            // Destroying is followed by a step before the queries run, while deactivating and
            // disabling must show in the queries with no step in between.
            default: scene.Destroy(trigger); host.Step(); break;
        }

        // Collide makes the trigger eligible, so if it were still present it would be hit first,
        // at 5.5 m, and hide the ground.
        Assert.True(scene.Physics.Raycast(Top, -Vector3.UnitY, out var hit, 100f, 1, QueryTriggerInteraction.Collide));
        Assert.Equal("Ground", hit.Collider.Name);
        // The sphere spans y 3.4 to 4.6, between the ground's top at 0.5 and the Layer8 box's
        // underside at 5.5, so the trigger is the one box it could find.
        Assert.Empty(scene.Physics.OverlapSphere(new Vector3(0f, 4f, 0f), 0.6f, LayerNames.Everything, QueryTriggerInteraction.Collide));

        // A destroyed object cannot be brought back, so the return half of the test applies to the
        // other two cases.
        if (how == "destroy") return;
        if (how == "deactivate") trigger.SetActive(true);
        else trigger.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(scene.Physics.Raycast(Top, -Vector3.UnitY, out hit, 100f, 1, QueryTriggerInteraction.Collide));
        Assert.Equal("Trigger", hit.Collider.Name);
    }

    /// <summary>
    /// The IgnoreRaycast box is 2.5 m from the centre and the other two are 0.5 m away, yet it
    /// comes first: the results follow creation, not distance. In the last row mask 1 with triggers
    /// ignored leaves just the ground, which is out of reach, so the joined names are empty.
    /// </summary>
    [Theory]
    [InlineData(LayerNames.Everything, QueryTriggerInteraction.UseGlobal, "IgnoreRaycast,Layer8,Trigger")]
    [InlineData(LayerNames.Everything, QueryTriggerInteraction.Ignore, "IgnoreRaycast,Layer8")]
    [InlineData(LayerNames.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Layer8,Trigger")]
    [InlineData(1, QueryTriggerInteraction.Ignore, "")]
    public void OverlapSphereHonoursLayerMaskAndTriggerChoiceInCreationOrder(int mask, QueryTriggerInteraction triggers, string expected)
    {
        var (host, scene) = Column();
        host.Step();
        // Radius 2.6 around y 5 reaches the box faces at y 7.5, 5.5 and 4.5 but not the ground's top at 0.5.
        var centre = new Vector3(0f, 5f, 0f);

        var found = scene.Physics.OverlapSphere(centre, 2.6f, mask, triggers);
        var buffer = new Collider[8];
        // Eight slots are more than the column can fill, so the buffer version must return the
        // same colliders in the same order as the array version.
        int count = scene.Physics.OverlapSphereNonAlloc(centre, 2.6f, buffer, mask, triggers);

        Assert.Equal(expected, string.Join(",", found.Select(c => c.Name)));
        Assert.Equal(found, buffer.Take(count));
    }

    [Fact]
    public void OverlapSphereNonAllocFillsOnlyTheBufferAndTellsHowMany()
    {
        var (host, scene) = Column();
        host.Step();
        var buffer = new Collider[2];

        // Three boxes match but the buffer holds two. The return value is the number written, 2,
        // not the number that matched, and the two kept are the first in creation order.
        int count = scene.Physics.OverlapSphereNonAlloc(new Vector3(0f, 5f, 0f), 2.6f, buffer, LayerNames.Everything, QueryTriggerInteraction.Collide);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "IgnoreRaycast", "Layer8" }, buffer.Select(c => c.Name));
    }

    [Fact]
    public void SphereOverlapUsesTheShapeNotItsBoundingBox()
    {
        var (host, scene) = Load(s => StaticBox(s, "Rotated", Vector3.Zero, new Vector3(2f, 2f, 2f)).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        host.Step();

        // The rotated box's bounding box reaches x = 1.414; its face along the diagonal stays at 1.
        Assert.Empty(scene.Physics.OverlapSphere(new Vector3(1.3f, 0f, 1.3f), 0.5f));
        // Along x the rotated box has an edge at 1.414, so this centre lies inside it. The centre
        // above is 1.838 m out along the diagonal, 0.838 m beyond the face and so outside a radius
        // of 0.5, although the bounding box contains it.
        Assert.Single(scene.Physics.OverlapSphere(new Vector3(1.3f, 0f, 0f), 0.5f));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        var (host, scene) = Column();
        host.Step();

        var hits = scene.Physics.RaycastAll(Top, -Vector3.UnitY, 100f, LayerNames.Everything, QueryTriggerInteraction.Collide);

        Assert.Equal(new[] { "IgnoreRaycast", "Layer8", "Trigger", "Ground" }, hits.Select(h => h.Collider.Name));
        // Distances are rounded to three decimals because the sequences are compared exactly. From
        // y 10 to the top faces gives 10 - 8.5 = 1.5 and so on down to 10 - 0.5 = 9.5.
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f, 9.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }
}
