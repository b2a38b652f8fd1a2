using System.Numerics;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Camera;

public sealed partial class CameraManager
{
    /// <summary>
    /// Room the eye keeps from any surface, metres: more than the distance from the eye to the corners of the near
    /// plane, so a wall beside the camera is never cut open on screen.
    /// </summary>
    public float viewMargin = 0.35f;

    // Depth steps in which a blocked camera is drawn in toward the pivot, metres.
    private const float ClearStep = 0.2f;

    // The eased depth and the spec's probes follow the view a step late and only along the pivot's back axis; the
    // picture is finished here, after the look pad has turned the rig and the shake has moved the eye. People are left
    // out: the camera would jump about as they walk by.
    private int ClearanceLayers => ignoreLayers & ~((1 << GameLayers.Enemy) | (1 << GameLayers.Civilian));

    /// <summary>
    /// Pulls the camera holder in along its depth until the line from the pivot to the eye is free and the eye has
    /// <see cref="viewMargin"/> all round; first brings the pivot back to the target when geometry stands between them.
    /// </summary>
    public void KeepViewClear()
    {
        if (_mainCamera is null || cameraTrans is null || pivot is null) return;
        var physics = Scene.Physics;
        int mask = ClearanceLayers;
        var eyeTransform = _mainCamera.Transform;
        if (target is not null)
        {
            // The root trails and leads the hero, so around a corner it can end up inside the building the hero passed.
            Vector3 focus = target.Position + targetPosOffset;
            if (Blocked(physics, focus, pivot.Position, mask)) Transform.Position += focus - pivot.Position;
        }
        var local = cameraTrans.LocalPosition;
        float z = local.Z;
        for (int i = 0; i < 64; i++)
        {
            if (!Blocked(physics, pivot.Position, eyeTransform.Position, mask)) break;
            if (z >= 0f) return;
            z = MathF.Min(0f, z + ClearStep);
            cameraTrans.LocalPosition = new Vector3(local.X, local.Y, z);
        }
        if (z == local.Z) return;
        // The eased depth creeps back out every step and is caught here again: halving the last step settles the
        // camera within a centimetre of the limit, so it holds still instead of flickering over a whole step.
        float clear = z, blocked = MathF.Max(local.Z, z - ClearStep);
        for (int i = 0; i < 4; i++)
        {
            float middle = 0.5f * (clear + blocked);
            cameraTrans.LocalPosition = new Vector3(local.X, local.Y, middle);
            if (Blocked(physics, pivot.Position, eyeTransform.Position, mask)) blocked = middle;
            else clear = middle;
        }
        cameraTrans.LocalPosition = new Vector3(local.X, local.Y, clear);
    }

    // Geometry or a parked car between the two points, or within the margin of the second.
    private bool Blocked(PhysicsWorld physics, Vector3 from, Vector3 to, int mask)
    {
        if (physics.CheckSphere(to, viewMargin, mask, QueryTriggerInteraction.Ignore)) return true;
        if (physics.Linecast(from, to, mask, QueryTriggerInteraction.Ignore)) return true;
        _blockers ??= Scene.FindFirst<ViewBlockers>() ?? ViewBlockers.None;
        return _blockers.Blocks(from, to, viewMargin);
    }

    private ViewBlockers? _blockers;
}
