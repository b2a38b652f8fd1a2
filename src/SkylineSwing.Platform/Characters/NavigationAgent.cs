using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Platform.Characters;

/// <summary>
/// Walks its object toward a destination along a path over the scene's <see cref="NavigationGrid"/>, around
/// buildings, turning to face where it goes; with a dynamic body it steers the body's horizontal velocity, otherwise it
/// moves the transform. It plans again when the destination has moved and stops within <see cref="StoppingDistance"/>.
/// </summary>
public sealed class NavigationAgent : Component, IFixedUpdate
{
    private const int Capacity = 64;
    private Vector3[] _path = new Vector3[Capacity];
    private int _pathCount;
    private int _pathIndex;
    private Vector3 _plannedFor;
    private float _sincePlan;
    private bool _planned;
    private NavigationGrid? _grid;

    /// <summary>Walking speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Horizontal distance from the destination at which it stops, metres.</summary>
    public float StoppingDistance { get; set; } = 1.2f;

    /// <summary>How far the destination may move before the path is planned again, metres.</summary>
    public float ReplanDistance { get; set; } = 1f;

    /// <summary>The longest a path is followed before it is planned again, seconds of game time.</summary>
    public float ReplanInterval { get; set; } = 0.5f;

    /// <summary>Where it walks to, world metres; null to stand.</summary>
    public Vector3? Destination { get; set; }

    public bool IsStopped { get; set; }

    /// <summary>Horizontal distance left to the destination in a straight line, metres; 0 without one.</summary>
    public float RemainingDistance => Destination is { } d ? Flat(d - Transform.Position).Length() : 0f;

    /// <summary>The horizontal velocity it walked with in the last physics step, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Corners of the path being followed that are still ahead.</summary>
    public int WaypointsLeft => _pathCount - _pathIndex;

    /// <summary>The point it is walking toward now, world metres.</summary>
    public Vector3 SteeringTarget => _pathIndex < _pathCount ? _path[_pathIndex] : Destination ?? Transform.Position;

    /// <summary>The grid it plans on; the scene's, found or made on first use.</summary>
    public NavigationGrid Grid
    {
        get => _grid is { IsDestroyed: false } ? _grid : _grid = NavigationGrid.For(Scene);
        set => _grid = value;
    }

    protected internal override void Start() => _ = Grid;

    public void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        if (IsStopped || Destination is not { } destination || RemainingDistance <= StoppingDistance)
        {
            Halt(body);
            return;
        }
        float dt = Time.DeltaTime;
        _sincePlan += dt;
        if (!_planned || _sincePlan >= ReplanInterval || Flat(destination - _plannedFor).LengthSquared() > ReplanDistance * ReplanDistance)
            Plan(destination);

        var position = Transform.Position;
        float reach = MathF.Max(0.2f, Grid.CellSize * 0.5f);
        while (_pathIndex < _pathCount - 1 && Flat(_path[_pathIndex] - position).LengthSquared() <= reach * reach) _pathIndex++;
        if (_pathIndex >= _pathCount)
        {
            Halt(body);
            return;
        }
        Vector3 toward = Flat(_path[_pathIndex] - position);
        if (toward.LengthSquared() < 1e-6f)
        {
            Halt(body);
            return;
        }
        Vector3 direction = Vector3.Normalize(toward);
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, Rotation.LookRotation(direction), AngularSpeed * dt);
        float step = MathF.Min(Speed, toward.Length() / dt);
        Velocity = direction * step;
        if (body is { IsKinematic: false }) body.Velocity = Velocity + new Vector3(0f, body.Velocity.Y, 0f);
        else Transform.Position = position + Velocity * dt;
    }

    /// <summary>Plans the path to the destination again at the next step.</summary>
    public void ResetPath()
    {
        _planned = false;
        _pathCount = _pathIndex = 0;
    }

    private void Plan(Vector3 destination)
    {
        _planned = true;
        _sincePlan = 0f;
        _plannedFor = destination;
        _pathIndex = 0;
        _pathCount = Grid.FindPath(Transform.Position, destination, _path);
        // Corners lie on the ground plane; the walker keeps its own height.
        float y = Transform.Position.Y;
        for (int i = 0; i < _pathCount; i++) _path[i].Y = y;
    }

    private void Halt(Rigidbody? body)
    {
        Velocity = Vector3.Zero;
        if (body is { IsKinematic: false }) body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
    }

    protected internal override void OnDisable()
    {
        Velocity = Vector3.Zero;
        _planned = false;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _path = new Vector3[Capacity];
        _grid = null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
