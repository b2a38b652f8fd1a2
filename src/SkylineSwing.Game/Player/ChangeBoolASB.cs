using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Player;

/// <summary>
/// Sets an animator bool while its state plays (the hero reads "onLocomotion" and "onCombat" this way), and can hand
/// the motion to the animation or change the hero's ground offset.
/// </summary>
public sealed class ChangeBoolASB : StateMachineBehaviour
{
    public string boolState = "";
    public bool state;
    public bool resetOnExit;
    public bool enableRootMotion;
    public StateManager? states;
    public bool changeGroundOffset;
    public float groundOffset;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer)
    {
        states ??= animator.GetComponent<StateManager>();
        if (enableRootMotion)
        {
            animator.ApplyRootMotion = true;
            if (animator.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        }
        animator.SetBool(boolState, state);
        if (changeGroundOffset && states is not null) states.groundOffset = groundOffset;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (enableRootMotion)
        {
            animator.ApplyRootMotion = false;
            if (animator.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = true;
            if (animator.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        }
        if (resetOnExit) animator.SetBool(boolState, !state);
    }
}
