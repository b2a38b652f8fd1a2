/*
 * Turns the stick, jump and run flags held in StateManager into velocity, drag, rotation and
 * animator values for the hero's body. Init must run first, because nearly every method reads the
 * state through S. FixedTick then takes one of two paths: while an override set by AddVelocity is
 * running, only OverrideLogic acts; otherwise drag, walking, turning and jumping follow in that
 * order. A jump outlives the step that starts it: HandleJump starts ApplyJumpForce, which chains
 * to CloseJump and EnableJump, and these routines hand back the flags that allow the next jump.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Player;

/// <summary>
/// Moves the hero's body: on the ground it blends the velocity toward the stick's direction and turns the hero,
/// feeds the locomotion blend, runs the jump and the short velocity overrides of animation states; the web swing
/// lives here too (see the other part of this class).
/// </summary>
public sealed partial class HandleMovement_PLayer : Component
{
    public StateManager? states;
    public Rigidbody? rb;
    public bool doAngleCheck;
    public float degreeRunThreshold = 8f;
    public bool useDot = true;
    /// <summary>
    /// Latch that lets HandleJump start the take-off routine once per jump, although the feet stay
    /// on the ground for some steps afterwards; CloseJump clears it.
    /// </summary>
    public bool applyJumpForce;
    public bool overrideForces;
    public bool inAngle;
    /// <summary>
    /// Blend rate per second, rewritten by HandleVelocity_Normal to 3 with the stick held and 2
    /// without. HandleRotation_Norml doubles it for turning, so walking also sets how fast the hero
    /// turns.
    /// </summary>
    public float velocityChange = 4f;
    public InputHandler? ih;
    public float prevAngle;
    public Vector3 prevDir;
    public Vector3 overrideDirection;
    public float overrideSpeed;
    public float forceOverrideTimer;
    public float forceOverLife;
    public bool stopVelocity;

    private StateManager S => states!;

    public void Init(StateManager st, InputHandler inh)
    {
        states = st;
        ih = inh;
        rb = st.rBody;
        if (st.anim is not null) st.anim.ApplyRootMotion = false;
    }

    /// <summary>The per-step update, called by the input handler after the state update.</summary>
    public void FixedTick()
    {
        if (overrideForces)
        {
            // Clearing the stick keeps other readers of the state from seeing movement input
            // during the lunge.
            S.horizontal = 0f;
            S.vertical = 0f;
            OverrideLogic();
            return;
        }
        HandleDrag();
        if (S.onLocomotion && !S.onCombat) MovementNormal();
        if ((!S.swinging && S.curState == StateManager.CharStates.onAir) || S.onLocomotion) HandleRotation_Norml();
        HandleJump();
    }

    public void HandleDrag()
    {
        if (rb is null) return;
        // Drag brakes the body only when it stands on the ground without stick input; in the air
        // it must be 0 or it would eat into the jump. Combat then forces 6 in every case.
        rb.Drag = S.horizontal == 0f && S.vertical == 0f && S.onGround ? 6f : 0f;
        if (S.onCombat) rb.Drag = 6f;
    }

    public void MovementNormal()
    {
        inAngle = S.onAngle_MoveDir;
        var (v, h) = StickInRigFrame(flatten: true);
        if (S.onGround && rb is not null)
        {
            // Running needs exactly level ground: any slope angle other than 0 drops the hero to
            // walking speed, even with run held.
            float speed = S.run && S.groundAngle == 0f ? S.runSpeed : S.walkSpeed;
            if (inAngle) HandleVelocity_Normal(v, h, speed);
            else rb.Velocity = Vector3.Zero;
        }
        HandleAnimation_Normal();
    }

    /// <summary>Blends the body's velocity toward the stick's direction at <paramref name="targetSpeed"/> (m/s).</summary>
    public void HandleVelocity_Normal(Vector3 v, Vector3 h, float targetSpeed)
    {
        if (rb is null) return;
        Vector3 current = rb.Velocity;
        Vector3 target;
        if (S.horizontal != 0f || S.vertical != 0f)
        {
            target = Mathf.Normalized(h + v) * targetSpeed;
            velocityChange = 3f;
        }
        else
        {
            target = Vector3.Zero;
            velocityChange = 2f;
        }
        // Covers a fraction of the gap per step: with a 0.02 s step and rate 3 that is 6 %, so
        // from rest toward 8 m/s the first step gives 0.48. The cap at 1 prevents overshooting on
        // a long step. The target is flat, so vertical speed is blended toward 0 as well.
        rb.Velocity = current + (target - current) * MathF.Min(1f, Time.DeltaTime * velocityChange);
        if (S.obsticleForward) rb.Velocity = Vector3.Zero;
    }

    public void HandleAnimation_Normal()
    {
        if (S.anim is null) return;
        Vector3 local = Transform.InverseTransformDirection(S.moveDirection);
        float dt = Time.DeltaTime;
        S.anim.SetFloat(Statics.horizontal, local.X, 0.1f, dt);
        S.anim.SetFloat(Statics.vertical, S.obsticleForward ? 0f : local.Z, 0.1f, dt);
    }

    public void HandleRotation_Norml()
    {
        var (v, h) = StickInRigFrame(flatten: false);
        if (S.horizontal == 0f && S.vertical == 0f) return;
        Vector3 d = Mathf.Normalized(v + h);
        // Heading in degrees, measured from +Z toward +X: a direction along +X gives 90.
        float heading = MathF.Atan2(d.X, d.Z) * 57.29578f;
        if (S.run && doAngleCheck)
        {
            if (useDot)
            {
                // A negative dot product means a turn of more than 90° since the last step.
                // Storing the new direction before returning lets the next step compare against it
                // and carry on turning instead of stopping again.
                if (Vector3.Dot(prevDir, S.moveDirection) < 0f)
                {
                    prevDir = S.moveDirection;
                    PlayAnimSpecial(Statics.AnimSpecials.runToStop, true);
                    return;
                }
            }
            else if (MathF.Abs(prevAngle - heading) > degreeRunThreshold)
            {
                prevAngle = heading;
                PlayAnimSpecial(Statics.AnimSpecials.runToStop, true);
                return;
            }
        }
        prevDir = S.moveDirection;
        prevAngle = heading;
        Vector3 look = new(d.X, 0f, d.Z);
        // A direction pointing straight up or down has no flat part to face, so the hero keeps his
        // present facing.
        if (look.Length() < 0.00001f) look = Transform.Forward;
        var wanted = Rotation.LookRotation(look, Vector3.UnitY);
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, wanted, Time.DeltaTime * velocityChange * 2f);
    }

    private (Vector3 V, Vector3 H) StickInRigFrame(bool flatten)
    {
        // Without a camera rig the stick works along the world axes. Flattening drops the tilt but
        // also shortens the vectors, which HandleVelocity_Normal evens out by normalising their
        // sum.
        var rig = ih?.camManager?.Transform;
        Vector3 v = (rig?.Forward ?? Vector3.UnitZ) * S.vertical;
        Vector3 h = (rig?.Right ?? Vector3.UnitX) * S.horizontal;
        if (flatten) { v.Y = 0f; h.Y = 0f; }
        return (v, h);
    }

    /// <summary>Requests a special animation and clears the request 0.4 s later.</summary>
    public void PlayAnimSpecial(Statics.AnimSpecials i, bool spTrue)
    {
        S.anim?.SetBool(Statics.special, spTrue);
        S.anim?.SetInteger(Statics.specialType, (int)i);
        StartRoutine(CloseSpecialOnAnim(0.4f));
    }

    private IEnumerator<Wait> CloseSpecialOnAnim(float t)
    {
        yield return Wait.Seconds(t);
        S.anim?.SetBool(Statics.special, false);
    }

    public void HandleJump()
    {
        // Setting the hold state and clearing canJump below keeps a held button from starting a
        // second jump while this one is under way.
        if (S.onGround && S.canJump && S.jumpInput && !S.jumping && S.onLocomotion
            && S.curState != StateManager.CharStates.hold && S.curState != StateManager.CharStates.onAir)
        {
            S.jumping = true;
            S.anim?.SetInteger(Statics.specialType, Statics.GetSpecialType(Statics.AnimSpecials.runJump));
            S.anim?.SetBool(Statics.special, true);
            S.curState = StateManager.CharStates.hold;
            S.anim?.SetBool(Statics.onAir, true);
            S.canJump = false;
        }
        if (!S.jumping) return;
        // On the ground the impulse is requested once; as soon as a later step finds the hero
        // airborne, the jump request counts as done.
        if (S.onGround && !applyJumpForce)
        {
            StartRoutine(ApplyJumpForce(0f));
            applyJumpForce = true;
        }
        else if (!S.onGround) S.jumping = false;
    }

    /// <summary>The take-off impulse, after <paramref name="t"/> seconds (0: the next frame); also launches a swing from the ground.</summary>
    public IEnumerator<Wait> ApplyJumpForce(float t)
    {
        yield return Wait.Seconds(t);
        SoundManager.Instance?.PlayEffect(SoundManager.Instance.jumpSound);
        S.anim?.SetInteger(Statics.specialType, Statics.GetSpecialType(Statics.AnimSpecials.runJump));
        S.anim?.SetBool(Statics.special, true);
        if (rb is not null)
        {
            rb.Drag = 0f;
            Vector3 forward = Transform.Forward;
            // Replaces the velocity rather than adding to it, so every take-off has the same
            // speed: facing +Z gives (0, jumpForce, 20), however fast the hero was running.
            rb.Velocity = new Vector3(forward.X * 20f, S.jumpForce, forward.Z * 20f);
        }
        StartRoutine(CloseJump());
    }

    private IEnumerator<Wait> CloseJump()
    {
        yield return Wait.Seconds(0.3f);
        S.curState = StateManager.CharStates.onAir;
        S.jumping = false;
        applyJumpForce = false;
        // Repeated here because a swing launched from the ground starts ApplyJumpForce directly,
        // without HandleJump having cleared it. With the 0.3 s above and the 1.3 s in EnableJump,
        // jumping is possible again 1.6 s after take-off.
        S.canJump = false;
        StartRoutine(EnableJump());
    }

    private IEnumerator<Wait> EnableJump()
    {
        yield return Wait.Seconds(1.3f);
        S.canJump = true;
    }

    /// <summary>Starts a short velocity override (a lunge): <paramref name="dire"/> × <paramref name="force"/> for <paramref name="life"/> seconds.</summary>
    public void AddVelocity(Vector3 dire, float force, float life, bool onEndClam)
    {
        // A call during a running override replaces it and restarts its timer. The body stands
        // still until the next FixedTick applies the new velocity.
        overrideSpeed = force;
        forceOverLife = life;
        overrideForces = true;
        forceOverrideTimer = 0f;
        overrideDirection = dire;
        if (rb is not null) rb.Velocity = Vector3.Zero;
        stopVelocity = onEndClam;
    }

    public void OverrideLogic()
    {
        if (rb is null) return;
        rb.Drag = 0f;
        // Written anew each step, so gravity and collisions cannot build up a change in speed
        // while the override lasts.
        rb.Velocity = overrideDirection * overrideSpeed;
        forceOverrideTimer += Time.DeltaTime;
        // The check follows the velocity write, so even a life of 0 pushes for one step. Unless
        // stopVelocity is set, the hero leaves the override still moving at its speed.
        if (forceOverrideTimer <= forceOverLife) return;
        if (stopVelocity) rb.Velocity = Vector3.Zero;
        overrideForces = false;
        stopVelocity = false;
    }
}
