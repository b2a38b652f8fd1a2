using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>
/// The hero robot: a humanoid skeleton whose bones are named like <see cref="HumanBone"/>, dressed in solids that
/// all share one main material, with its origin between the feet on the ground.
/// </summary>
public static class RobotModel
{
    /// <summary>Height of the hips above the ground in the rest pose, metres.</summary>
    public const float HipHeight = 0.98f;

    public static readonly Avatar Avatar = Avatar.NamedLikeBones("RobotAvatar");

    /// <summary>Builds the model as a template (outside any scene) with an animator that carries the avatar.</summary>
    public static SceneObject CreateTemplate(Material main, Material accent)
    {
        var root = new SceneObject("RobotModel");
        var hips = Bone("Hips", root, new Vector3(0, HipHeight, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 0.1f, 0));
        var chest = Bone("Chest", spine, new Vector3(0, 0.2f, 0));
        var neck = Bone("Neck", chest, new Vector3(0, 0.28f, 0));
        var head = Bone("Head", neck, new Vector3(0, 0.08f, 0));

        Solid(hips, Primitives.Cube, main, new Vector3(0, 0, 0), new Vector3(0.34f, 0.16f, 0.2f));
        Solid(spine, Primitives.Cube, main, new Vector3(0, 0.1f, 0), new Vector3(0.28f, 0.2f, 0.17f));
        Solid(chest, Primitives.Cube, main, new Vector3(0, 0.12f, 0), new Vector3(0.44f, 0.3f, 0.24f));
        Solid(chest, Primitives.Sphere, accent, new Vector3(0, 0.14f, 0.12f), new Vector3(0.1f, 0.1f, 0.04f)); // chest light
        Solid(neck, Primitives.Cylinder, main, new Vector3(0, 0.03f, 0), new Vector3(0.09f, 0.1f, 0.09f));
        Solid(head, Primitives.Cube, main, new Vector3(0, 0.13f, 0), new Vector3(0.22f, 0.24f, 0.22f));
        Solid(head, Primitives.Cube, accent, new Vector3(0, 0.15f, 0.1f), new Vector3(0.18f, 0.06f, 0.04f)); // visor

        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            var upperArm = Bone($"{s}UpperArm", chest, new Vector3(0.27f * side, 0.22f, 0));
            var lowerArm = Bone($"{s}LowerArm", upperArm, new Vector3(0, -0.28f, 0));
            var hand = Bone($"{s}Hand", lowerArm, new Vector3(0, -0.25f, 0));
            Solid(upperArm, Primitives.Sphere, main, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f));
            Solid(upperArm, Primitives.Capsule, main, new Vector3(0, -0.14f, 0), new Vector3(0.11f, 0.3f, 0.11f));
            Solid(lowerArm, Primitives.Capsule, main, new Vector3(0, -0.12f, 0), new Vector3(0.1f, 0.27f, 0.1f));
            Solid(hand, Primitives.Cube, main, new Vector3(0, -0.05f, 0), new Vector3(0.08f, 0.1f, 0.06f));

            var upperLeg = Bone($"{s}UpperLeg", hips, new Vector3(0.1f * side, -0.06f, 0));
            var lowerLeg = Bone($"{s}LowerLeg", upperLeg, new Vector3(0, -0.42f, 0.01f));
            var foot = Bone($"{s}Foot", lowerLeg, new Vector3(0, -0.42f, -0.01f));
            Solid(upperLeg, Primitives.Capsule, main, new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.46f, 0.15f));
            Solid(lowerLeg, Primitives.Capsule, main, new Vector3(0, -0.2f, 0), new Vector3(0.12f, 0.44f, 0.12f));
            Solid(foot, Primitives.Cube, main, new Vector3(0, -0.03f, 0.05f), new Vector3(0.11f, 0.07f, 0.24f));
        }
        root.AddComponent(new Animator { Avatar = Avatar });
        return root;
    }

    private static SceneObject Bone(string name, SceneObject parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name);
        bone.Transform.SetParent(parent.Transform, worldPositionStays: false);
        bone.Transform.LocalPosition = localPosition;
        return bone;
    }

    // The solid is its own child so the bone's rotation turns it but its scale never reaches the bones below.
    private static void Solid(SceneObject bone, Mesh mesh, Material material, Vector3 offset, Vector3 size)
    {
        var part = new SceneObject($"{bone.Name}_{mesh.Name}");
        part.Transform.SetParent(bone.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = offset;
        // Sizes are full extents; the round primitives are 2 m tall at scale 1.
        part.Transform.LocalScale = mesh == Primitives.Capsule || mesh == Primitives.Cylinder ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
        part.AddComponent(new SkinnedMeshRenderer { Mesh = mesh, Material = material });
    }
}
