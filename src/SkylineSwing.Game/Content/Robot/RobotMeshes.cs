using System.Numerics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>
/// The robot's parts, one mesh per bone, built once and shared by every hero, display model and enemy: a draw call
/// is per part, so each bone carries a single shaped mesh instead of a stack of primitives.
/// </summary>
internal static class RobotMeshes
{
    private static readonly Lazy<Mesh> s_pelvis = new(() => MeshBuilder.Build("RobotPelvis", b =>
    {
        b.AddRoundedBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.33f, 0.17f, 0.21f), 0.06f, 2, SuitAtlas.Shell);
        b.AddRoundedBox(new Vector3(0f, 0.06f, 0f), new Vector3(0.35f, 0.05f, 0.23f), 0.02f, 1, SuitAtlas.Trim);
    }));

    private static readonly Lazy<Mesh> s_midriff = new(() => MeshBuilder.Build("RobotMidriff", b =>
        b.AddLathe([new(0f, 0.02f), new(0.11f, 0.03f), new(0.125f, 0.1f), new(0.13f, 0.2f), new(0f, 0.22f)], 16,
            Matrix4x4.CreateScale(1f, 1f, 0.68f), SuitAtlas.Joint)));

    private static readonly Lazy<Mesh> s_torso = new(() => MeshBuilder.Build("RobotTorso", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 0.14f, 0f), new Vector3(0.46f, 0.3f, 0.25f), 0.08f, 2, SuitAtlas.Body, SuitAtlas.Emblem);
        // A back plate with a lit spine and a collar ring give the chest its wedge from the side, and the player,
        // who mostly sees the hero from behind, something to read.
        b.AddRoundedBox(new Vector3(0f, 0.17f, -0.1f), new Vector3(0.34f, 0.22f, 0.08f), 0.035f, 2, SuitAtlas.Body);
        b.AddRoundedBox(new Vector3(0f, 0.15f, -0.14f), new Vector3(0.045f, 0.2f, 0.03f), 0.012f, 1, SuitAtlas.Trim);
        foreach (float side in stackalloc[] { -1f, 1f })
            b.AddRoundedBox(new Vector3(side * 0.09f, 0.2f, -0.135f), new Vector3(0.11f, 0.12f, 0.03f), 0.015f, 1, SuitAtlas.Plating);
        b.AddLathe([new(0f, 0.25f), new(0.1f, 0.26f), new(0.085f, 0.3f), new(0f, 0.3f)], 14, Matrix4x4.CreateScale(1f, 1f, 0.8f), SuitAtlas.Trim);
    }));

    private static readonly Lazy<Mesh> s_core = new(() => MeshBuilder.Build("RobotCore", b =>
        b.AddLathe([new(0f, 0f), new(0.045f, 0.002f), new(0.04f, 0.018f), new(0f, 0.022f)], 14,
            Matrix4x4.CreateRotationX(MathF.PI / 2f), UvRect.Whole)));

    private static readonly Lazy<Mesh> s_head = new(() => MeshBuilder.Build("RobotHead", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 0.13f, -0.005f), new Vector3(0.21f, 0.24f, 0.23f), 0.085f, 2, SuitAtlas.Shell);
        b.AddRoundedBox(new Vector3(0f, 0.235f, -0.02f), new Vector3(0.05f, 0.07f, 0.22f), 0.022f, 1, SuitAtlas.Plating); // the ridge
        foreach (float side in stackalloc[] { -1f, 1f })
            b.AddLathe([new(0f, 0f), new(0.05f, 0.0f), new(0.045f, 0.025f), new(0f, 0.028f)], 12,
                Matrix4x4.CreateRotationZ(-side * MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.1f, 0.12f, -0.01f), SuitAtlas.Joint);
        // The neck rides the head so the neck bone needs no part of its own.
        b.AddLathe([new(0f, -0.1f), new(0.05f, -0.1f), new(0.045f, -0.04f), new(0.05f, 0.03f), new(0f, 0.03f)], 12, Matrix4x4.Identity, SuitAtlas.Joint);
    }));

    private static readonly Lazy<Mesh> s_visor = new(() => MeshBuilder.Build("RobotVisor", b =>
        b.AddRoundedBox(new Vector3(0f, 0.145f, 0.1f), new Vector3(0.19f, 0.065f, 0.05f), 0.022f, 2, UvRect.Whole)));

    private static readonly Lazy<Mesh> s_upperArm = new(() => MeshBuilder.Build("RobotUpperArm", b =>
    {
        b.AddRoundedBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.17f, 0.13f, 0.18f), 0.055f, 2, SuitAtlas.Plating); // the shoulder plate
        b.AddEllipsoid(new Vector3(0f, -0.02f, 0f), new Vector3(0.13f), 12, 8, SuitAtlas.Joint);
        b.AddLathe([new(0f, -0.27f), new(0.05f, -0.27f), new(0.058f, -0.18f), new(0.06f, -0.08f), new(0f, -0.05f)], 14, Matrix4x4.Identity, SuitAtlas.Body);
    }));

    private static readonly Lazy<Mesh> s_lowerArm = new(() => MeshBuilder.Build("RobotLowerArm", b =>
    {
        b.AddEllipsoid(Vector3.Zero, new Vector3(0.105f), 12, 8, SuitAtlas.Joint); // the elbow
        b.AddLathe([new(0f, -0.23f), new(0.045f, -0.23f), new(0.062f, -0.12f), new(0.055f, -0.04f), new(0f, -0.03f)], 14, Matrix4x4.Identity, SuitAtlas.Body);
        b.AddLathe([new(0.05f, -0.215f), new(0.058f, -0.205f), new(0.062f, -0.17f), new(0.055f, -0.16f)], 14, Matrix4x4.Identity, SuitAtlas.Trim); // the cuff
        // The fist rides the forearm: the hand bone is only ever a point to aim from.
        b.AddRoundedBox(new Vector3(0f, -0.3f, 0.005f), new Vector3(0.08f, 0.1f, 0.075f), 0.03f, 2, SuitAtlas.Glove);
    }));

    private static readonly Lazy<Mesh> s_upperLeg = new(() => MeshBuilder.Build("RobotUpperLeg", b =>
    {
        b.AddEllipsoid(Vector3.Zero, new Vector3(0.14f), 12, 8, SuitAtlas.Joint);
        b.AddLathe([new(0f, -0.41f), new(0.06f, -0.41f), new(0.075f, -0.3f), new(0.085f, -0.12f), new(0.07f, -0.02f), new(0f, 0f)], 14, Matrix4x4.Identity, SuitAtlas.Body);
    }));

    private static readonly Lazy<Mesh> s_lowerLeg = new(() => MeshBuilder.Build("RobotLowerLeg", b =>
    {
        b.AddEllipsoid(Vector3.Zero, new Vector3(0.12f), 12, 8, SuitAtlas.Joint); // the knee
        b.AddRoundedBox(new Vector3(0f, 0.01f, 0.05f), new Vector3(0.09f, 0.09f, 0.04f), 0.02f, 1, SuitAtlas.Plating);
        b.AddLathe([new(0f, -0.4f), new(0.045f, -0.4f), new(0.055f, -0.3f), new(0.068f, -0.15f), new(0.06f, -0.05f), new(0f, -0.03f)], 14, Matrix4x4.Identity, SuitAtlas.Body);
        b.AddRoundedBox(new Vector3(0f, -0.2f, 0.045f), new Vector3(0.095f, 0.24f, 0.05f), 0.022f, 2, SuitAtlas.Plating); // the shin guard
    }));

    private static readonly Lazy<Mesh> s_boot = new(() => MeshBuilder.Build("RobotBoot", b =>
    {
        b.AddRoundedBox(new Vector3(0f, -0.03f, 0.045f), new Vector3(0.115f, 0.085f, 0.25f), 0.035f, 2, SuitAtlas.Plating);
        b.AddRoundedBox(new Vector3(0f, -0.065f, 0.045f), new Vector3(0.12f, 0.02f, 0.26f), 0.008f, 1, SuitAtlas.Joint); // the sole
    }));

    public static Mesh Pelvis => s_pelvis.Value;
    public static Mesh Midriff => s_midriff.Value;
    public static Mesh Torso => s_torso.Value;
    public static Mesh Core => s_core.Value;
    public static Mesh Head => s_head.Value;
    public static Mesh Visor => s_visor.Value;
    public static Mesh UpperArm => s_upperArm.Value;
    public static Mesh LowerArm => s_lowerArm.Value;
    public static Mesh UpperLeg => s_upperLeg.Value;
    public static Mesh LowerLeg => s_lowerLeg.Value;
    public static Mesh Boot => s_boot.Value;
}
