using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Input;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Game.Bot;

public sealed partial class AutoPlayer
{
    /// <summary>Metres from the nearest live enemy of the active group within which the bot fights instead of travelling.</summary>
    public const float EngageRange = 30f;

    /// <summary>Metres within which the bot stops and fires web shots at its victim.</summary>
    public const float ShootRange = 22f;

    /// <summary>Metres within which an enemy can punch the hero; <see cref="CrowdSize"/> of them there make the bot leap clear.</summary>
    public const float TooClose = 2.4f;

    /// <summary>Seconds between two web-shot presses; the hero refuses them closer than 0.6 s apart.</summary>
    public const float ShotInterval = 0.65f;

    /// <summary>Damage of one web shot, hit points.</summary>
    public const int WebShotDamage = 10;

    /// <summary>Health a commander keeps while thugs stand: no shot goes its way once it is this low, so it falls last.</summary>
    public const int CommanderReserve = 2 * WebShotDamage;

    /// <summary>Fighters within reach at once that make the bot leap away instead of shooting on.</summary>
    public const int CrowdSize = 3;

    /// <summary>Metres left to travel above which the bot swings instead of walking.</summary>
    public const float SwingFrom = 80f;

    private const float WaypointReach = 1.2f;
    private const float MaxSwingSeconds = 2.2f;
    private const float RetreatSeconds = 3f;
    private const float StuckSeconds = 1.2f;
    private const float StuckMetres = 0.8f;
    private const float MaxTurnPerStep = 9f;

    private readonly Vector3[] _path = new Vector3[256];
    private int _pathCount, _pathAt;
    private Vector3 _plannedFor = new(float.MaxValue);
    private float _sincePlan = float.MaxValue;
    private Vector3 _progressAnchor;
    private float _sinceProgress;
    private float _retreatLeft;
    private Vector3 _retreatDirection;
    private int _retreatPhase;
    private float _pinnedFor;
    private float _sinceShot = float.MaxValue;
    private readonly List<EnemyAIController> _fighters = new();

    /// <summary>Web shots the bot has fired.</summary>
    public int Shots { get; private set; }

    private Transform? _rescue;
    private bool _rescueLooked, _rescueDone;
    private float _rescueBudget;
    private int _showsBeforeRescue = -1;

    private void Play(InputChannel input, LevelManager manager)
    {
        float dt = Time.DeltaTime;
        _sinceShot += dt;
        _sincePlan += dt;
        var hero = _hero!.Position;

        if (Fight(input, hero, dt)) return;

        if (RescueGoal(manager, dt) is { } rescue)
        {
            Activity = "going to the rescue target";
            GoTo(input, rescue.Position, dt);
            return;
        }
        var target = Pointer.Instance?.target;
        if (target is null || target.Object.IsDestroyed || !target.Object.ActiveInHierarchy)
        {
            Activity = "waiting for an objective";
            Stand(input);
            input.SetButton(GameActions.Fire3, false);
            return;
        }
        Activity = "going to the active group";
        GoTo(input, target.Position, dt);
    }

    // The rescue target comes first while a budget of game time lasts: it is no objective, so a level must not be lost for it.
    private Transform? RescueGoal(LevelManager manager, float dt)
    {
        if (!_rescueLooked)
        {
            _rescueLooked = true;
            _rescue = Scene.Find("RescueTarget")?.Transform;
            _rescueBudget = manager.isTimerEnabled ? MathF.Min(60f, manager.LevelTime * 0.2f) : 90f;
            _showsBeforeRescue = manager.dialogueShows;
        }
        if (_rescueDone || _rescue is null || _rescue.Object.IsDestroyed || !_rescue.Object.ActiveInHierarchy) return null;
        _rescueBudget -= dt;
        var gap = _rescue.Position - _hero!.Position;
        gap.Y = 0f;
        if (_rescueBudget <= 0f || manager.dialogueShows > _showsBeforeRescue || gap.Length() < 0.6f)
        {
            _rescueDone = true;
            _pathCount = 0;
            return null;
        }
        return _rescue;
    }

