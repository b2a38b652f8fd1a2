using System.Numerics;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Actors;

/// <summary>
/// Hit points of the hero or an enemy: takes damage, reacts, dies and reports what a death means; its
/// <see cref="HitBox"/> strikes whatever stands just in front of its owner.
/// </summary>
public sealed class Health : Component, IDamageable, IFixedUpdate, ITriggerListener
{
    public enum CharType
    {
        Player = 0,
        Enemy = 1,
    }

    public int startingHealth;
    public int currentHealth;
    public bool isDead;
    public bool commander;
    public string commanderText = "";
    public EnemyPoint? spwaner;
    public int targetLayer;
    public Animator? anim;
    public SphereCollider? detectCollider;
    public CharType charType;

    private readonly Collider[] _hits = new Collider[32];
    private Transform? _heroInside;
    private int _heroOverlaps;

    protected override void Start()
    {
        currentHealth = startingHealth;
        anim = GetComponent<Animator>();
        if (charType != CharType.Enemy) return;
        detectCollider = FirstActiveSphere(Object);
        spwaner = GetComponentInParent<EnemyPoint>();
        StartRoutine(EnableNavigationLater());
    }

    private static SphereCollider? FirstActiveSphere(SceneObject obj)
    {
        var own = obj.GetComponent<SphereCollider>();
        if (own is { IsActiveAndEnabled: true }) return own;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FirstActiveSphere(obj.Transform.GetChild(i).Object);
            if (found is not null) return found;
        }
        return null;
    }

    // An enemy stands still for its first two seconds.
    private IEnumerator<Wait> EnableNavigationLater()
    {
        yield return Wait.Seconds(2f);
        var agent = GetComponent<NavigationAgent>();
        if (agent is not null) agent.Enabled = true;
    }

    public void TakeDamage(int damageAmount, Vector3 damagePoint)
    {
        if (isDead) return;
        currentHealth -= damageAmount;
        anim?.SetTrigger(Statics.hitReaction);
        SoundManager.Instance?.PlayEffect(SoundManager.Instance.punchEffect);
        if (EffectsManager.Instance is { } effects) effects.PlayEffect(ref effects.hitEffect, damagePoint);
        if (charType == CharType.Player) LevelManager.Instance?.UpdatePlayerHealth(currentHealth);
        if (currentHealth > 0) return;
        Die();
        currentHealth = 0;
    }

    /// <summary>One melee strike: 1 damage to each collider on <see cref="targetLayer"/> within 0.7 m of a point 1 m up and 1 m ahead.</summary>
    public void HitBox()
    {
        Vector3 centre = Transform.Position + new Vector3(0f, 1f, 0f) + Transform.Forward;
        int count = Scene.Physics.OverlapSphereNonAlloc(centre, 0.7f, _hits, targetLayer, QueryTriggerInteraction.Collide);
        int struck = 0;
        for (int i = 0; i < count; i++)
        {
            var receiver = _hits[i].Object.GetComponent<IDamageable>();
            receiver?.TakeDamage(1, centre);
            if (receiver is not null) struck++;
            _hits[i] = null!;
        }
        // A landed blow sounds through the one it hit; one into thin air only swishes.
        if (struck == 0 && SoundManager.Instance is { } sounds) sounds.PlayEffect(sounds.punchMiss);
    }

    private void Die()
    {
        var sounds = SoundManager.Instance;
        sounds?.PlayEffect(charType == CharType.Enemy ? sounds.enemyDead : sounds.playerDead);
        if (commander)
        {
            if (detectCollider is not null)
            {
                if (detectCollider.Object.GetComponent<SightSensor>() is { } sensor) Destroy(sensor);
                Destroy(detectCollider);
                detectCollider = null;
            }
            anim?.SetInteger(Statics.deathType, 1);
            Transform.SetParent(null);
            LevelManager.Instance?.HideDialogue();
        }
        anim?.SetBool(Statics.isDead, true);
        isDead = true;
        spwaner?.DecreaseEnemies(this);
        StartRoutine(DeathCheck());
    }

    private IEnumerator<Wait> DeathCheck()
    {
        yield return Wait.Seconds(0.5f);
        if (charType == CharType.Player)
        {
            GameManager.Instance.GameStatus = "Loose";
            LevelManager.Instance?.OnLevelCheck();
        }
        GetComponent<MiniMapMarker>()?.Remove();
        if (charType == CharType.Enemy) Destroy(Object);
    }

    // A living enemy turns toward the hero while the hero stands in any of its trigger volumes; they may overlap, so
    // leaving one of them only stops the turning once no overlap is left.
    public void OnTriggerEnter(Collider other)
    {
        if (charType != CharType.Enemy || !other.CompareTag(Statics.player)) return;
        _heroOverlaps++;
        _heroInside = other.AttachedRigidbody?.Transform ?? other.Transform;
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (_heroOverlaps == 0 || !other.CompareTag(Statics.player)) return;
        if (--_heroOverlaps == 0) _heroInside = null;
    }

    /// <summary>
    /// Hands this commander to the level's dialogue once its group's count has reached 0 with it among the dead: the
    /// questioned commander says its line.
    /// </summary>
    public void CustomTrigger()
    {
        if (_questioned || !commander) return;
        _questioned = true;
        LevelManager.Instance?.ShowDialogue(this);
    }

    private bool _questioned;

    public void FixedUpdate()
    {
        if (isDead || _heroInside is null || charType != CharType.Enemy) return;
        // An invisible hero is lost to the enemies' eyes, and so to their turning.
        if (Content.Enemies.HeroConcealment.IsConcealed(_heroInside)) return;
        Vector3 look = _heroInside.Position - Transform.Position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Platform.Mathematics.Rotation.Slerp(Transform.Rotation, Platform.Mathematics.Rotation.LookRotation(look), Time.DeltaTime * 5f);
    }

    protected override void OnEnable()
    {
        try { GetComponent<MiniMapMarker>()?.Show(); } catch (Exception) { }
    }

    protected override void OnDisable()
    {
        // A switched-off fighter hears no trigger exits; its volumes report the hero afresh when it is switched on.
        _heroOverlaps = 0;
        _heroInside = null;
        try { GetComponent<MiniMapMarker>()?.Hide(); } catch (Exception) { }
    }
}
