using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Settings;
using PlatformCamera = SkylineSwing.Platform.Rendering.Camera;

namespace SkylineSwing.Game.Camera;

/// <summary>
/// The third-person camera rig on its root: follows the target, eases the pivot, the camera holder's depth and the
/// main camera's field of view toward the active camera state, and pulls the camera in before geometry while the
/// frames are drawn. A state may also lead the target's travel and widen the view with its speed; shakes and the wind
/// streaks come on top, and "reduce motion" turns the widening, the streaks and the shakes off.
/// </summary>
public sealed partial class CameraManager : Component, IFixedUpdate, ILateUpdate
{
    /// <summary>The rig of the running scene, set when the rig is created.</summary>
    public static CameraManager? singelton;

    public bool addDefualtAsNormal;
    public Transform? target;
    public string? activeStateID;
    public float moveSpeed = 5f;
    public bool lockCursor;
    public Transform? pivot;
    public Transform? cameraTrans;
    public int ignoreLayers;
    public Vector3 targetPosition;
    public Vector3 targetPosOffset;
    public List<CameraState> cameraStates = new();
    public CameraState? activeState;
    public CameraState? defualtState;

    private PlatformCamera? _mainCamera;

    /// <summary>Whether the rig asks the host to capture the mouse pointer (set from <see cref="lockCursor"/>).</summary>
    public bool CursorLocked { get; private set; }

    protected override void Awake() => singelton = this;

    protected override void OnDestroy()
    {
        if (singelton == this) singelton = null;
        if (CursorLocked) SettingsService.For(Engine).Devices.CursorCaptureRequested = false;
    }

    protected override void Start() => CustomCode();

    /// <summary>Reads the rig's hierarchy again and builds and activates a fresh default state.</summary>
    public void CustomCode()
    {
        _mainCamera = Scene.Presentation.MainCamera;
        if (_mainCamera is null || !_mainCamera.CompareTag(PlatformCamera.MainCameraTag))
        {
            _mainCamera = null;
            Log.Error("There is No Camera Taged as Main Camera");
            return;
        }
        cameraTrans = _mainCamera.Transform.Parent;
        _cameraRest = _mainCamera.Transform.LocalPosition;
        pivot = cameraTrans?.Parent;
        defualtState = new CameraState
        {
            id = "defualt",
            minAngle = 15f,
            maxAngle = 60f,
            cameraFov = _mainCamera.FieldOfView,
            cameraZ = cameraTrans?.LocalPosition.Z ?? 0f,
            pivotPosition = Vector3.Zero,
        };
        if (addDefualtAsNormal)
        {
            cameraStates.Add(defualtState);
            defualtState.id = "Normal";
        }
        activeState = defualtState;
        activeStateID = defualtState.id;
        if (lockCursor)
        {
            CursorLocked = true;
            // The host captures the pointer for mouse look; pause screens and dialogs release it again.
            SettingsService.For(Engine).Devices.CursorCaptureRequested = true;
        }
    }

    /// <summary>The first listed state with this id (exact match), or null.</summary>
    public CameraState? GetState(string id)
    {
        for (int i = 0; i < cameraStates.Count; i++)
            if (cameraStates[i].id == id) return cameraStates[i];
        return null;
    }

    public void ChangeState(string id)
    {
        if (activeState is not null && activeState.id == id) return;
        var state = GetState(id);
        if (state is null) return;
        activeState = state;
        activeStateID = state.id;
    }

    public void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (target is not null)
        {
            TrackTarget(target.Position, dt);
            targetPosition = target.Position + targetPosOffset + _lead;
        }
        Transform.Position = Mathf.Lerp(Transform.Position, targetPosition, dt * moveSpeed);
        if (activeState is null || defualtState is null || _mainCamera is null || pivot is null || cameraTrans is null) return;

        var p = activeState.useDefualtPosition ? defualtState : activeState;
        pivot.LocalPosition = Mathf.Lerp(pivot.LocalPosition, p.pivotPosition, dt * 5f);

        var z = activeState.useDefualtCameraZ ? defualtState : activeState;
        float actualZ = z.cameraZ;
        // The holder's depth feeds only the picture (gameplay steers by the root's axes), so headless runs skip the probes.
        if (Engine.IsDrawn) CameraCollision(z.cameraZ, ref actualZ);
        var local = cameraTrans.LocalPosition;
        cameraTrans.LocalPosition = new Vector3(local.X, local.Y, Mathf.Lerp(local.Z, actualZ, dt * 5f));

        var f = activeState.useDefualtFov ? defualtState : activeState;
        float fov = (f.cameraFov < 1f ? 2f : f.cameraFov) + SpeedWidening();
        UpdateStreaks(dt);
        _mainCamera.FieldOfView = Mathf.Lerp(_mainCamera.FieldOfView, fov, dt * 5f);
    }

    /// <summary>
    /// Shortens the camera depth when a ray back from the pivot meets geometry, or short probes beside that line do;
    /// <paramref name="actualZ"/> comes in equal to <paramref name="targetZ"/>.
    /// </summary>
    public void CameraCollision(float targetZ, ref float actualZ)
    {
        if (pivot is null || cameraTrans is null) return;
        var physics = Scene.Physics;
        Vector3 origin = pivot.Position;
        Vector3 back = -pivot.Forward;
        float reach = MathF.Abs(targetZ);
        if (physics.Raycast(origin, back, out var hit, reach, ignoreLayers))
        {
            actualZ = -Vector3.Distance(origin, hit.Point) / 1.5f;
            return;
        }
        Vector3 right = cameraTrans.Right, up = cameraTrans.Up;
        for (int k = 0; k < 5; k++)
        {
            Vector3 sample = origin + back * (k * reach * 0.25f);
            for (int side = 0; side < 4; side++)
            {
                Vector3 direction = side switch { 0 => right, 1 => -right, 2 => up, _ => -up };
                if (physics.Raycast(sample, direction, 1f, ignoreLayers))
                    actualZ = -Vector3.Distance(origin, sample) / 1.5f;
            }
        }
    }
}
