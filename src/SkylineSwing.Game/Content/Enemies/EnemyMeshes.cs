using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Enemies;

/// <summary>The enemies' own gear, built once and shared by every instance: the thug's bandana, the commander's crest and shoulder plates.</summary>
internal static class EnemyMeshes
{
    private static readonly Lazy<Mesh> s_bandana = new(() => Build("Bandana", b =>
    {
        b.AddLathe([new(0.108f, -0.03f), new(0.118f, -0.02f), new(0.118f, 0.02f), new(0.104f, 0.035f)], 16, Matrix4x4.CreateScale(1f, 1f, 1.1f), UvRect.Whole);
        // The knot's tails hang down the back of the head.
        b.AddRoundedBox(new Vector3(0.02f, -0.07f, -0.13f), new Vector3(0.05f, 0.1f, 0.02f), 0.008f, 1, UvRect.Whole);
        b.AddRoundedBox(new Vector3(-0.025f, -0.06f, -0.128f), new Vector3(0.04f, 0.08f, 0.02f), 0.008f, 1, UvRect.Whole);
    }));

    private static readonly Lazy<Mesh> s_crest = new(() => Build("Crest", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 0f, 0f), new Vector3(0.045f, 0.12f, 0.25f), 0.02f, 2, UvRect.Whole);
        b.AddRoundedBox(new Vector3(0f, 0.05f, -0.06f), new Vector3(0.03f, 0.1f, 0.16f), 0.014f, 1, UvRect.Whole);
    }));

    private static readonly Lazy<Mesh> s_pauldron = new(() => Build("Pauldron", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 0f, 0f), new Vector3(0.23f, 0.08f, 0.24f), 0.035f, 2, UvRect.Whole);
        b.AddRoundedBox(new Vector3(0f, -0.055f, 0f), new Vector3(0.2f, 0.05f, 0.21f), 0.02f, 1, UvRect.Whole);
    }));

    public static Mesh Bandana => s_bandana.Value;
    public static Mesh Crest => s_crest.Value;
    public static Mesh Pauldron => s_pauldron.Value;

    private static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder();
        shape(builder);
        return builder.Build(name);
    }
}
