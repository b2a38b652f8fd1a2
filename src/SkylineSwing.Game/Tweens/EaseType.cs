namespace SkylineSwing.Game.Tweens;

/// <summary>Easing curves from the standard set of easing equations that a tween can follow.</summary>
public enum EaseType
{
    linear = 0,
    easeInOutQuad = 1,
    easeInCubic = 2,
}
