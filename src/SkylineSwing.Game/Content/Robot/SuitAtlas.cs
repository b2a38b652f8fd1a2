using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Robot;

/// <summary>
/// Where the robot's meshes look in a suit texture (64×64 pixels): every part of the robot wears one material, so
/// body, plating, joints, trims and the chest emblem are regions of the same image.
/// </summary>
internal static class SuitAtlas
{
    public const int Size = 64;

    /// <summary>The suit's base colour with its panel lines.</summary>
    public static readonly UvRect Body = UvRect.Pixels(0, 0, 32, 32, Size);

    /// <summary>A stretch of the body colour without seams, for the helmet and the pelvis.</summary>
    public static readonly UvRect Shell = UvRect.Pixels(17, 13, 11, 6, Size);

    /// <summary>The armour plates in the second colour: shoulders, shins, boots, the helmet's ridge.</summary>
    public static readonly UvRect Plating = UvRect.Pixels(32, 0, 32, 32, Size);

    /// <summary>Dark ringed metal of the joints, the midriff and the neck.</summary>
    public static readonly UvRect Joint = UvRect.Pixels(0, 32, 16, 16, Size);

    /// <summary>The gloves.</summary>
    public static readonly UvRect Glove = UvRect.Pixels(16, 32, 16, 16, Size);

    /// <summary>Bands in the trim colour, glowing on suits with lit trims.</summary>
    public static readonly UvRect Trim = UvRect.Pixels(0, 48, 32, 16, Size);

    /// <summary>The chest's front with the suit's emblem.</summary>
    public static readonly UvRect Emblem = UvRect.Pixels(32, 32, 32, 32, Size);
}
