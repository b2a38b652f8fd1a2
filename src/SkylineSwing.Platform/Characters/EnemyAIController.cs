using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Characters;

/// <summary>
/// An enemy's brain: when its sight sensor sees the hero it walks up with its navigation agent, faces it and fires its
/// animator's attack trigger every <see cref="AttackInterval"/> seconds in reach; the attack clips call the hit box.
/// </summary>
public sealed class EnemyAIController : Component, IUpdate
{
    private static readonly int AttackTrigger = Animator.StringToHash("attack");
    private float _sinceAttack;

    /// <summary>Distance at which it attacks instead of walking, metres.</summary>
    public float AttackRange { get; set; } = 1.6f;

    public float AttackInterval { get; set; } = 1.5f;

    /// <summary>Whether it moves at all; practice dummies only stand and fight back.</summary>
    public bool Chases { get; set; } = true;

    public SightSensor? Sensor => GetComponentInChildren<SightSensor>();

    public void Update()
    {
        _sinceAttack += Time.DeltaTime;
        var target = Sensor?.Target;
        var agent = GetComponent<NavigationAgent>();
        if (target is null)
        {
            if (agent is not null) agent.Destination = null;
            return;
        }
        float distance = System.Numerics.Vector3.Distance(Transform.Position, target.Position);
        if (agent is { Enabled: true } && Chases) agent.Destination = distance > AttackRange ? target.Position : null;
        if (distance <= AttackRange && _sinceAttack >= AttackInterval)
        {
            _sinceAttack = 0f;
            GetComponent<Animator>()?.SetTrigger(AttackTrigger);
        }
    }
}