    // Fights the active group when one of its members is near: thugs first, the commander last, so it lives to talk.
    private bool Fight(InputChannel input, Vector3 hero, float dt)
    {
        _fighters.Clear();
        Scene.FindAll(_fighters);
        EnemyAIController? nearest = null, victim = null;
        Health? commander = null;
        float nearestDistance = float.MaxValue, victimDistance = float.MaxValue;
        int thugs = 0;
        Vector3 crowd = Vector3.Zero;
        int crowded = 0;
        for (int i = 0; i < _fighters.Count; i++)
        {
            var fighter = _fighters[i];
            var health = fighter.GetComponent<Health>();
            float d = Flat(fighter.Transform.Position - hero).Length();
            if (d < nearestDistance) { nearestDistance = d; nearest = fighter; }
            if (health is null || health.isDead) continue;
            if (d < TooClose) { crowd += fighter.Transform.Position; crowded++; }
            if (health.commander) { commander = health; continue; }
            thugs++;
            if (d < victimDistance) { victimDistance = d; victim = fighter; }
        }
        if (victim is null && commander is not null)
        {
            victim = commander.GetComponent<EnemyAIController>();
            victimDistance = Flat(commander.Transform.Position - hero).Length();
        }
        _fighters.Clear();
        if (victim is null || nearest is null || MathF.Min(nearestDistance, victimDistance) > EngageRange)
        {
            _retreatLeft = 0f;
            return false;
        }

        if (_retreatLeft > 0f)
        {
            Retreat(input, dt);
            return true;
        }
        // One blow a second and a half from each fighter in reach: a few can be shot point-blank, a crowd cannot.
        if (crowded >= CrowdSize)
        {
            _retreatDirection = Escape(hero, crowd / crowded);
            _retreatLeft = RetreatSeconds;
            _retreatPhase = 0;
            Retreat(input, dt);
            return true;
        }

        // The hero's web shot flies at the nearest fighter: a body there takes the shot, and a commander about to
        // fall must not take it while thugs stand.
        var nearestHealth = nearest.GetComponent<Health>();
        bool bodyNearest = nearestHealth is null || nearestHealth.isDead;
        bool commanderInTheWay = !bodyNearest && thugs > 0 && commander is { isDead: false } && commander.currentHealth <= CommanderReserve
            && (nearestHealth!.commander || InLineOfFire(hero, nearest.Transform.Position, commander.Transform.Position));
        bool clear = victimDistance < 6f || _grid is not { IsBuilt: true } grid || grid.IsClear(hero, victim.Transform.Position);
        if (victimDistance > ShootRange || !clear)
        {
            Activity = "closing in";
            GoTo(input, victim.Transform.Position, dt);
            return true;
        }
        if (bodyNearest)
        {
            // A body is gone within half a second.
            Activity = "waiting for a body to clear";
            Stand(input);
            return true;
        }
        if (commanderInTheWay)
        {
            // Walking at the thug brings it nearer than the commander behind; pinned against the commander, the
            // hero leaps clear and the chasers string out afresh.
            float speed = Flat(_states!.rBody?.Velocity ?? Vector3.Zero).Length();
            _pinnedFor = speed < 0.8f ? _pinnedFor + dt : 0f;
            if (_pinnedFor > 1f && _states.onGround)
            {
                _pinnedFor = 0f;
                _retreatDirection = Escape(hero, commander!.Transform.Position);
                _retreatLeft = RetreatSeconds;
                _retreatPhase = 0;
                Retreat(input, dt);
                return true;
            }
            Activity = "stepping toward a thug";
            Steer(input, victim.Transform.Position - hero, swing: false);
            return true;
        }

        Activity = "shooting";
        Stand(input);
        input.SetButton(GameActions.Fire3, false);
        TurnRig(input, victim.Transform.Position - hero);
        Shoot(input, victim);
        return true;
    }

