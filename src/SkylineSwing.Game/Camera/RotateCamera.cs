using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Game.Camera;

/// <summary>
/// The touch-pad look: turns a transform (the camera rig's root) by the look pad's drag each physics step, yaw about
/// its up axis and pitch about its left axis, with the roll removed and the pitch kept within the active camera
/// state's limits.
/// </summary>
public sealed class RotateCamera : Component, IFixedUpdate
{
    /// <summary>Degrees of turn per second per pixel of drag.</summary>
    public float RotationSpeed;

    public Transform? OriginTransform;

    public void FixedUpdate()
    {
        if (OriginTransform is null) return;
        var input = Engine.Input.Virtual;
        float h = input.GetAxisRaw(Input.GameActions.LookHorizontalAxis);
        float v = input.GetAxisRaw(Input.GameActions.LookVerticalAxis);
        float dt = Time.DeltaTime;
        OriginTransform.Rotate(new Vector3(0f, h * dt * RotationSpeed, 0f));
        // Turning about the left axis by +v tips the view up; about +X that is −v.
        OriginTransform.Rotate(new Vector3(-v * dt * RotationSpeed, 0f, 0f));
        var euler = OriginTransform.EulerAngles;
        OriginTransform.EulerAngles = new Vector3(ClampPitch(euler.X), euler.Y, 0f);
    }

    // Unclamped, a long drag tips the view over the top; the active state's limits bound it (up is negative pitch).
    private static float ClampPitch(float pitch)
    {
        var state = CameraManager.singelton?.activeState;
        if (state is null) return pitch;
        float signed = pitch > 180f ? pitch - 360f : pitch;
        signed = Math.Clamp(signed, -state.maxAngle, state.minAngle);
        return signed < 0f ? signed + 360f : signed;
    }
}
