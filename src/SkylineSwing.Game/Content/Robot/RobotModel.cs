using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>
/// The hero robot: a humanoid skeleton whose bones are named like <see cref="HumanBone"/>, dressed in one rounded
/// part per bone that all share one main material (a suit texture laid out like <c>SuitAtlas</c>), with a lit visor
/// and chest core in the accent material, and its origin between the feet on the ground.
/// </summary>
public static class RobotModel
{
    /// <summary>Height of the hips above the ground in the rest pose, metres.</summary>
    public const float HipHeight = 0.98f;

    public static readonly Avatar Avatar = Avatar.NamedLikeBones("RobotAvatar");

    /// <summary>Builds the model as a template (outside any scene) with an animator that carries the avatar.</summary>
    public static SceneObject CreateTemplate(Material main, Material accent)
    {
        var root = CreateSkeleton("RobotModel");
        Part(root, "Hips", RobotMeshes.Pelvis, main, Vector3.Zero);
        Part(root, "Spine", RobotMeshes.Midriff, main, Vector3.Zero);
        Part(root, "Chest", RobotMeshes.Torso, main, Vector3.Zero);
        Part(root, "Chest", RobotMeshes.Core, accent, new Vector3(0f, 0.15f, 0.122f));
        Part(root, "Head", RobotMeshes.Head, main, Vector3.Zero);
        Part(root, "Head", RobotMeshes.Visor, accent, Vector3.Zero);
        foreach (var s in Sides)
        {
            Part(root, s + "UpperArm", RobotMeshes.UpperArm, main, Vector3.Zero);
            Part(root, s + "LowerArm", RobotMeshes.LowerArm, main, Vector3.Zero);
            Part(root, s + "UpperLeg", RobotMeshes.UpperLeg, main, Vector3.Zero);
            Part(root, s + "LowerLeg", RobotMeshes.LowerLeg, main, Vector3.Zero);
            Part(root, s + "Foot", RobotMeshes.Boot, main, Vector3.Zero);
        }
        return root;
    }

    private static readonly string[] Sides = ["Left", "Right"];

    /// <summary>
    /// The bare skeleton every figure shares (hero, enemies, passers-by), bones only, with an animator that carries
    /// the avatar; the clips and foot placement are written for these bone positions.
    /// </summary>
    public static SceneObject CreateSkeleton(string name)
    {
        var root = new SceneObject(name);
        var hips = Bone("Hips", root, new Vector3(0, HipHeight, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 0.1f, 0));
        var chest = Bone("Chest", spine, new Vector3(0, 0.2f, 0));
        var neck = Bone("Neck", chest, new Vector3(0, 0.28f, 0));
        Bone("Head", neck, new Vector3(0, 0.08f, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            var upperArm = Bone($"{s}UpperArm", chest, new Vector3(0.27f * side, 0.22f, 0));
            var lowerArm = Bone($"{s}LowerArm", upperArm, new Vector3(0, -0.28f, 0));
            Bone($"{s}Hand", lowerArm, new Vector3(0, -0.25f, 0));
            var upperLeg = Bone($"{s}UpperLeg", hips, new Vector3(0.1f * side, -0.06f, 0));
            var lowerLeg = Bone($"{s}LowerLeg", upperLeg, new Vector3(0, -0.42f, 0.01f));
            Bone($"{s}Foot", lowerLeg, new Vector3(0, -0.42f, -0.01f));
        }
        root.AddComponent(new Animator { Avatar = Avatar });
        return root;
    }

    /// <summary>Puts <paramref name="mesh"/> on the bone named <paramref name="boneName"/>, at a local offset, metres.</summary>
    public static SkinnedMeshRenderer Part(SceneObject skeleton, string boneName, Mesh mesh, Material material, Vector3 offset)
    {
        var bone = skeleton.Transform.FindDescendant(boneName) ?? throw new ArgumentException($"{skeleton.Name} has no bone '{boneName}'.", nameof(boneName));
        // The part is its own child so a scale given to it never reaches the bones below.
        var part = new SceneObject($"{boneName}_{mesh.Name}");
        part.Transform.SetParent(bone, worldPositionStays: false);
        part.Transform.LocalPosition = offset;
        return part.AddComponent(new SkinnedMeshRenderer { Mesh = mesh, Material = material });
    }

    private static SceneObject Bone(string name, SceneObject parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name);
        bone.Transform.SetParent(parent.Transform, worldPositionStays: false);
        bone.Transform.LocalPosition = localPosition;
        return bone;
    }
}
