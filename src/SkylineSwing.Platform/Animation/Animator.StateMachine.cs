/*
 * Advances the playing state and at most one blended transition, and tells state behaviours when
 * they enter, update and exit. StepStateMachine starts the default state, looks for a transition
 * if none is running, moves the clocks, fires motion events and ends a completed blend. Play and
 * CrossFade enter the same path from outside, after first finishing any running transition. In a
 * blend the destination is entered at the start and the old state exits at the end; an immediate
 * switch calls exit, then enter.
 */
namespace SkylineSwing.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// A non-null _next means a transition is running; _current is then the state being left.
    /// </summary>
    private AnimatorState? _current, _next;
    /// <summary>
    /// The first two are normalized times, counted in cycles; the transition fields are in seconds.
    /// </summary>
    private float _currentTime, _nextTime, _transitionElapsed, _transitionDuration;

    /// <summary>
    /// The layer argument is not used: there is a single state machine.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        new(_current, _currentTime, _current?.Motion?.LengthAt(this) ?? 0f);

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        new(_next, _nextTime, _next?.Motion?.LengthAt(this) ?? 0f);

    public bool IsInTransition(int layer) => _next is not null;

    /// <summary>Jumps to a state at once, at a normalized time; unknown names log an error and change nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null) { Log.Error($"Animator on '{Name}' has no state '{stateName}'."); return; }
        // Makes a half-entered destination current first, so the state it was replacing gets its
        // exit call before the jump.
        FinishTransition();
        Switch(state, normalizedTime);
    }

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var state = _controller?.FindState(stateName);
        if (state is null) { Log.Error($"Animator on '{Name}' has no state '{stateName}'."); return; }
        FinishTransition();
        BeginTransition(state, seconds);
    }

    private void StepStateMachine(float dt)
    {
        if (_current is null)
        {
            if (_controller?.DefaultState is not { } start) return;
            Switch(start, 0f);
        }
        // Conditions are not tested during a blend, so only Play or CrossFade can cut one short.
        if (_next is null) TryTransitions();

        float previous = _currentTime;
        // Seconds become cycles: 0.5 s at speed 1 in a 2 s motion adds 0.25. The time is not
        // wrapped, so it keeps growing past 1.
        _currentTime += dt * _current!.Speed / Length(_current);
        _current.Motion?.FireEvents(this, previous, _currentTime, 1f - Blend);
        if (_next is not null)
        {
            float nextPrevious = _nextTime;
            _nextTime += dt * _next.Speed / Length(_next);
            _transitionElapsed += dt;
            _next.Motion?.FireEvents(this, nextPrevious, _nextTime, Blend);
            // From here _current may be the destination, so the update calls below go to it and
            // not to the state just left.
            if (_transitionElapsed >= _transitionDuration) FinishTransition();
        }
        // Behaviours without an update of their own would only be handed a state info nobody reads.
        if (_current.HasUpdateBehaviours) CallBehaviours(_current, BehaviourCall.Update, _currentTime);
        if (_next is { HasUpdateBehaviours: true }) CallBehaviours(_next, BehaviourCall.Update, _nextTime);
    }

    /// <summary>How far the running transition has blended into the next state, 0…1.</summary>
    private float Blend => _next is null ? 0f : _transitionDuration <= 0f ? 1f : Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);

    /// <summary>
    /// The floor keeps the division by length finite; a state without a motion counts as 1 second
    /// long.
    /// </summary>
    private float Length(AnimatorState state) => MathF.Max(0.01f, state.Motion?.LengthAt(this) ?? 1f);

    private void TryTransitions()
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this check, a condition that stays true would restart the destination again
            // and again.
            if (t.Destination == _current && !t.CanTransitionToSelf) continue;
            if (Fire(t)) return;
        }
        var own = _current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Fire(own[i])) return;
    }

    private bool Fire(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        // With neither condition nor exit time, a transition never fires.
        if (conditions.Count == 0 && !transition.HasExitTime) return false;
        // Compares total cycles, so an exit time of 0.9 is still met at 1.3, in the second loop.
        if (transition.HasExitTime && _currentTime < transition.ExitTime) return false;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i].Parameter, conditions[i].Mode, conditions[i].Threshold)) return false;
        // The transition uses up the triggers it tested.
        for (int i = 0; i < conditions.Count; i++)
        {
            // The index is valid here, because Holds returns false for an undeclared parameter.
            int index = Index(conditions[i].Parameter);
            if (_controller!.TypeAt(index) == AnimatorParameterType.Trigger) _values[index] = 0f;
        }
        BeginTransition(transition.Destination, transition.Duration);
        return true;
    }

    private void BeginTransition(AnimatorState destination, float duration)
    {
        // No time to blend, or nothing to blend from: switch at once.
        if (duration <= 0f || _current is null)
        {
            Switch(destination, 0f);
            return;
        }
        _next = destination;
        _nextTime = 0f;
        _transitionElapsed = 0f;
        _transitionDuration = duration;
        CallBehaviours(destination, BehaviourCall.Enter, 0f);
    }

    private void FinishTransition()
    {
        if (_next is null) return;
        var left = _current;
        float leftTime = _currentTime;
        _current = _next;
        // The destination keeps the time it reached during the blend, so its motion does not jump
        // back to the start.
        _currentTime = _nextTime;
        _next = null;
        // Called after the fields change, so a behaviour that queries or plays states on exit sees
        // the finished transition.
        if (left is not null) CallBehaviours(left, BehaviourCall.Exit, leftTime);
    }

    private void Switch(AnimatorState state, float normalizedTime)
    {
        // Saved before the overwrite, since the exit call needs the old state and its time.
        var left = _current;
        float leftTime = _currentTime;
        _current = state;
        _currentTime = normalizedTime;
        if (left is not null) CallBehaviours(left, BehaviourCall.Exit, leftTime);
        CallBehaviours(state, BehaviourCall.Enter, normalizedTime);
    }

    private enum BehaviourCall { Enter, Update, Exit }

    private void CallBehaviours(AnimatorState state, BehaviourCall call, float normalizedTime)
    {
        var behaviours = state.Behaviours;
        if (behaviours.Count == 0) return;
        var info = new AnimatorStateInfo(state, normalizedTime, Length(state));
        for (int i = 0; i < behaviours.Count; i++)
        {
            // Caught per behaviour, so one failure does not keep the others from being called.
            try
            {
                switch (call)
                {
                    case BehaviourCall.Enter: behaviours[i].OnStateEnter(this, info, 0); break;
                    case BehaviourCall.Update: behaviours[i].OnStateUpdate(this, info, 0); break;
                    default: behaviours[i].OnStateExit(this, info, 0); break;
                }
            }
            catch (Exception error)
            {
                Log.Exception(error, $"State behaviour {behaviours[i].GetType().Name} of state '{state.Name}' failed");
            }
        }
    }
}