    private void Shoot(InputChannel input, EnemyAIController victim)
    {
        var s = _states!;
        if (s.onGround && s.curState == StateManager.CharStates.idle && _sinceShot >= ShotInterval && !_tapWeb)
        {
            input.SetButton(GameActions.Submit, true);
            _tapWeb = true;
            _sinceShot = 0f;
            Shots++;
        }
    }

    // A leap away: turn from the crowd, launch with the swing button (a jump of 20 m/s along the hero's facing) and
    // let go at once, so no web line holds the hero near them.
    private void Retreat(InputChannel input, float dt)
    {
        _retreatLeft -= dt;
        Activity = "leaping away";
        var s = _states!;
        switch (_retreatPhase)
        {
            case 0:
                Steer(input, _retreatDirection, swing: false);
                if (Vector3.Dot(Mathf.Normalized(Flat(_hero!.Forward)), _retreatDirection) > 0.85f && s.onGround) _retreatPhase = 1;
                else if (_retreatLeft < RetreatSeconds - 0.8f) _retreatPhase = 1;
                break;
            case 1:
                Steer(input, _retreatDirection, swing: false);
                input.SetButton(GameActions.Fire3, s.onGround);
                if (!s.onGround || s.swinging) _retreatPhase = 2;
                break;
            default:
                // In the air the hero pushes along the rig's forward: facing the rig back at the fight brakes the leap.
                Steer(input, -_retreatDirection, swing: false);
                if (s.onGround && _retreatLeft < RetreatSeconds - 1.2f) _retreatLeft = 0f;
                break;
        }
    }

    // Whether a shot from the hero at the aim would pass within a body's width of the commander first.
    private static bool InLineOfFire(Vector3 hero, Vector3 aim, Vector3 commander)
    {
        var line = Flat(aim - hero);
        float length = line.Length();
        if (length < 1e-3f) return false;
        line /= length;
        var to = Flat(commander - hero);
        float along = Vector3.Dot(to, line);
        if (along <= 0f || along >= length + 0.5f) return false;
        return (to - line * along).Length() < 1.3f;
    }

