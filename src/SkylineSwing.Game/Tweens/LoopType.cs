namespace SkylineSwing.Game.Tweens;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops there and calls its completion operation.</summary>
    none = 0,

    /// <summary>Starts again from the beginning.</summary>
    loop = 1,

    /// <summary>Plays backward to the beginning, then forward again, for ever.</summary>
    pingPong = 2,
}
