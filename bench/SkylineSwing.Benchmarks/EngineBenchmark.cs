using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// The training ground as a headless run plays it, the hero running down the street, against a bare Jitter2 world
/// holding copies of the same bodies and shapes and replaying the engine's scripted motions (kinematic velocities,
/// moved static colliders). Rounds interleave so the shared machine's drift hits both sides alike; medians are printed.
/// Run with <c>dotnet run -c Release --project bench/SkylineSwing.Benchmarks -- engine [ROUNDS] [--no-empty]</c>
/// (the second leaves out the empty-world figures, for profiling the scene alone).
/// </summary>
public static class EngineBenchmark
{
    private const float Step = 0.02f;
    private const int StepsPerSecond = 50;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r >= 10 ? r : 15;
        bool busiest = args.Contains("busiest");

        // A throw-away session first, long enough in wall time for the runtime's tiered compiler to settle on the
        // hot code of both sides; the measured session then starts fresh, so the hero is still on the street.
        using (var warmUp = new Session(busiest))
        {
            long warmUpStart = Stopwatch.GetTimestamp();
            for (int i = 0; i < 5 || Stopwatch.GetElapsedTime(warmUpStart).TotalSeconds < 3.0; i++) warmUp.Round();
        }
        using var session = new Session(busiest);
        for (int i = 0; i < 2; i++) session.Round();
        session.Clear();
        float startZ = session.HeroZ;
        for (int round = 0; round < rounds; round++) session.Round();

