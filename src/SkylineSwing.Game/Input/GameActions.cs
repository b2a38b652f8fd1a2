namespace SkylineSwing.Game.Input;

/// <summary>
/// The names of the game's bindable actions, which are also the settings file's keys. Held buttons carry the name of
/// the virtual button they drive; the movement and look directions make up the axes <see cref="HorizontalAxis"/>,
/// <see cref="VerticalAxis"/>, <see cref="LookHorizontalAxis"/> and <see cref="LookVerticalAxis"/>.
/// </summary>
public static class GameActions
{
    /// <summary>Virtual button "Jump".</summary>
    public const string Jump = "Jump";

    /// <summary>Virtual button "Fire3": swing and run.</summary>
    public const string Fire3 = "Fire3";

    /// <summary>Virtual button "Fire1": punch.</summary>
    public const string Fire1 = "Fire1";

    /// <summary>Virtual button "Submit": web shot.</summary>
    public const string Submit = "Submit";

    /// <summary>Virtual button "Invisibility", held while the power is wanted.</summary>
    public const string Invisibility = "Invisibility";

    /// <summary>Virtual button "SpeedyRun", held while the power is wanted.</summary>
    public const string SpeedyRun = "SpeedyRun";

    /// <summary>The platform's back key.</summary>
    public const string Back = "Back";

    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string MoveForward = "MoveForward";
    public const string MoveBackward = "MoveBackward";

    public const string LookLeft = "LookLeft";
    public const string LookRight = "LookRight";
    public const string LookUp = "LookUp";
    public const string LookDown = "LookDown";

    public const string MenuUp = "MenuUp";
    public const string MenuDown = "MenuDown";
    public const string MenuLeft = "MenuLeft";
    public const string MenuRight = "MenuRight";
    public const string MenuConfirm = "MenuConfirm";

    /// <summary>Virtual axis names the movement actions publish to; "Horizontal" is mirrored on the platform's channel for the swing steering.</summary>
    public const string HorizontalAxis = "Horizontal", VerticalAxis = "Vertical";

    /// <summary>Look axes, in screen pixels per frame like the on-screen look pad (X right, Y up).</summary>
    public const string LookHorizontalAxis = "Horizontal_Touch", LookVerticalAxis = "Vertical_Touch";
}
