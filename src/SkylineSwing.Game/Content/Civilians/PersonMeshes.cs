/*
 * Builds the body parts of a person as code-made meshes, each modelled around the origin of the
 * bone it hangs from, so callers attach them without an offset. A part is built by its lazy field
 * when its property is first read, and that one mesh is then reused for every figure. No colour is
 * stored here: At turns a Cell into a texture coordinate, and the palette texture on the figure's
 * material decides what that cell looks like. The cell layout must therefore match the one
 * CivilianFigure paints.
 */
using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Civilians;

/// <summary>
/// A passer-by's parts on the robot's skeleton, one mesh per bone shared by every look: each vertex points at a
/// colour cell of the look's palette texture, so a sleeve and its hand, or a shin and its shoe, are one draw.
/// </summary>
internal static class PersonMeshes
{
    /// <summary>Colour cells of a palette texture, in the order <see cref="CivilianFigure"/> paints them.</summary>
    public enum Cell { Shirt, Trousers, Skin, Hair, Shoes, Forearm, Shin, Belt, Eyes }

    /// <summary>
    /// Side of the square palette in texels: four rows of four cells, each 4 × 4 texels, so Cell
    /// has room for 16 values.
    /// </summary>
    public const int PaletteSize = 16;

    /// <summary>
    /// Gives a rectangle of zero size in the middle of the cell, so a whole shape takes one flat
    /// colour, two texels clear of the neighbouring cells. Shin is 6: column 2, row 1, texel (10,
    /// 6), so u = 0.625 and v = 0.375.
    /// </summary>
    public static UvRect At(Cell cell)
    {
        int k = (int)cell;
        float u = (k % 4 * 4 + 2f) / PaletteSize, v = (k / 4 * 4 + 2f) / PaletteSize;
        return new UvRect(u, v, u, v);
    }

