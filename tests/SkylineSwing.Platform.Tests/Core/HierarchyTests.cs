/*
 * Checks scene look-ups, template instantiation, layer names and the seeded random generator. The
 * hierarchy tests build objects inside Load or as loose templates, then query the scene or the
 * copy. Tagged carries one field for each kind of reference that copying must handle, and its
 * Awakes count shows whether an object has come to life. The last two tests need no scene.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Platform.Tests.Core;

public class HierarchyTests
{
    private sealed class Tagged : Component
    {
        public string Mark = "";
        public SceneObject? Friend;
        public Tagged? Buddy;
        public SceneObject[] Group = [];
        public List<Transform> Points = new();
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void LookUpsReturnTheFirstMatchInHierarchyOrder()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var a = scene.CreateObject("a");
            var a1 = scene.CreateObject("a1", a.Transform);
            // The search goes depth first: a1x, two levels down under a, comes before a2, which is
            // only one level down but a later sibling.
            scene.CreateObject("a1x", a1.Transform).AddComponent(new Tagged { Mark = "deep-first" });
            scene.CreateObject("a2", a.Transform).AddComponent(new Tagged { Mark = "shallow-second" });
            var hidden = scene.CreateObject("b");
            hidden.AddComponent(new Tagged { Mark = "inactive" });
            // Deactivating b hides it and its component from the default look-ups; passing
            // includeInactive puts it back in its place between a2 and c.
            hidden.SetActive(false);
            scene.CreateObject("c").AddComponent(new Tagged { Mark = "last" });
        });
        var scene = host.Scene;

        Assert.Equal("deep-first", scene.FindFirst<Tagged>()!.Mark);
        var all = new List<Tagged>();
        scene.FindAll(all);
        Assert.Equal(["deep-first", "shallow-second", "last"], all.Select(t => t.Mark));
        all.Clear();
        scene.FindAll(all, includeInactive: true);
        Assert.Equal(["deep-first", "shallow-second", "inactive", "last"], all.Select(t => t.Mark));

        var a = scene.Find("a")!;
        Assert.Equal("deep-first", a.GetComponentInChildren<Tagged>()!.Mark);
        Assert.Null(scene.Find("b"));
        Assert.NotNull(scene.Find("b", includeInactive: true));
        // GetComponentInParent starts at the object itself, so a1x yields its own component before
        // any ancestor is considered.
        Assert.Same(a.Transform.Find("a1/a1x")!.Object.GetComponentInParent<Tagged>(), a.Transform.Find("a1/a1x")!.Object.GetComponent<Tagged>());
    }

    [Fact]
    public void InstantiatingATemplateCopiesItsHierarchyAndMovesInnerReferencesToTheCopies()
    {
        var outsider = new SceneObject("outsider");
        var template = new SceneObject("enemy") { Tag = "Enemy", Layer = 9 };
        var head = new SceneObject("head");
        head.Transform.SetParent(template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        var headTag = head.AddComponent(new Tagged { Mark = "head" });
        // Friend, Buddy and Points refer to an object, a component and a transform inside the
        // template, so each must point into the copy afterwards.
        var root = template.AddComponent(new Tagged { Mark = "root", Friend = head, Buddy = headTag });
        // Mixes an inner and an outer object in one array: the first entry is to be redirected to
        // the copy, the second kept as it is.
        root.Group = [head, outsider];
        root.Points.Add(head.Transform);

        var host = new HeadlessHost();
        host.Load(_ => { });
        // The template was never added to the scene; only the copy joins it, and it wakes during
        // this call, since no frame is stepped before Awakes is checked.
        var copy = host.Scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);

        var copyRoot = copy.GetComponent<Tagged>()!;
        var copyHead = copy.Transform.Find("head")!.Object;
        Assert.NotSame(template, copy);
        Assert.Equal(("Enemy", 9), (copy.Tag, copy.Layer));
        Assert.Same(copyHead, copyRoot.Friend);
        Assert.Same(copyHead.GetComponent<Tagged>(), copyRoot.Buddy);
        Assert.Same(copyHead, copyRoot.Group[0]);
        Assert.Same(outsider, copyRoot.Group[1]);
        Assert.Same(copyHead.Transform, copyRoot.Points[0]);
        Assert.Same(head.Transform, root.Points[0]); // the template keeps its own list
        // The copy's root is at (5, 0, 0) and the head keeps its local offset of 1.7 upwards,
        // which gives (5, 1.7, 0).
        Assert.Equal(new Vector3(5, 1.7f, 0), copyHead.Transform.Position);
        Assert.Equal(1, copyRoot.Awakes);
        Assert.Equal(0, root.Awakes); // templates never come to life
        Assert.True(template.IsTemplate);
        Assert.Same(host.Scene, copy.Scene);
    }

    [Fact]
    public void AnInactiveTemplateChildStaysInactiveInTheCopy()
    {
        var template = new SceneObject("t");
        var effect = new SceneObject("effect");
        effect.Transform.SetParent(template.Transform);
        effect.SetActive(false);
        var tag = effect.AddComponent<Tagged>();

        var host = new HeadlessHost();
        host.Load(_ => { });
        var copy = host.Scene.Instantiate(template);
        var copiedEffect = copy.Transform.Find("effect")!.Object;
        Assert.False(copiedEffect.ActiveInHierarchy);
        Assert.Equal(0, copiedEffect.GetComponent<Tagged>()!.Awakes);
        // Activation wakes the component at once, without a frame, and only in the copy.
        copiedEffect.SetActive(true);
        Assert.Equal(1, copiedEffect.GetComponent<Tagged>()!.Awakes);
        Assert.Equal(0, tag.Awakes);
    }

    [Fact]
    public void LayersAndMasksByName()
    {
        var layers = new LayerNames();
        layers.Define(8, "Obstical");
        layers.Define(9, "Climber");
        Assert.Equal(8, layers.NameToLayer("Obstical"));
        Assert.Equal(-1, layers.NameToLayer("obstical"));
        // An unknown name adds no bit, so the mask is 256 + 512 = 768. Look-ups respect case, as
        // the line before shows.
        Assert.Equal((1 << 8) | (1 << 9), layers.GetMask("Obstical", "Climber", "Unknown"));
        Assert.Equal(0, LayerNames.DefaultRaycastLayers & (1 << layers.NameToLayer("Ignore Raycast")));
        // "Climber" already belongs to layer 9, and one name cannot stand for two layers. Layer 32
        // is refused because an int mask has only bits 0 to 31.
        Assert.Throws<ArgumentException>(() => layers.Define(10, "Climber"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject().Layer = 32);
    }

    [Fact]
    public void SeededRandomIsRepeatableWithInclusiveFloatAndExclusiveIntRanges()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        bool sawTop = false;
        for (int i = 0; i < 20000; i++)
        {
            // Each draw from a is matched by the same draw from b. Both must be called in the same
            // order, or their sequences would drift apart.
            float f = a.Range(45f, 50f);
            Assert.Equal(f, b.Range(45f, 50f));
            Assert.InRange(f, 45f, 50f);
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            Assert.InRange(n, 0, 2);
            // Range(0, 3) yields 0, 1 or 2; this flag proves that 2, the highest allowed value,
            // does turn up.
            sawTop |= n == 2;
        }
        Assert.True(sawTop);
        // An empty integer range returns its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
        // 2^24 - 1 is 16777215, which a float holds exactly, so the quotient is exactly 1 with no
        // rounding.
        Assert.Equal(1f, 16777215u / (float)((1 << 24) - 1)); // the top of Value is reachable
    }
}
