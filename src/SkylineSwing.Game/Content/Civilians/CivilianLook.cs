using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Content.Civilians;

/// <summary>How one kind of passer-by is dressed: clothes colours over skin, short sleeves or shorts, and short or long hair.</summary>
public sealed record CivilianLook(string Name, Color Shirt, Color Trousers, Color Skin, Color Hair, Color Shoes, bool ShortSleeves = false, bool Shorts = false, bool LongHair = false)
{
    /// <summary>The looks a crowd is drawn from, in variant order.</summary>
    public static readonly CivilianLook[] Crowd =
    [
        new("Office", Color.FromBytes(236, 238, 242), Color.FromBytes(46, 52, 66), Color.FromBytes(232, 190, 160), Color.FromBytes(52, 36, 24), Color.FromBytes(30, 24, 20)),
        new("Denim", Color.FromBytes(176, 44, 40), Color.FromBytes(58, 82, 128), Color.FromBytes(196, 140, 104), Color.FromBytes(20, 18, 16), Color.FromBytes(240, 240, 236), ShortSleeves: true),
        new("Summer", Color.FromBytes(250, 206, 70), Color.FromBytes(196, 170, 120), Color.FromBytes(150, 100, 70), Color.FromBytes(30, 22, 18), Color.FromBytes(120, 80, 50), ShortSleeves: true, Shorts: true),
        new("Knit", Color.FromBytes(70, 120, 80), Color.FromBytes(96, 90, 84), Color.FromBytes(240, 206, 180), Color.FromBytes(200, 160, 80), Color.FromBytes(60, 40, 30), LongHair: true),
        new("Hoodie", Color.FromBytes(120, 124, 132), Color.FromBytes(28, 30, 34), Color.FromBytes(110, 74, 52), Color.FromBytes(14, 12, 12), Color.FromBytes(200, 60, 50)),
        new("Tourist", Color.FromBytes(90, 170, 200), Color.FromBytes(230, 224, 206), Color.FromBytes(226, 176, 140), Color.FromBytes(150, 150, 150), Color.FromBytes(90, 60, 40), ShortSleeves: true, Shorts: true),
    ];

    /// <summary>The rescue target's look: a red dress over dark tights, long dark hair.</summary>
    public static readonly CivilianLook Girl =
        new("Girl", Color.FromBytes(210, 40, 70), Color.FromBytes(40, 36, 48), Color.FromBytes(238, 198, 170), Color.FromBytes(70, 40, 24), Color.FromBytes(30, 30, 34), LongHair: true);
}
