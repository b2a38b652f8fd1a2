/*
 * Kinds of controller parameter; a fired transition resets only Trigger ones.
 */
namespace SkylineSwing.Platform.Animation;

public enum AnimatorParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
    Trigger = 3,
}
