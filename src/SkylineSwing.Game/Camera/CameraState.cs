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
}
