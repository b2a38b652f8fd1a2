using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Player;

public sealed partial class StateManager : IAnimatorIK
{
    private Routine? _disableInvisibility;

    // The obstacle probe: three short rays at chest height ahead of the hero, on the climbing and obstacle layers.
    private void ProbeObstacles()
    {
        Vector3 origin = Transform.Position + new Vector3(0f, 0.75f, 0f);
        bool isHit = false;
        IsClear(origin, Transform.Forward, 0.4f, 0.5f, ref isHit, climbLayer);
        IsClear(origin, Transform.Forward, 0.4f, 1.2f, ref isHit, obsticalLayer);
        // Something stands in the way only while the hero heads into it; turning away frees it.
        obsticleForward = isHit && (moveDirection == Vector3.Zero || Mathf.Angle(Transform.Forward, moveDirection) <= 30f);
    }

    /// <summary>
    /// Casts three parallel rays (at −0.3, 0 and +0.3 m along the hero's right) of <paramref name="distance"/>, or
    /// <paramref name="distance"/> + <paramref name="addi"/> while running; true when all miss, and any hit sets <paramref name="isHit"/>.
    /// </summary>
    public bool IsClear(Vector3 origin, Vector3 direction, float distance, float addi, ref bool isHit, int layer)
    {
        if (layer == 0) return true;
        float length = run ? distance + addi : distance;
        bool clear = true;
        for (int i = -1; i <= 1; i++)
        {
            Vector3 start = origin + Transform.Right * (0.3f * i);
            if (Scene.Physics.Raycast(start, direction, length, layer)) { isHit = true; clear = false; }
        }
        return clear;
    }

    /// <summary>Foot placement in the animator's IK pass: while standing still, each foot rests on the ground below it.</summary>
    public void OnAnimatorIK(int layer)
    {
        if (!useFootIk || curState != CharStates.idle || !onLocomotion || anim is null) return;
        anim.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        anim.SetIKRotationWeight(AvatarIKGoal.LeftFoot, 1f);
        anim.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
        anim.SetIKRotationWeight(AvatarIKGoal.RightFoot, 1f);
        PlaceFoot(AvatarIKGoal.LeftFoot, HumanBone.LeftFoot);
        PlaceFoot(AvatarIKGoal.RightFoot, HumanBone.RightFoot);
    }

    private void PlaceFoot(AvatarIKGoal goal, HumanBone bone)
    {
        var foot = anim!.GetBoneTransform(bone);
        if (foot is null) return;
        var rotation = Quaternion.Identity;
        var position = IkFootCheck(foot, ref rotation);
        anim.SetIKPosition(goal, position);
        anim.SetIKRotation(goal, rotation);
    }

    public Vector3 IkFootCheck(SkylineSwing.Platform.Core.Transform foot, ref Quaternion rot)
    {
        if (Scene.Physics.Raycast(foot.Position + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, out var hit, 1f))
        {
            rot = Rotation.FromToRotation(Transform.Up, hit.Normal) * Transform.Rotation;
            return new Vector3(hit.Point.X, hit.Point.Y + footOffset, hit.Point.Z);
        }
        return foot.Position;
    }

    /// <summary>The invisibility button: switches the hologram look on for <see cref="timeToDisableInvisibility"/> seconds, or off.</summary>
    public void OnInvisiblePowerBtnClick()
    {
        if (_disableInvisibility is not null) { StopRoutine(_disableInvisibility); _disableInvisibility = null; }
        if (isInvisiblePowerActive)
        {
            isInvisiblePowerActive = false;
            if (GenericMainMaterialOfRobot is not null) GenericMainMaterialOfRobot.Shader = Engine.Shaders.Get(Shader.Standard);
            if (Invisible_Power_Particles is not null)
            {
                Invisible_Power_Particles.SetActive(false);
                Invisible_Power_Particles.Transform.SetParent(Transform);
            }
            return;
        }
        isInvisiblePowerActive = true;
        if (GenericMainMaterialOfRobot is not null) GenericMainMaterialOfRobot.Shader = Engine.Shaders.Get(Shader.Hologram);
        if (Invisible_Power_Particles is not null && activeModel is not null)
        {
            Invisible_Power_Particles.SetActive(true);
            Invisible_Power_Particles.Transform.SetParent(activeModel.Transform);
        }
        // Only a power that just switched on gets its timer; the timer's own switch-off must not start another.
        if (Object.ActiveInHierarchy && activeModel is { ActiveInHierarchy: true })
            _disableInvisibility = StartRoutine(DisableInvisiblePowerAfterSomeSeconds(timeToDisableInvisibility));
    }

    private IEnumerator<Wait> DisableInvisiblePowerAfterSomeSeconds(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _disableInvisibility = null;
        OnInvisiblePowerBtnClick();
    }

    public void OnSpeedyRunBtnDown()
    {
        Log.Debug("Speedy run on");
        isSpeedyRun = true;
        if (Speedy_Run_Particles is not null && activeModel is not null)
        {
            Speedy_Run_Particles.SetActive(true);
            Speedy_Run_Particles.Transform.SetParent(activeModel.Transform);
        }
    }

    public void OnSpeedyRunBtnUp()
    {
        Log.Debug("Speedy run off");
        isSpeedyRun = false;
        if (Speedy_Run_Particles is not null)
        {
            Speedy_Run_Particles.SetActive(false);
            Speedy_Run_Particles.Transform.SetParent(Transform);
        }
    }

    private void SpeedyRunFrame()
    {
        float dt = Time.DeltaTime;
        hMove = GetComponent<HandleMovement_PLayer>();
        combatHandler = GetComponent<CombatHandler>();
        curState = CharStates.moving;
        vertical = 1f;
        run = false;
        autoRun = true;
        onLocomotion = true;
        walk = false;
        onAngle_MoveDir = true;
        anim?.SetFloat(Statics.vertical, 1f, 0.1f, dt);
        anim?.SetInteger(Statics.specialType, (int)Statics.AnimSpecials.run);
        if (cam_manager is null || hMove is null) return;
        Vector3 v = cam_manager.Transform.Forward * vertical;
        Vector3 h = cam_manager.Transform.Right * horizontal;
        v.Y = 0f;
        h.Y = 0f;
        moveDirection = Mathf.Normalized(h + v);
        hMove.HandleVelocity_Normal(v, h, runSpeed + 50f);
        hMove.HandleRotation_Norml();
    }

    /// <summary>The hero's ad button: asks for the interstitial of placement 6.</summary>
    public void OnAdButtonClicked() => Services.VAVodEdurevu.Instance?.ShowIntertititalAds(6);

    protected override void OnDisable()
    {
        // Leaving the scene or switching the hero off ends both powers.
        isInvisiblePowerActive = true;
        OnInvisiblePowerBtnClick();
        OnSpeedyRunBtnUp();
    }
}
