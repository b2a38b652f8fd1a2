using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Player;

/// <summary>Turns the punch and web-shot buttons into animation triggers, aims at the nearest enemy and fires web shots.</summary>
public sealed class CombatHandler : Component
{
    public StateManager? states;
    public InputHandler? ih;
    public Vector3 webTarget;
    public float attackTimer;

    private readonly List<EnemyAIController> _enemies = new();

    public void Init()
    {
        states = GetComponent<StateManager>();
        ih = GetComponent<InputHandler>();
    }

    /// <summary>The per-frame update, called by the input handler.</summary>
    public void Tick()
    {
        attackTimer += Time.DeltaTime;
        HandleAttack();
        HandleWebShot();
    }

    public void HandleAttack()
    {
        var s = states!;
        if (!s.attackInput || !s.onGround || s.curState == StateManager.CharStates.onAir) return;
        RotateTowardsTarget();
        s.anim?.SetTrigger(Statics.attack);
    }

    public void HandleWebShot()
    {
        var s = states!;
        if (!s.webInput || !s.onGround || s.curState != StateManager.CharStates.idle || attackTimer <= 0.6f) return;
        RotateTowardsTarget();
        s.anim?.SetTrigger(Statics.webShot);
        attackTimer = 0f;
    }

    /// <summary>In a combat stance, turns the hero at once toward the nearest enemy.</summary>
    public void RotateTowardsTarget()
    {
        if (!states!.onCombat) return;
        _enemies.Clear();
        Scene.FindAll(_enemies);
        if (_enemies.Count == 0) return;
        EnemyAIController nearest = _enemies[0];
        float best = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            float d = Vector3.Distance(enemy.Transform.Position, Transform.Position);
            if (d < best) { best = d; nearest = enemy; }
        }
        webTarget = nearest.Transform.Position - Transform.Position;
        var flat = new Vector3(webTarget.X, 0f, webTarget.Z);
        if (flat.LengthSquared() > 1e-10f) Transform.Rotation = Rotation.LookRotation(flat, Vector3.UnitY);
    }

    /// <summary>Fires a web shot from the right hand at 25 m/s toward the last aim (or straight ahead when that is 40 m or more away).</summary>
    public void ShootWeb()
    {
        RotateTowardsTarget();
        SoundManager.Instance?.PlayEffect(SoundManager.Instance.swingSound);
        if (ih?.webShotPrefab is not { } prefab) return;
        var hand = states?.anim?.GetBoneTransform(HumanBone.RightHand);
        var shot = Instantiate(prefab, hand?.Position ?? Transform.Position + new Vector3(0, 1.3f, 0), Quaternion.Identity);
        var body = shot.GetComponent<Rigidbody>();
        if (body is null) return;
        body.UseGravity = false;
        Vector3 dir = webTarget.Length() < 40f ? Mathf.Normalized(webTarget) : Transform.Forward;
        body.AddForce(dir * 25f, ForceMode.VelocityChange);
    }
}
