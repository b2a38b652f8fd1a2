namespace SkylineSwing.Platform.Core;

/// <summary>The frame in which a rotation or movement is expressed.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
