namespace SkylineSwing.Platform.Core;

/// <summary>A component that works once per physics step, before the step is simulated.</summary>
public interface IFixedUpdate
{
    /// <summary>Called once per physics step while the component is enabled and its object active.</summary>
    void FixedUpdate();
}
