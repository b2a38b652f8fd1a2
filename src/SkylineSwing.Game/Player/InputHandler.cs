using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Camera;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Player;

/// <summary>
/// The hero's entry point: adds and starts its components, and drives them — input into the state record and ground
/// movement once per physics step, the swing and combat once per frame. A punch or web-shot release read by a step
/// is kept until the next per-frame combat update, which sees it exactly once.
/// </summary>
public sealed class InputHandler : Component, IFixedUpdate, IUpdate
{
    public SceneObject? groundPunchParticle_GB;
    public StateManager? states;
    public HandleMovement_PLayer? hMove;
    public CombatHandler? combatHandler;
    public Health? health;
    public CameraManager? camManager;
    public float horizontal, vertical;
    public SceneObject? swingBall;
    public Rigidbody? swingBallRb;
    public ConstantForce? swingBallConstForce;
    public SceneObject? jointPrefab;
    public SceneObject? webShotPrefab;

    protected override void Start()
    {
        Object.AddComponent<HandleMovement_PLayer>();
        Object.AddComponent<CombatHandler>();
        swingBallRb = swingBall?.GetComponent<Rigidbody>();
        health ??= GetComponent<Health>() ?? Object.AddComponent<Health>();
        swingBallConstForce = swingBall?.GetComponent<ConstantForce>();
        camManager = CameraManager.singelton;
        states = GetComponent<StateManager>();
        hMove = GetComponent<HandleMovement_PLayer>();
        combatHandler = GetComponent<CombatHandler>();
        health = GetComponent<Health>();
        if (camManager is not null) camManager.target = Transform;
        states!.isPlayer = true;
        states.Init();
        hMove!.Init(states, this);
        combatHandler!.Init();
        FixesPlayerMeshes();
    }

    public void FixedUpdate()
    {
        if (health is { isDead: true } || states is null) return;
        UpdateStateFromInput();
        states.Tick();
        hMove!.FixedTick();
    }

    public void Update()
    {
        if (health is { isDead: true } || states is null) return;
        states.FixedTick();
        hMove!.HandleSwing();
        combatHandler!.Tick();
        // The frame's combat update has had the punch and web-shot requests; the next release makes new ones.
        states.attackInput = false;
        states.webInput = false;
    }

    public void UpdateStateFromInput()
    {
        var input = Engine.Input.Virtual;
        horizontal = input.GetAxisRaw(Statics.Horizontal);
        vertical = input.GetAxisRaw(Statics.Vertical);
        var s = states!;
        s.jumpInput = input.GetButton(Statics.Jump);
        s.swingInput = input.GetButton(Statics.swingInput);
        // A release stays a request until the frame's combat update reads it: a frame may run several steps, and
        // the later ones see no release.
        if (input.GetButtonUp(Statics.attackInput)) s.attackInput = true;
        if (input.GetButtonUp(Statics.webShotInput)) s.webInput = true;
        // In the air the hero always pushes forward.
        if (!s.onGround) vertical = 1f;
        var rig = camManager?.Transform;
        Vector3 v = (rig?.Forward ?? Vector3.UnitZ) * vertical;
        Vector3 h = (rig?.Right ?? Vector3.UnitX) * horizontal;
        s.horizontal = horizontal;
        s.vertical = vertical;
        s.moveDirection = Mathf.Normalized(new Vector3(h.X, 0f, h.Z) + new Vector3(v.X, 0f, v.Z));
        s.onAngle_MoveDir = InAngle(s.moveDirection, 50f);
        if (s.walk && (horizontal != 0f || vertical != 0f)) s.onAngle_MoveDir = true;
        if (s.anim is not null)
        {
            s.onLocomotion = s.anim.GetBool(Statics.onLocomotion);
            s.onCombat = s.anim.GetBool(Statics.onCombat);
        }
        if (!s.isSpeedyRun) HandleRun();
    }

    public void HandleRun()
    {
        var s = states!;
        bool pressed = s.autoRun || Engine.Input.Virtual.GetButton(Statics.swingInput);
        s.walk = !pressed;
        s.run = pressed;
        if (horizontal == 0f && vertical == 0f) s.run = false;
        else
        {
            s.run = pressed;
            s.anim?.SetInteger(Statics.specialType, Statics.GetSpecialType(Statics.AnimSpecials.run));
        }
        if (!s.onAngle_MoveDir && hMove!.doAngleCheck) s.run = false;
        if (s.obsticleForward) s.run = false;
        if (!s.run) s.anim?.SetInteger(Statics.specialType, Statics.GetSpecialType(Statics.AnimSpecials.runToStop));
    }

    /// <summary>True when the hero faces within <paramref name="angleThreshold"/> degrees of <paramref name="targetDir"/> (always for a zero direction).</summary>
    public bool InAngle(Vector3 targetDir, float angleThreshold) => Mathf.Angle(Transform.Forward, targetDir) < angleThreshold;

    /// <summary>Keeps every skinned mesh of the hero animating while off-screen, so bone positions stay right.</summary>
    public void FixesPlayerMeshes()
    {
        var meshes = new List<SkinnedMeshRenderer>();
        Object.GetComponentsInChildren(meshes, includeInactive: true);
        foreach (var mesh in meshes) mesh.UpdateWhenOffscreen = true;
    }

    /// <summary>Shows the ground-punch effect for 2 s; each call starts its own timer.</summary>
    public void EnableGroundPunchParticle()
    {
        if (groundPunchParticle_GB is null) return;
        SoundManager.Instance?.PlayEffect(SoundManager.Instance.groundPunch);
        groundPunchParticle_GB.SetActive(true);
        Camera.CameraManager.singelton?.Shake(0.25f, 0.45f);
        StartRoutine(DisableGroundPunchParticle());
    }

    private IEnumerator<Wait> DisableGroundPunchParticle()
    {
        yield return Wait.Seconds(2f);
        groundPunchParticle_GB?.SetActive(false);
    }
}
