namespace SkylineSwing.Game.Tweens;

/// <summary>What a tween animates.</summary>
public enum TweenKind
{
    /// <summary>Local scale toward the "scale" vector.</summary>
    ScaleTo = 0,

    /// <summary>Local rotation by "amount" whole turns per axis, relative to the start.</summary>
    RotateBy = 1,

    /// <summary>Local position shaken by up to "amount" per axis, fading out.</summary>
    ShakePosition = 2,

    /// <summary>Local position punched by "amount" per axis, springing back.</summary>
    PunchPosition = 3,
}
