using System.Numerics;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Civilians;

/// <summary>
/// Dresses the robot's skeleton as a person: a head with a face and hair, shirt, trousers or shorts, skin and shoes,
/// all from one small palette texture per look, so a passer-by is twelve draws of shared meshes.
/// </summary>
internal static class CivilianFigure
{
    /// <summary>The one material a look's parts share, wearing its palette texture.</summary>
    public static Material Clothes(CivilianLook look, Shader shader) =>
        new($"{look.Name}Clothes", shader) { MainTexture = PaintPalette(look) };

    /// <summary>A figure template in <paramref name="look"/> on the robot's skeleton; its root carries the animator.</summary>
    public static SceneObject Build(string name, CivilianLook look, Material clothes)
    {
        var root = RobotModel.CreateSkeleton(name);
        RobotModel.Part(root, "Hips", PersonMeshes.Pelvis, clothes, Vector3.Zero);
        RobotModel.Part(root, "Spine", PersonMeshes.Waist, clothes, Vector3.Zero);
        RobotModel.Part(root, "Chest", PersonMeshes.Torso, clothes, Vector3.Zero);
        RobotModel.Part(root, "Head", PersonMeshes.Head(look.LongHair), clothes, Vector3.Zero);
        foreach (var s in new[] { "Left", "Right" })
        {
            RobotModel.Part(root, s + "UpperArm", PersonMeshes.UpperArm, clothes, Vector3.Zero);
            RobotModel.Part(root, s + "LowerArm", PersonMeshes.LowerArm, clothes, Vector3.Zero);
            RobotModel.Part(root, s + "UpperLeg", PersonMeshes.UpperLeg, clothes, Vector3.Zero);
            RobotModel.Part(root, s + "LowerLeg", PersonMeshes.LowerLeg, clothes, Vector3.Zero);
        }
        return root;
    }

    private static Texture PaintPalette(CivilianLook look)
    {
        var cells = new Color[16];
        cells[(int)PersonMeshes.Cell.Shirt] = look.Shirt;
        cells[(int)PersonMeshes.Cell.Trousers] = look.Trousers;
        cells[(int)PersonMeshes.Cell.Skin] = look.Skin;
        cells[(int)PersonMeshes.Cell.Hair] = look.Hair;
        cells[(int)PersonMeshes.Cell.Shoes] = look.Shoes;
        cells[(int)PersonMeshes.Cell.Forearm] = look.ShortSleeves ? look.Skin : look.Shirt;
        cells[(int)PersonMeshes.Cell.Shin] = look.Shorts ? look.Skin : look.Trousers;
        cells[(int)PersonMeshes.Cell.Belt] = look.Trousers * 0.55f;
        cells[(int)PersonMeshes.Cell.Eyes] = Color.FromBytes(28, 22, 20);
        const int size = PersonMeshes.PaletteSize;
        return new Texture($"Palette_{look.Name}", size, size) { Smooth = false }.Fill((x, y) => cells[y / 4 * 4 + x / 4]);
    }
}
