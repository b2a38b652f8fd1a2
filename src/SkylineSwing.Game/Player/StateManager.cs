/*
 * Holds the hero's flags shared by the input handler and the powers, and refreshes them at two
 * rates. Init must run first, since the model, animator link and body come from it. In each
 * physics step the input handler stores the input, calls Tick, then moves the hero, so movement
 * follows a fresh ground state. Once per frame, Update either lets the speed power overwrite the
 * run state or clears it.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Data;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Player;

/// <summary>
/// The hero's state record and its per-step state update: ground tracking with five short rays, the coarse state,
/// air time and the landing class. It also builds the robot model at start-up and owns the hero's powers.
/// </summary>
public sealed partial class StateManager : Component, IUpdate
{
    /// <summary>The hero's coarse state.</summary>
    public enum CharStates
    {
        idle = 0,
        moving = 1,
        onAir = 2,
        hold = 3,
    }

    public SceneObject? modelPrefabs;
    public CameraManager? cam_manager;
    public Material? GenericMainMaterialOfRobot;
    public Texture[] TextureIterationsOfRobot = [];
    public SceneObject? Speedy_Run_Particles, Invisible_Power_Particles;
    public float timeToDisableInvisibility = 20f;
    public HandleMovement_PLayer? hMove;
    public CombatHandler? combatHandler;
    public bool isInvisiblePowerActive, isSpeedyRun;
    /// <summary>
    /// Length of each ground ray, which starts 1 m above the hero's position. After a snap the
    /// start lies 1 + groundOffset above the ground, so the next step finds flat ground again only
    /// if that sum is at most this length: with 0.6, groundOffset must be -0.4 or lower.
    /// </summary>
    public float droundDistance = 0.6f;
    public float groundOffset;
    public float walkSpeed = 4f, runSpeed = 6f;
    public float jumpForce = 15f;
    public float airTimeThreshhold = 0.8f;
    /// <summary>
    /// Used as the downward force itself on each airborne step, not as a factor on gravity; 0 adds
    /// nothing.
    /// </summary>
    public float gravityMultiplier;
    public float footOffset;
    public float horizontal, vertical;
    public bool jumpInput, swingInput;
    public bool attackInput, webInput;
    public bool autoRun;
    public bool useFootIk;
    public bool obsticleForward;
    public float groundAngle;
    public bool onCombat;
    public CharStates curState = CharStates.idle;
    public bool onGround;
    public bool run, walk;
    public bool onLocomotion;
    public bool onAngle_MoveDir;
    public bool jumping;
    public bool swinging;
    public bool canJump;
    public SceneObject? activeModel;
    public Animator? anim;
    public Rigidbody? rBody;
    public LineRenderer? webLine;
    public Vector3 moveDirection;
    public float airTime;
    /// <summary>
    /// The onGround value the last full Tick ended with. It starts false, so the first grounded
    /// step counts as a landing too.
    /// </summary>
    public bool prevGround;
    public int swingCount;
    public int ignoreLayers;
    public int obsticalLayer;
    public int climbLayer;
    public Material? webMaterial;
    public bool isPlayer;

    /// <summary>Start-up, called once by the input handler: model, animator link, physics body.</summary>
    public void Init()
    {
        obsticalLayer = Engine.Layers.GetMask("Obstical");
        climbLayer = Engine.Layers.GetMask("Climber");
        CreateModel();
        SetupAnimator();
        AddControllerReferences();
        canJump = true;
    }

    public void CreateModel()
    {
        activeModel = Instantiate(modelPrefabs!);
        activeModel.Transform.SetParent(Transform);
        int suit = Preferences.Instance.RobotSelected;
        if (suit < 0 || suit >= TextureIterationsOfRobot.Length)
        {
            // A stored suit from another version of the game, or a hand-edited file: dress the first suit.
            Log.Warning($"Stored robot suit {suit} is not one of the {TextureIterationsOfRobot.Length} suits; using suit 0.");
            suit = 0;
        }
        if (GenericMainMaterialOfRobot is not null)
        {
            if (TextureIterationsOfRobot.Length > 0) GenericMainMaterialOfRobot.SetTexture(Material.MainTextureSlot, TextureIterationsOfRobot[suit]);
            Content.Robot.RobotSuits.ApplyFinish(GenericMainMaterialOfRobot, suit);
            // The invisibility power swaps the shader of this same material, so a new model sets
            // the normal look explicitly.
            GenericMainMaterialOfRobot.Shader = Engine.Shaders.Get(Shader.Standard);
        }
        activeModel.Transform.LocalPosition = Vector3.Zero;
        activeModel.Transform.LocalRotation = Quaternion.Identity;
        activeModel.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Needs CreateModel to have run: the avatar is read from the model's animator before that one
    /// is destroyed, and this class drives the hero's own animator.
    /// </summary>
    public void SetupAnimator()
    {
        anim = GetComponent<Animator>();
        var modelAnimator = activeModel?.GetComponent<Animator>();
        if (anim is not null && modelAnimator is not null) anim.Avatar = modelAnimator.Avatar;
        if (modelAnimator is not null) Destroy(modelAnimator);
    }

    public void AddControllerReferences()
    {
        rBody = Object.AddComponent<Rigidbody>();
        rBody.AngularDrag = 999f;
        rBody.Drag = 4f;
        rBody.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        rBody.CollisionDetection = CollisionDetectionMode.Continuous;
    }

    /// <summary>The per-step state update, called by the input handler after the input is stored.</summary>
    public void Tick()
    {
        // Hold freezes ground, obstacle and air-time values; UpdateState is skipped too, so Tick
        // cannot end this state by itself.
        if (curState == CharStates.hold) return;
        // Cleared first because the probe runs only on the ground and outside a swing; an old hit
        // would otherwise keep blocking the run in HandleRun.
        obsticleForward = false;
        // Skipped while jumping, because the snap in OnGround could pull the hero back down at
        // take-off.
        if (!jumping) onGround = OnGround();
        if (onGround && !swinging) ProbeObstacles();
        UpdateState();
        MonitorAirTime();
    }

    public void UpdateState()
    {
        // The input handler stores input before this check and forces vertical to 1 while onGround
        // is false, so a landing step gives moving even with no direction held.
        curState = !onGround ? CharStates.onAir
            : horizontal == 0f && vertical == 0f ? CharStates.idle
            : CharStates.moving;
    }

    /// <summary>One ground check: up to five rays down; a hit snaps the hero's height to the ground.</summary>
    public bool OnGround()
    {
        if (curState == CharStates.hold || swinging) return false;
        Vector3 origin = Transform.Position + new Vector3(0f, 1f, 0f);
        bool isHit = false;
        FindGround(origin, out var hit, ref isHit);
        // The side rays, 0.2 m out along the world axes, keep the hero grounded when its centre is
        // past an edge; the first hit sets the height.
        if (!isHit) FindGround(origin + new Vector3(0f, 0f, 0.2f), out hit, ref isHit);
        if (!isHit) FindGround(origin - new Vector3(0f, 0f, 0.2f), out hit, ref isHit);
        if (!isHit) FindGround(origin + new Vector3(0.2f, 0f, 0f), out hit, ref isHit);
        if (!isHit) FindGround(origin - new Vector3(0.2f, 0f, 0f), out hit, ref isHit);
        if (!isHit) return false;
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, hit.Point.Y + groundOffset, position.Z);
        return true;
    }

    public void FindGround(Vector3 origin, out RaycastHit hit, ref bool isHit)
    {
        if (Scene.Physics.Raycast(origin, -Vector3.UnitY, out hit, droundDistance, ignoreLayers)) isHit = true;
    }

    public void MonitorAirTime()
    {
        float dt = Time.DeltaTime;
        if (!jumping) anim?.SetBool(Statics.onAir, !onGround);
        if (!onGround)
        {
            anim?.SetInteger(Statics.jumpType, 1);
            rBody?.AddForce(new Vector3(0f, -gravityMultiplier, 0f));
            airTime += dt;
            anim?.SetFloat(Statics.airTime, airTime);
        }
        else
        {
            if (!prevGround)
            {
                swingCount = 0;
                anim?.SetFloat(Statics.airTime, 0f);
                // A 3 s fall gives 3. A 1 s fall, with the default threshold of 0.8, gives 0 if a
                // direction is stored and 1 if not. A 0.5 s fall matches no branch and keeps the 1
                // written while airborne. airTime must still hold the whole fall here, so its
                // reset comes later.
                if (airTime >= 2.5f) anim?.SetInteger(Statics.jumpType, 3);
                else if (airTime > airTimeThreshhold) anim?.SetInteger(Statics.jumpType, horizontal != 0f || vertical != 0f ? 0 : 1);
                else if (airTime == airTimeThreshhold) anim?.SetInteger(Statics.jumpType, 2);
                SoundManager.Instance?.PlayEffect(SoundManager.Instance.groundHit);
            }
            airTime = 0f;
        }
        prevGround = onGround;
    }

    /// <summary>An empty hook the input handler calls once per frame.</summary>
    public void FixedTick() { }

    public void Update()
    {
        if (isSpeedyRun) { SpeedyRunFrame(); return; }
        // The speed power sets autoRun in each of its frames, so clearing it here ends the forced
        // run; HandleRun works run out again in the next physics step.
        autoRun = false;
        run = false;
        anim?.SetInteger(Statics.specialType, (int)Statics.AnimSpecials.runToStop);
    }
}
