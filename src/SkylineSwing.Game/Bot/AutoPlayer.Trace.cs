/*
 * Prints the bot's state to standard error, at most every 60th frame, once a hero is found.
 */
namespace SkylineSwing.Game.Bot;

public sealed partial class AutoPlayer
{
    /// <summary>
    /// Read once at type initialisation, so later changes have no effect.
    /// </summary>
    private static readonly bool Tracing = Environment.GetEnvironmentVariable("SKYLINE_BOT_TRACE") == "1";

    private void Trace()
    {
        if (!Tracing || Time.FrameCount % 60 != 0 || _hero is null) return;
        var p = _hero.Position;
        // A null health or manager prints as an empty field.
        Console.Error.WriteLine($"t={Time.GameTime:F1} pos=({p.X:F1},{p.Y:F1},{p.Z:F1}) hp={_heroHealth?.currentHealth} obj={_manager?.Objectives} {Activity} shots={Shots} vhp={_victimHealth}");
    }
}
