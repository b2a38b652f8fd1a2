using System.Numerics;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Civilians;

/// <summary>
/// Dresses the robot's skeleton and solids as a person: a round skin-coloured head with hair where the visor was, no
/// chest light, shirt and trousers in flat colours. Parts of one look share their materials.
/// </summary>
internal static class CivilianFigure
{
    public sealed record Palette(Material Shirt, Material Trousers, Material Skin, Material Hair, Material Shoes);

    public static Palette Materials(CivilianLook look, Shader shader) => new(
        new Material($"{look.Name}Shirt", shader) { Color = look.Shirt },
        new Material($"{look.Name}Trousers", shader) { Color = look.Trousers },
        new Material($"{look.Name}Skin", shader) { Color = look.Skin },
        new Material($"{look.Name}Hair", shader) { Color = look.Hair },
        new Material($"{look.Name}Shoes", shader) { Color = look.Shoes });

    /// <summary>A robot model template re-dressed in <paramref name="look"/>; its root carries the animator.</summary>
    public static SceneObject Build(string name, CivilianLook look, Palette palette)
    {
        // The accent material marks the robot's glowing parts, which a person does not have.
        var accent = new Material("RobotGlow", palette.Shirt.Shader);
        var root = RobotModel.CreateTemplate(palette.Shirt, accent);
        root.Name = name;
        var parts = new List<SkinnedMeshRenderer>();
        root.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            string bone = part.Transform.Parent!.Object.Name;
            if (ReferenceEquals(part.Material, accent))
            {
                if (bone == "Head") MakeHair(part, palette.Hair);
                else part.Transform.SetParent(null); // the chest light leaves the template
                continue;
            }
            part.Material = MaterialFor(bone, look, palette);
            if (bone == "Head")
            {
                part.Mesh = Primitives.Sphere;
                part.Transform.LocalPosition = new Vector3(0f, 0.13f, 0f);
                part.Transform.LocalScale = new Vector3(0.21f, 0.25f, 0.22f);
            }
        }
        return root;
    }

    private static Material MaterialFor(string bone, CivilianLook look, Palette palette)
    {
        if (bone == "Hips" || bone.EndsWith("UpperLeg", StringComparison.Ordinal)) return palette.Trousers;
        if (bone.EndsWith("LowerLeg", StringComparison.Ordinal)) return look.Shorts ? palette.Skin : palette.Trousers;
        if (bone.EndsWith("Foot", StringComparison.Ordinal)) return palette.Shoes;
        if (bone.EndsWith("LowerArm", StringComparison.Ordinal)) return look.ShortSleeves ? palette.Skin : palette.Shirt;
        if (bone.EndsWith("Hand", StringComparison.Ordinal) || bone == "Neck" || bone == "Head") return palette.Skin;
        return palette.Shirt;
    }

    private static void MakeHair(SkinnedMeshRenderer visor, Material hair)
    {
        visor.Material = hair;
        visor.Mesh = Primitives.Sphere;
        visor.Transform.LocalPosition = new Vector3(0f, 0.2f, -0.015f);
        visor.Transform.LocalScale = new Vector3(0.225f, 0.16f, 0.23f);
    }

    /// <summary>Adds a solid in <paramref name="material"/> to the named bone of a figure, at a local offset with a full size.</summary>
    public static void AddSolid(SceneObject figure, string boneName, Mesh mesh, Material material, Vector3 offset, Vector3 size)
    {
        var bone = figure.Transform.Find(boneName) ?? FindDeep(figure.Transform, boneName)
            ?? throw new ArgumentException($"The figure has no bone '{boneName}'.", nameof(boneName));
        var part = new SceneObject($"{boneName}_{mesh.Name}");
        part.Transform.SetParent(bone, worldPositionStays: false);
        part.Transform.LocalPosition = offset;
        part.Transform.LocalScale = mesh == Primitives.Capsule || mesh == Primitives.Cylinder ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
        part.AddComponent(new SkinnedMeshRenderer { Mesh = mesh, Material = material });
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Object.Name == name) return child;
            var deeper = FindDeep(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
