using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Frontend;

/// <summary>The vehicle selection screen's component; the vehicle chosen there lives for the process.</summary>
public sealed class BusSelection : Component
{
    /// <summary>The chosen vehicle, counted from 1; 0 until the screen has been shown in this process.</summary>
    public static int vehcileNumber;
}