    private static readonly Lazy<Mesh> s_pelvis = new(() => MeshBuilder.Build("PersonPelvis", b =>
    {
        b.AddRoundedBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.31f, 0.2f, 0.2f), 0.07f, 2, At(Cell.Trousers));
        // The belt is 5 mm wider and deeper than the hips, so it stands 2.5 mm proud instead of
        // sharing their surface.
        b.AddRoundedBox(new Vector3(0f, 0.07f, 0f), new Vector3(0.315f, 0.04f, 0.205f), 0.015f, 1, At(Cell.Belt));
    }));

    private static readonly Lazy<Mesh> s_waist = new(() => MeshBuilder.Build("PersonWaist", b =>
        b.AddRoundedBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.29f, 0.22f, 0.18f), 0.07f, 2, At(Cell.Shirt))));

    private static readonly Lazy<Mesh> s_torso = new(() => MeshBuilder.Build("PersonTorso", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 0.13f, 0f), new Vector3(0.38f, 0.3f, 0.21f), 0.09f, 2, At(Cell.Shirt));
        b.AddLathe([new(0f, 0.26f), new(0.07f, 0.27f), new(0.06f, 0.3f), new(0f, 0.3f)], 12, Matrix4x4.Identity, At(Cell.Belt)); // the collar
    }));

    private static readonly Lazy<Mesh> s_headShort = new(() => MeshBuilder.Build("PersonHeadShort", b => Head(b, longHair: false)));
    private static readonly Lazy<Mesh> s_headLong = new(() => MeshBuilder.Build("PersonHeadLong", b => Head(b, longHair: true)));

    private static readonly Lazy<Mesh> s_upperArm = new(() => MeshBuilder.Build("PersonUpperArm", b =>
    {
        // A ball around the shoulder joint, slightly wider than the sleeve, keeps the joint
        // covered as the arm turns.
        b.AddEllipsoid(new Vector3(0f, -0.01f, 0f), new Vector3(0.12f), 10, 6, At(Cell.Shirt));
        b.AddLathe([new(0f, -0.28f), new(0.048f, -0.28f), new(0.056f, -0.15f), new(0.058f, -0.03f), new(0f, 0f)], 10, Matrix4x4.Identity, At(Cell.Shirt));
    }));

    private static readonly Lazy<Mesh> s_lowerArm = new(() => MeshBuilder.Build("PersonLowerArm", b =>
    {
        // Forearm is painted as skin or shirt, so one mesh serves both sleeve lengths; the hand
        // starts at −0.24, where this ends.
        b.AddLathe([new(0f, -0.24f), new(0.036f, -0.24f), new(0.047f, -0.12f), new(0.046f, -0.02f), new(0f, 0.02f)], 10, Matrix4x4.Identity, At(Cell.Forearm));
        b.AddRoundedBox(new Vector3(0f, -0.29f, 0.005f), new Vector3(0.055f, 0.1f, 0.04f), 0.018f, 1, At(Cell.Skin));
    }));

    private static readonly Lazy<Mesh> s_upperLeg = new(() => MeshBuilder.Build("PersonUpperLeg", b =>
        b.AddLathe([new(0f, -0.43f), new(0.06f, -0.43f), new(0.068f, -0.3f), new(0.082f, -0.1f), new(0.07f, 0f), new(0f, 0.03f)], 10, Matrix4x4.Identity, At(Cell.Trousers))));

    private static readonly Lazy<Mesh> s_lowerLeg = new(() => MeshBuilder.Build("PersonLowerLeg", b =>
    {
        b.AddLathe([new(0f, -0.42f), new(0.045f, -0.42f), new(0.05f, -0.3f), new(0.06f, -0.12f), new(0.058f, 0f), new(0f, 0.03f)], 10, Matrix4x4.Identity, At(Cell.Shin));
        // The shoe rides the shin: nothing turns a passer-by's foot.
        b.AddRoundedBox(new Vector3(0f, -0.455f, 0.035f), new Vector3(0.1f, 0.07f, 0.24f), 0.03f, 2, At(Cell.Shoes));
    }));

    /// <summary>
    /// Worn over the pelvis, so it must stay wider and deeper than it. It uses the shirt's cell,
    /// which makes torso and skirt one dress.
    /// </summary>
    private static readonly Lazy<Mesh> s_skirt = new(() => MeshBuilder.Build("PersonSkirt", b =>
        b.AddLathe([new(0.24f, -0.34f), new(0.2f, -0.15f), new(0.165f, 0.04f), new(0f, 0.06f)], 16, Matrix4x4.CreateScale(1f, 1f, 0.78f), At(Cell.Shirt))));

    public static Mesh Pelvis => s_pelvis.Value;
    public static Mesh Waist => s_waist.Value;
    public static Mesh Torso => s_torso.Value;
    public static Mesh Head(bool longHair) => longHair ? s_headLong.Value : s_headShort.Value;
    public static Mesh UpperArm => s_upperArm.Value;
    public static Mesh LowerArm => s_lowerArm.Value;
    public static Mesh UpperLeg => s_upperLeg.Value;
    public static Mesh LowerLeg => s_lowerLeg.Value;
    public static Mesh Skirt => s_skirt.Value;

    /// <summary>
    /// Models the head facing +Z, the side that carries the nose and eyes.
    /// </summary>
    private static void Head(MeshBuilder b, bool longHair)
    {
        b.AddLathe([new(0f, -0.1f), new(0.045f, -0.1f), new(0.043f, 0.0f), new(0f, 0.03f)], 10, Matrix4x4.Identity, At(Cell.Skin)); // the neck
        b.AddLathe([new(0f, 0.0f), new(0.06f, 0.02f), new(0.092f, 0.08f), new(0.1f, 0.14f), new(0.09f, 0.21f), new(0.05f, 0.25f), new(0f, 0.26f)], 14,
            Matrix4x4.CreateScale(1f, 1f, 1.1f), At(Cell.Skin));
        b.AddRoundedBox(new Vector3(0f, 0.115f, 0.105f), new Vector3(0.028f, 0.045f, 0.03f), 0.012f, 1, At(Cell.Skin)); // the nose
        foreach (float side in stackalloc[] { -1f, 1f })
            b.AddEllipsoid(new Vector3(side * 0.036f, 0.145f, 0.094f), new Vector3(0.024f), 6, 4, At(Cell.Eyes));
        // Wider than the skull but set back and high, so it covers the crown and leaves the face
        // bare.
        b.AddEllipsoid(new Vector3(0f, 0.2f, -0.015f), new Vector3(0.225f, 0.16f, 0.24f), 14, 8, At(Cell.Hair));
        // Hangs behind the neck, from 0.22 down to −0.06.
        if (longHair) b.AddRoundedBox(new Vector3(0f, 0.08f, -0.075f), new Vector3(0.21f, 0.28f, 0.08f), 0.035f, 2, At(Cell.Hair));
    }
}