    // Away from the crowd, turned aside when a wall is in the way.
    private Vector3 Escape(Vector3 hero, Vector3 crowdCentre)
    {
        var away = Mathf.Normalized(Flat(hero - crowdCentre));
        if (away.LengthSquared() < 0.5f) away = Vector3.UnitZ;
        if (_grid is not { IsBuilt: true } grid) return away;
        ReadOnlySpan<float> turns = [0f, 30f, -30f, 60f, -60f, 90f, -90f, 120f, -120f, 150f, -150f, 180f];
        for (int i = 0; i < turns.Length; i++)
        {
            var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turns[i] * MathF.PI / 180f));
            if (grid.IsClear(hero, hero + dir * 24f)) return dir;
        }
        return away;
    }

    private void GoTo(InputChannel input, Vector3 goal, float dt)
    {
        var hero = _hero!.Position;
        if (_pathAt >= _pathCount || _sincePlan > 2f || Flat(goal - _plannedFor).Length() > 3f) Plan(hero, goal);
        while (_pathAt < _pathCount - 1 && Flat(_path[_pathAt] - hero).Length() < WaypointReach) _pathAt++;
        if (_grid is { IsBuilt: true } grid)
            while (_pathAt < _pathCount - 1 && grid.IsClear(hero, _path[_pathAt + 1])) _pathAt++;
        var next = _pathAt < _pathCount ? _path[_pathAt] : goal;
        var way = Flat(next - hero);
        float left = Flat(goal - hero).Length();
        if (way.Length() < 0.3f) way = Flat(goal - hero);
        // A launch carries the hero some 30 m before it lands, more with a swing: only far from the goal.
        bool longLeg = left > SwingFrom && way.Length() > 30f
            && (_grid is not { IsBuilt: true } g || g.IsClear(hero, hero + Mathf.Normalized(way) * 30f));
        if (_states is { swinging: true } s)
        {
            // A swing carries the hero on only while it swings toward the goal; past its arc it lets go, or it dangles.
            var moving = Flat(s.rBody?.Velocity ?? Vector3.Zero);
            float toward = Vector3.Dot(moving, Mathf.Normalized(Flat(goal - hero)));
            longLeg = left > SwingFrom * 0.6f && _hMove is { swingValue: < MaxSwingSeconds } && (_hMove.swingValue < 0.8f || toward > 2f);
        }
        // Close to the goal a flight is braked: in the air the hero pushes along the rig's forward.
        if (_states is { onGround: false, swinging: false } && left < SwingFrom * 0.6f) way = -way;
        Steer(input, way, swing: longLeg);
        Unstick(input, hero, dt);
    }

    private void Plan(Vector3 hero, Vector3 goal)
    {
        _plannedFor = goal;
        _sincePlan = 0f;
        _pathAt = 0;
        _pathCount = _grid is { } grid ? grid.FindPath(hero, goal, _path) : 0;
        if (_pathCount == 0)
        {
            _path[0] = goal;
            _pathCount = 1;
        }
    }

    // Held against a kerb, a car or a wall corner, the hero jumps and the way is planned afresh.
    private void Unstick(InputChannel input, Vector3 hero, float dt)
    {
        _sinceProgress += dt;
        if (Flat(hero - _progressAnchor).Length() > StuckMetres)
        {
            _progressAnchor = hero;
            _sinceProgress = 0f;
            return;
        }
        if (_sinceProgress < StuckSeconds) return;
        _sinceProgress = 0f;
        _progressAnchor = hero;
        Activity = "jumping free";
        if (_states is { onGround: true })
        {
            input.SetButton(GameActions.Jump, true);
            _tapJump = true;
        }
        _sincePlan = float.MaxValue;
    }

    // The stick is read relative to the camera rig, and in the air the hero pushes along the rig's forward: the
    // bot turns the rig toward where it goes and splits the way into the rig's axes.
    private void Steer(InputChannel input, Vector3 direction, bool swing)
    {
        var dir = Mathf.Normalized(Flat(direction));
        var rig = Rig;
        var forward = rig is null ? Vector3.UnitZ : Mathf.Normalized(Flat(rig.Forward));
        var right = rig is null ? Vector3.UnitX : Mathf.Normalized(Flat(rig.Right));
        input.SetAxis(GameActions.HorizontalAxis, Vector3.Dot(dir, right));
        input.SetAxis(GameActions.VerticalAxis, Vector3.Dot(dir, forward));
        TurnRig(input, dir);
        // On the ground the swing button launches the hero along its facing; in a swing zone, held, it swings on.
        bool facing = Vector3.Dot(Mathf.Normalized(Flat(_hero!.Forward)), dir) > 0.95f;
        input.SetButton(GameActions.Fire3, swing && (facing || _states is { onGround: false }));
    }

    private void TurnRig(InputChannel input, Vector3 direction)
    {
        var rig = Rig;
        var dir = Flat(direction);
        if (rig is null || dir.LengthSquared() < 1e-6f) return;
        var forward = Mathf.Normalized(Flat(rig.Forward));
        float error = SignedYaw(forward, Mathf.Normalized(dir));
        float step = Math.Clamp(error, -MaxTurnPerStep, MaxTurnPerStep);
        float perPixel = Time.FixedDeltaTime * RigTurnSpeed();
        if (perPixel <= 0f) return;
        float pending = input.GetAxisRaw(GameActions.LookHorizontalAxis);
        input.AddDrag(GameActions.LookHorizontalAxis, step / perPixel - pending);
    }

    private Camera.RotateCamera? _rotateCamera;

    private float RigTurnSpeed()
    {
        _rotateCamera ??= Rig?.Object.GetComponent<Camera.RotateCamera>();
        return _rotateCamera?.RotationSpeed ?? 0f;
    }

    // Degrees to turn about +y from one flat direction to another, in the sense the rig's yaw turns.
    private static float SignedYaw(Vector3 from, Vector3 to)
    {
        float yawFrom = MathF.Atan2(from.X, from.Z), yawTo = MathF.Atan2(to.X, to.Z);
        float d = (yawTo - yawFrom) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
