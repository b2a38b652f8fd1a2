/*
 * Launches the hero from animation state callbacks by passing a velocity override to the movement
 * component, which applies it on its own later steps. Both callbacks go through Prepare, which
 * settles the direction and looks up the components once, and they do nothing for an object whose
 * StateManager is not the player's.
 */
using System.Numerics;
using SkylineSwing.Platform.Animation;

namespace SkylineSwing.Game.Player;

/// <summary>Gives the hero a short fixed velocity (a lunge, a push) when its state is entered or left.</summary>
public sealed class AddVelocityASB : StateMachineBehaviour
{
    public float life = 0.4f;
    public float force = 6f;
    public Vector3 direction;
    public bool useTransformDirection;
    public bool additive;
    public bool onEnter;
    public bool onExit;
    public bool onEndClampVelocity;
    public StateManager? state;
    public HandleMovement_PLayer? ply;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (!onEnter || !Prepare(animator)) return;
        // The entry push scales with the speed along the hero's facing: at 8 m/s forward and force
        // 6 it is 8 × 6 × 0.25 = 12, and from a standstill it is 0. The exit push uses force
        // unscaled.
        Vector3 local = animator.Transform.InverseTransformDirection(state!.rBody?.Velocity ?? Vector3.Zero);
        ply!.AddVelocity(direction, local.Z * force * 0.25f, life, onEndClampVelocity);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (!onExit || !Prepare(animator)) return;
        ply!.AddVelocity(direction, force, life, onEndClampVelocity);
    }

    private bool Prepare(Animator animator)
    {
        if (useTransformDirection) direction = additive ? direction + animator.Transform.Forward : animator.Transform.Forward;
        state ??= animator.GetComponent<StateManager>();
        if (state is null || !state.isPlayer) return false;
        ply ??= animator.GetComponent<HandleMovement_PLayer>();
        return ply is not null;
    }
}
