namespace SkylineSwing.Game.Content.City;

/// <summary>The flat colours of the props atlas; those from <see cref="Lamp"/> on glow at dusk.</summary>
public enum PropSwatch
{
    Metal,
    DarkMetal,
    Concrete,
    Wood,
    Leaf,
    LeafDark,
    Bark,
    Grass,
    Stone,
    Bronze,
    CarRed,
    CarBlue,
    CarYellow,
    CarWhite,
    Tyre,
    Windscreen,
    SignGreen,
    SignRed,
    Lamp,
    LampPool,
    LampPoolEdge,
    Beacon,
    Billboard,
    BillboardWarm,
}
