using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Platform.Characters;

/// <summary>
/// An enemy's brain, once per physics step: it stands at its post or walks its patrol route until its
/// <see cref="SightSensor"/> sees a target, then runs at it with its <see cref="NavigationAgent"/>, faces it in reach
/// and fires its animator's attack trigger every <see cref="AttackInterval"/> seconds; the attack clips call the hit
/// box. It holds still while its animator plays a state tagged <see cref="BusyTag"/> and stops for good once the
/// animator's <see cref="DeadParameter"/> is set.
/// </summary>
public sealed class EnemyAIController : Component, IFixedUpdate
{
    private int _attackId, _speedId, _deadId;
    private string _attackParameter = "attack", _speedParameter = "vertical", _deadParameter = "isDead";
    private float _sinceAttack = float.MaxValue;
    private float _pause;
    private int _routeIndex;
    private Vector3 _home;
    private SightSensor? _sensor;
    private NavigationAgent? _agent;
    private Animator? _animator;

    public EnemyAIController()
    {
        _attackId = Animator.StringToHash(_attackParameter);
        _speedId = Animator.StringToHash(_speedParameter);
        _deadId = Animator.StringToHash(_deadParameter);
    }

    /// <summary>Horizontal distance at which it attacks instead of running, metres.</summary>
    public float AttackRange { get; set; } = 1.6f;

    /// <summary>Least time between two attacks, seconds of game time.</summary>
    public float AttackInterval { get; set; } = 1.5f;

    /// <summary>Whether it moves at all; practice dummies only stand and fight back.</summary>
    public bool Chases { get; set; } = true;

    /// <summary>Speed on patrol or on the way back to its post, metres per second.</summary>
    public float WalkSpeed { get; set; } = 1.6f;

    /// <summary>Speed while chasing, metres per second.</summary>
    public float RunSpeed { get; set; } = 3.6f;

    /// <summary>How fast it turns to face a target in reach, degrees per second.</summary>
    public float FacingSpeed { get; set; } = 540f;

    /// <summary>The route it walks while it sees nothing, world points visited in order and round again; empty to stand at its post.</summary>
    public Vector3[] PatrolRoute { get; set; } = [];

    /// <summary>How long it waits at each point of its route, seconds.</summary>
    public float PatrolPause { get; set; } = 1.5f;

    /// <summary>Animator trigger fired for an attack.</summary>
    public string AttackParameter { get => _attackParameter; set { _attackParameter = value; _attackId = Animator.StringToHash(value); } }

    /// <summary>Animator float set to the walking speed as a share of <see cref="RunSpeed"/> (0 standing, 1 running).</summary>
    public string SpeedParameter { get => _speedParameter; set { _speedParameter = value; _speedId = Animator.StringToHash(value); } }

    /// <summary>Animator bool that means the owner is dead.</summary>
    public string DeadParameter { get => _deadParameter; set { _deadParameter = value; _deadId = Animator.StringToHash(value); } }

    /// <summary>Tag of the animator states during which it holds still (strikes, hit reactions, falls).</summary>
    public string BusyTag { get; set; } = "Combat";

    public EnemyAIState State { get; private set; }

    /// <summary>Where it stood when it started, world metres; it walks back there when it loses its target and has no route.</summary>
    public Vector3 Home => _home;

    /// <summary>The sensor it sees with, or null once that has been removed.</summary>
    public SightSensor? Sensor => _sensor is { IsDestroyed: false } ? _sensor : _sensor = null;

    protected internal override void Start()
    {
        _home = Transform.Position;
        _sensor = GetComponentInChildren<SightSensor>();
        _agent = GetComponent<NavigationAgent>();
        _animator = GetComponent<Animator>();
    }

    public void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        _sinceAttack += dt;
        var agent = _agent is { IsDestroyed: false } ? _agent : null;
        var animator = _animator is { IsDestroyed: false } ? _animator : null;
        if (animator is not null && animator.GetBool(_deadId))
        {
            State = EnemyAIState.Dead;
            if (agent is not null) agent.Destination = null;
            return;
        }
        bool busy = animator is not null && animator.GetCurrentAnimatorStateInfo(0).IsTag(BusyTag);
        bool walks = Chases && agent is { IsActiveAndEnabled: true };
        if (agent is not null) agent.IsStopped = busy;

        var target = Sensor?.Target;
        if (target is not null)
        {
            Vector3 offset = target.Position - Transform.Position;
            offset.Y = 0f;
            if (offset.Length() <= AttackRange)
            {
                State = EnemyAIState.Attack;
                if (agent is not null) agent.Destination = null;
                if (offset.LengthSquared() > 1e-8f)
                    Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(offset), FacingSpeed * dt);
                if (_sinceAttack >= AttackInterval && !busy)
                {
                    _sinceAttack = 0f;
                    animator?.SetTrigger(_attackId);
                }
            }
            else
            {
                State = EnemyAIState.Chase;
                if (walks) Walk(agent!, target.Position, RunSpeed, AttackRange * 0.8f);
            }
        }
        else if (walks && PatrolRoute.Length > 0) Patrol(agent!, dt);
        else
        {
            State = EnemyAIState.Idle;
            if (agent is not null) agent.Destination = walks ? _home : null;
            if (agent is not null) { agent.Speed = WalkSpeed; agent.StoppingDistance = 0.3f; }
        }
        animator?.SetFloat(_speedId, agent is null ? 0f : agent.Velocity.Length() / MathF.Max(0.01f, RunSpeed), 0.1f, dt);
    }

    private void Patrol(NavigationAgent agent, float dt)
    {
        State = EnemyAIState.Patrol;
        if (_routeIndex >= PatrolRoute.Length) _routeIndex = 0;
        Vector3 point = PatrolRoute[_routeIndex];
        Vector3 offset = point - Transform.Position;
        offset.Y = 0f;
        if (offset.Length() <= 0.5f)
        {
            agent.Destination = null;
            _pause += dt;
            if (_pause < PatrolPause) return;
            _pause = 0f;
            _routeIndex = (_routeIndex + 1) % PatrolRoute.Length;
            point = PatrolRoute[_routeIndex];
        }
        Walk(agent, point, WalkSpeed, 0.3f);
    }

    private static void Walk(NavigationAgent agent, Vector3 to, float speed, float stopWithin)
    {
        agent.Speed = speed;
        agent.StoppingDistance = stopWithin;
        agent.Destination = to;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _sensor = null;
        _agent = null;
        _animator = null;
    }
}