        var host = session.Host;
        var bare = session.Bare;
        var engineWorld = host.Scene.Physics.Jitter;
        var (engineFixed, bareTimes, engineFrames, bareFrames) = (session.EngineFixed, session.BareFixed, session.EngineFrames, session.BareFrames);
        double engineMs = Median(engineFixed), bareMs = Median(bareTimes);
        double frameMs = Median(engineFrames), bareFrameMs = Median(bareFrames);
        Console.WriteLine(busiest
            ? $"Busiest level (MyGamePlay {BusiestLevelBenchmark.Level}), a group fighting the hero, civilians walking: {rounds} interleaved rounds of one game second each, medians."
            : $"Training ground, hero running: {rounds} interleaved rounds of one game second each, medians.");
        Console.WriteLine($"  world: {bare.Bodies} bodies ({bare.DynamicBodies} dynamic, {bare.KinematicBodies} kinematic, {bare.MovedStatics} moved static), {bare.Shapes} shapes; hero ran z = {startZ:F0} to {session.HeroZ:F0} m");
        Console.WriteLine($"  engine, 0.02 s frames:       {engineMs,8:F3} ms per game second");
        Console.WriteLine($"  bare Jitter2, 0.02 s steps:  {bareMs,8:F3} ms per game second");
        Console.WriteLine($"  ratio engine / bare:         {engineMs / bareMs,8:F2}x");
        Console.WriteLine($"  of the engine's time, inside Jitter2's step: {Median(session.JitterInEngine),6:F3} ms (the rest is the physics layer, scripts, animators and the frame loop)");
        double speed = 1000.0 / frameMs, ceiling = 1000.0 / bareFrameMs;
        Console.WriteLine($"  headless speed, 1/60 s frames: {speed,7:F0} game s per wall s");
        Console.WriteLine($"  bare Jitter2 ceiling:          {ceiling,7:F0} game s per wall s");
        Console.WriteLine($"  headless speed / ceiling:      {speed / ceiling,7:F2}");
        Console.WriteLine($"  pair hash set (slots, entries): engine {engineWorld.DynamicTree.HashSetInfo}, bare {bare.World.DynamicTree.HashSetInfo}; tree proxies: engine {engineWorld.DynamicTree.Proxies.Count}, bare {bare.World.DynamicTree.Proxies.Count}");
        if (args.Contains("--no-empty")) return 0;
        session.PrintSolverVariants(rounds);
        EmptyWorld.Print(engineWorld, rounds);
        return 0;
    }

    /// <summary>A loaded training ground, its bare mirror, and the times of the rounds run so far, milliseconds.</summary>
    private sealed class Session : IDisposable
    {
        private readonly MotionRecorder _recorder;

        public Session(bool busiest)
        {
            Host = busiest ? BusiestLevelBenchmark.Load() : Load();
            if (busiest) BusiestLevelBenchmark.Fight(Host, out _, out _);
            Host.FrameTime = Step;
            if (!busiest) Host.SetAxis("Vertical", 1f);
            // The hero gets going before the mirror is taken; the recorder learns which static colliders scripts move.
            Host.Step(150);
            _recorder = new MotionRecorder(Host.Scene.Physics.Jitter);
            Host.Step(50);
            Bare = BareMirror.Copy(Host.Scene.Physics.Jitter, _recorder);
        }

        public HeadlessHost Host { get; }
        public BareMirror Bare { get; }
        public List<double> EngineFixed { get; } = new();
        public List<double> BareFixed { get; } = new();
        public List<double> JitterInEngine { get; } = new();
        public List<double> EngineFrames { get; } = new();
        public List<double> BareFrames { get; } = new();
        public float HeroZ => Host.Scene.Find("Hero")!.Transform.Position.Z;

        /// <summary>One game second of engine frames at 0.02 s, the same second in bare Jitter2, then both again with 1/60 s frames.</summary>
        public void Round()
        {
            _recorder.Start();
            Host.FrameTime = Step;
            EngineFixed.Add(Time(() => Host.Step(StepsPerSecond)));
            JitterInEngine.Add(_recorder.JitterTicks * 1000.0 / Stopwatch.Frequency);
            BareFixed.Add(Time(() => Bare.Replay(_recorder)));

            _recorder.Start();
            Host.FrameTime = 1f / 60f;
            EngineFrames.Add(Time(() => Host.Step(60)));
            BareFrames.Add(Time(() => Bare.Replay(_recorder)));
        }

        /// <summary>The mirror under each solver setting worth choosing between, interleaved round by round on the same recorded second.</summary>
        public void PrintSolverVariants(int rounds)
        {
            var variants = new (string Name, SolveMode Mode, int Substeps)[]
            {
                ("deterministic, 2 sub-steps", SolveMode.Deterministic, 2),
                ("deterministic, 1 sub-step", SolveMode.Deterministic, 1),
                ("regular, 2 sub-steps", SolveMode.Regular, 2),
                ("regular, 1 sub-step", SolveMode.Regular, 1),
            };
            var world = Bare.World;
            var (mode, substeps) = (world.SolveMode, world.SubstepCount);
            var samples = variants.Select(_ => new List<double>()).ToArray();
            _recorder.Start();
            Host.FrameTime = Step;
            Host.Step(StepsPerSecond);
            for (int round = -2; round < rounds; round++)
            {
                for (int i = 0; i < variants.Length; i++)
                {
                    world.SolveMode = variants[i].Mode;
                    world.SubstepCount = variants[i].Substeps;
                    double ms = Time(() => Bare.Replay(_recorder));
                    if (round >= 0) samples[i].Add(ms);
                }
            }
            (world.SolveMode, world.SubstepCount) = (mode, substeps);
            Console.WriteLine("Bare mirror of the training ground by solver setting, ms per game second, medians:");
            for (int i = 0; i < variants.Length; i++)
                Console.WriteLine($"  {variants[i].Name,-28} {Median(samples[i]),7:F3}");
        }

        public void Clear()
        {
            EngineFixed.Clear();
            BareFixed.Clear();
            EngineFrames.Clear();
            BareFrames.Clear();
            JitterInEngine.Clear();
        }

        public void Dispose()
        {
            Host.Shutdown();
            Host.Dispose();
            Bare.World.Dispose();
        }
    }

    private static HeadlessHost Load() => TrainingGroundBenchmarks.Load();

    internal static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    }

    /// <summary>
    /// Records, as every engine step begins, the state the engine hands Jitter2 for each body that code drives: every
    /// dynamic and kinematic body (scripts set their velocities and poses) and every static collider moved by code.
    /// </summary>
    internal sealed class MotionRecorder
    {
        private readonly World _world;
        private readonly List<RigidBody> _watched = new();
        private readonly Dictionary<RigidBody, JVector> _firstPosition = new();

        public MotionRecorder(World world)
        {
            _world = world;
            foreach (var body in world.RigidBodies) _firstPosition[body] = body.Position;
            world.PreStep += OnPreStep;
            world.PostStep += OnPostStep;
        }

        /// <summary>One entry per step: pose and velocities of each watched body, in <see cref="Watched"/> order.</summary>
        public List<(JVector Position, JQuaternion Orientation, JVector Velocity, JVector Angular, bool Moved)[]> Steps { get; } = new();

        private (JVector Position, JQuaternion Orientation)[] _afterLastStep = [];

        public IReadOnlyList<RigidBody> Watched => _watched;

        private bool _recording;

        /// <summary>Fixes the watched set: every moving body, and every static body that moved since the recorder was made.</summary>
        public void Watch()
        {
            foreach (var body in _world.RigidBodies)
            {
                if (body.MotionType != MotionType.Static) _watched.Add(body);
                else if (body.MotionType == MotionType.Static && _firstPosition.TryGetValue(body, out var p) && p != body.Position) _watched.Add(body);
            }
            _afterLastStep = _watched.Select(b => (b.Position, b.Orientation)).ToArray();
        }

        public void Start()
        {
            Steps.Clear();
            JitterTicks = 0;
            _recording = true;
        }

        private long _stepStart;

        /// <summary>Stopwatch ticks spent inside Jitter2's step during the engine's frames since <see cref="Start"/>.</summary>
        public long JitterTicks { get; private set; }

        private void OnPreStep(TimeStep step)
        {
            _stepStart = Stopwatch.GetTimestamp();
            if (!_recording) return;
            var entry = new (JVector, JQuaternion, JVector, JVector, bool)[_watched.Count];
            for (int i = 0; i < _watched.Count; i++)
            {
                var b = _watched[i];
                if (!b.IsValid)
                {
                    // Removed from the world since (a defeated enemy, a spent shot): its mirror rests where it was last seen.
                    entry[i] = (_afterLastStep[i].Position, _afterLastStep[i].Orientation, JVector.Zero, JVector.Zero, false);
                    continue;
                }
                // Moved: code set the pose between the steps (a teleport or the hero's ground snap).
                bool moved = b.Position != _afterLastStep[i].Position || b.Orientation != _afterLastStep[i].Orientation;
                entry[i] = (b.Position, b.Orientation, b.Velocity, b.AngularVelocity, moved);
            }
            Steps.Add(entry);
        }

        private void OnPostStep(TimeStep step)
        {
            JitterTicks += Stopwatch.GetTimestamp() - _stepStart;
            for (int i = 0; i < _watched.Count && i < _afterLastStep.Length; i++)
            {
                if (_watched[i].IsValid) _afterLastStep[i] = (_watched[i].Position, _watched[i].Orientation);
            }
        }
    }

    /// <summary>A bare Jitter2 world with a copy of every body and shape of the engine's world and the same solver settings.</summary>
    internal sealed class BareMirror
    {
        private readonly World _world;
        private readonly RigidBody[] _watched;

        private BareMirror(World world, RigidBody[] watched)
        {
            _world = world;
            _watched = watched;
        }

        public World World => _world;

        public int Bodies { get; private set; }
        public int DynamicBodies { get; private set; }
        public int KinematicBodies { get; private set; }
        public int MovedStatics { get; private set; }
        public int Shapes { get; private set; }

        public static BareMirror Copy(World source, MotionRecorder recorder)
        {
            recorder.Watch();
            var world = NewWorldLike(source);
            var triggers = new HashSet<RigidBodyShape>();
            world.BroadPhaseFilter = new TriggerFilter(triggers);
            var map = new Dictionary<RigidBody, RigidBody>();
            int shapes = 0, dynamic = 0, kinematic = 0;
            foreach (var body in source.RigidBodies)
            {
                if (body.Shapes.Count == 0 && body.MotionType != MotionType.Dynamic) continue;
                var copy = world.CreateRigidBody();
                copy.MotionType = body.MotionType;
                copy.Position = body.Position;
                copy.Orientation = body.Orientation;
                foreach (var shape in body.Shapes)
                {
                    var t = (TransformedShape)shape;
                    var clone = new TransformedShape(t.OriginalShape, t.Translation, t.Transformation);
                    if (shape is ColliderShape { Owner.IsTrigger: true }) triggers.Add(clone);
                    copy.AddShape(clone, MassInertiaUpdateMode.Preserve);
                    shapes++;
                }
                if (body.MotionType != MotionType.Static)
                {
                    copy.SetMassInertia(body.Mass);
                    copy.AffectedByGravity = body.AffectedByGravity;
                    copy.EnableCcd = body.EnableCcd;
                    copy.AllowedMotion = body.AllowedMotion;
                    copy.Damping = body.Damping;
                    copy.Friction = body.Friction;
                    copy.Restitution = body.Restitution;
                    copy.Velocity = body.Velocity;
                    copy.AngularVelocity = body.AngularVelocity;
                    if (!body.IsActive) copy.SetActivationState(false);
                    if (body.MotionType == MotionType.Dynamic) dynamic++; else kinematic++;
                }
                map[body] = copy;
            }
            var watched = recorder.Watched.Where(map.ContainsKey).Select(b => map[b]).ToArray();
            return new BareMirror(world, watched)
            {
                Bodies = map.Count,
                DynamicBodies = dynamic,
                KinematicBodies = kinematic,
                MovedStatics = watched.Count(b => b.MotionType == MotionType.Static),
                Shapes = shapes,
            };
        }

        internal static World NewWorldLike(World source) => new()
        {
            SolveMode = source.SolveMode,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            Gravity = source.Gravity,
            AllowDeactivation = source.AllowDeactivation,
            EnableAuxiliaryContactPoints = source.EnableAuxiliaryContactPoints,
            PersistentContactManifold = source.PersistentContactManifold,
        };

        /// <summary>Steps once per recorded engine step, each driven body starting it as it started the engine's.</summary>
        public void Replay(MotionRecorder recorder)
        {
            var steps = recorder.Steps;
            for (int s = 0; s < steps.Count; s++)
            {
                var entry = steps[s];
                for (int i = 0; i < _watched.Length; i++)
                {
                    var body = _watched[i];
                    // A pose is set only where the engine's code set one: a pose set on a body makes Jitter2 update
                    // its bounding boxes, which a body that merely moved may skip.
                    var (position, orientation, velocity, angular, moved) = entry[i];
                    if (moved)
                    {
                        body.Position = position;
                        body.Orientation = orientation;
                    }
                    if (body.MotionType == MotionType.Static) continue;
                    if (body.Velocity != velocity) body.Velocity = velocity;
                    if (body.AngularVelocity != angular) body.AngularVelocity = angular;
                }
                _world.Step(Step, multiThread: false);
            }
        }

        /// <summary>The least a world with triggers needs: trigger shapes make no contacts.</summary>
        private sealed class TriggerFilter(HashSet<RigidBodyShape> triggers) : IBroadPhaseFilter
        {
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
                !(proxyA is RigidBodyShape a && triggers.Contains(a)) && !(proxyB is RigidBodyShape b && triggers.Contains(b));
        }
    }

    /// <summary>The fixed cost of a Jitter2 step: an empty world under the engine's settings and the variations worth choosing between.</summary>
    private static class EmptyWorld
    {
        public static void Print(World engine, int rounds)
        {
            var variants = new (string Name, SolveMode Mode, int Substeps)[]
            {
                ("engine's settings", engine.SolveMode, engine.SubstepCount),
                ("deterministic, 2 sub-steps", SolveMode.Deterministic, 2),
                ("deterministic, 1 sub-step", SolveMode.Deterministic, 1),
                ("regular, 2 sub-steps", SolveMode.Regular, 2),
                ("regular, 1 sub-step", SolveMode.Regular, 1),
            };
            var worlds = variants.Select(v =>
            {
                var w = BareMirror.NewWorldLike(engine);
                w.SolveMode = v.Mode;
                w.SubstepCount = v.Substeps;
                return w;
            }).ToArray();
            var samples = variants.Select(_ => new List<double>()).ToArray();
            const int steps = 2000;
            for (int round = -2; round < rounds; round++)
            {
                for (int i = 0; i < worlds.Length; i++)
                {
                    var w = worlds[i];
                    double ms = Time(() => { for (int s = 0; s < steps; s++) w.Step(Step, multiThread: false); });
                    if (round >= 0) samples[i].Add(ms * 1000.0 / steps);
                }
            }
            Console.WriteLine($"Empty Jitter2 world, {steps} steps of 0.02 s per round, medians:");
            for (int i = 0; i < variants.Length; i++)
                Console.WriteLine($"  {variants[i].Name,-28} {Median(samples[i]),7:F2} us per step");
            var timings = worlds[0].DebugTimings;
            Console.Write("  last step of the engine's settings by stage (us):");
            for (int i = 0; i < (int)World.Timings.Last; i++)
                if (timings[i] > 0.0005) Console.Write($" {(World.Timings)i}={timings[i] * 1000.0:F1}");
            Console.WriteLine();
            foreach (var w in worlds) w.Dispose();
        }
    }
}
