using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Enemies;

/// <summary>
/// The enemies' own gear, built once and shared by every instance: the thug's bandana, the commander's crest and
/// shoulder plates, and the practice dummy.
/// </summary>
internal static class EnemyMeshes
{
    private static readonly Lazy<Mesh> s_bandana = new(() => MeshBuilder.Build("Bandana", b =>
    {
        b.AddLathe([new(0.108f, -0.03f), new(0.118f, -0.02f), new(0.118f, 0.02f), new(0.104f, 0.035f)], 16, Matrix4x4.CreateScale(1f, 1f, 1.1f), UvRect.Whole);
        // The knot's tails hang down the back of the head.
        b.AddRoundedBox(new Vector3(0.02f, -0.07f, -0.13f), new Vector3(0.05f, 0.1f, 0.02f), 0.008f, 1, UvRect.Whole);
        b.AddRoundedBox(new Vector3(-0.025f, -0.06f, -0.128f), new Vector3(0.04f, 0.08f, 0.02f), 0.008f, 1, UvRect.Whole);
    }));

    private static readonly Lazy<Mesh> s_crest = new(() => MeshBuilder.Build("Crest", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 0f, 0f), new Vector3(0.045f, 0.12f, 0.25f), 0.02f, 2, UvRect.Whole);
        b.AddRoundedBox(new Vector3(0f, 0.05f, -0.06f), new Vector3(0.03f, 0.1f, 0.16f), 0.014f, 1, UvRect.Whole);
    }));

    private static readonly Lazy<Mesh> s_pauldron = new(() => MeshBuilder.Build("Pauldron", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 0f, 0f), new Vector3(0.23f, 0.08f, 0.24f), 0.035f, 2, UvRect.Whole);
        b.AddRoundedBox(new Vector3(0f, -0.055f, 0f), new Vector3(0.2f, 0.05f, 0.21f), 0.02f, 1, UvRect.Whole);
    }));

    // Shared by every dummy; the front (the target) faces +z, as the dummy turns to the hero.
    private static readonly Lazy<Mesh> s_stand = new(() => MeshBuilder.Build("DummyStand", b =>
    {
        // A weighted foot and a post rising into the body.
        b.AddLathe([new(0f, 0f), new(0.46f, 0f), new(0.46f, 0.08f), new(0.3f, 0.16f), new(0.08f, 0.2f), new(0.07f, 1.05f), new(0f, 1.05f)], 18,
            Matrix4x4.Identity, UvRect.Whole);
    }));

    private static readonly Lazy<Mesh> s_pad = new(() => MeshBuilder.Build("DummyPad", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 1.38f, 0f), new Vector3(0.7f, 0.78f, 0.42f), 0.14f, 3, UvRect.Whole);
        b.AddRoundedBox(new Vector3(0f, 0.98f, 0f), new Vector3(0.5f, 0.14f, 0.34f), 0.06f, 2, UvRect.Whole);
        // Stub arms held forward, as a sparring pad's.
        b.AddRoundedBox(new Vector3(0.47f, 1.55f, 0.12f), new Vector3(0.2f, 0.2f, 0.5f), 0.08f, 2, UvRect.Whole);
        b.AddRoundedBox(new Vector3(-0.47f, 1.55f, 0.12f), new Vector3(0.2f, 0.2f, 0.5f), 0.08f, 2, UvRect.Whole);
        b.AddEllipsoid(new Vector3(0f, 1.98f, 0f), new Vector3(0.36f, 0.4f, 0.36f), 14, 8, UvRect.Whole);
    }));

    private static readonly Lazy<Mesh> s_target = new(() => MeshBuilder.Build("DummyTarget", b =>
    {
        // A ring and a bull's eye standing proud of the chest.
        var face = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 1.42f, 0.2f);
        b.AddLathe([new(0.2f, 0f), new(0.2f, 0.02f), new(0.14f, 0.02f), new(0.14f, 0f)], 20, face, UvRect.Whole);
        b.AddLathe([new(0f, 0f), new(0.07f, 0f), new(0.07f, 0.025f), new(0f, 0.025f)], 14, face, UvRect.Whole);
    }));

    public static Mesh Bandana => s_bandana.Value;
    public static Mesh Crest => s_crest.Value;
    public static Mesh Pauldron => s_pauldron.Value;
    public static Mesh DummyStand => s_stand.Value;
    public static Mesh DummyPad => s_pad.Value;
    public static Mesh DummyTarget => s_target.Value;
}
