using System.Collections.Concurrent;

namespace SkylineSwing.Platform.Animation;

/// <summary>Code attached to an animator state, called as the state is entered, plays and is left.</summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Called when a transition into the state starts (or the state is entered at once).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>Called every animator update while the state plays.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>Called when a transition out of the state has finished.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }

    private static readonly ConcurrentDictionary<Type, bool> s_updates = new();

    /// <summary>Whether this behaviour's type has an update of its own; states whose behaviours have none skip the per-frame call.</summary>
    internal bool HasUpdate => s_updates.GetOrAdd(GetType(), static type =>
        type.GetMethod(nameof(OnStateUpdate), [typeof(Animator), typeof(AnimatorStateInfo), typeof(int)])!.DeclaringType != typeof(StateMachineBehaviour));
}
