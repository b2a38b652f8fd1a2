namespace SkylineSwing.Platform.Core;

/// <summary>A component that works once per frame after every other per-frame update, routine and animator update.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
