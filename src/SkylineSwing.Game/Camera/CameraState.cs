using System.Numerics;

namespace SkylineSwing.Game.Camera;

/// <summary>A named set of values the camera rig eases toward: pivot position, camera depth, field of view and pitch limits.</summary>
public sealed class CameraState
{
    public string id = "";

    /// <summary>Pitch limit below the horizon, degrees.</summary>
    public float minAngle = 15f;

    /// <summary>Pitch limit above the horizon, degrees.</summary>
    public float maxAngle = 60f;

    public bool useDefualtPosition;
    public Vector3 pivotPosition;
    public bool useDefualtCameraZ;

    /// <summary>Local depth of the camera holder; negative is behind the pivot, metres.</summary>
    public float cameraZ;

    public bool useDefualtFov;

    /// <summary>Vertical field of view, degrees.</summary>
    public float cameraFov;

    /// <summary>How far ahead of the target's travel the rig looks, seconds of its velocity; 0 follows the target itself.</summary>
    public float leadSeconds;

    /// <summary>Degrees the field of view widens by at <see cref="speedFovTo"/> and above; 0 keeps it at <see cref="cameraFov"/>.</summary>
    public float speedFov;

    /// <summary>Target speed where the widening starts, metres per second.</summary>
    public float speedFovFrom = 8f;

    /// <summary>Target speed where the widening is full, metres per second.</summary>
    public float speedFovTo = 30f;

    /// <summary>Target speed from which wind streaks show while the vertical speed is small, metres per second; 0 never.</summary>
    public float streakSpeed;
}
