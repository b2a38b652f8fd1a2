namespace SkylineSwing.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real seconds: the physics steps the scaled time owes
    /// (per-step callbacks, simulation, contact callbacks), the per-frame updates, timed routines and invocations,
    /// the animator, the late updates, then deferred destruction and scene switches.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        var time = Time;
        float real = Math.Clamp(float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0f, 0f, time.MaximumDeltaTime);
        time.FrameCount++;
        time.UnscaledDeltaTime = real;
        time.RealTime += real;
        float scaled = real * time.TimeScale;

        var scene = ActiveScene;
        scene.RunPendingStarts();

        time.Accumulator += scaled;
        float step = time.FixedDeltaTime;
        int steps = 0;
        while (time.Accumulator >= step && steps < time.MaxStepsPerFrame)
        {
            time.Accumulator -= step;
            steps++;
            RunPhysicsStep(scene, step);
        }
        // A frame that owes more steps than the cap forgets them rather than falling further behind.
        if (steps == time.MaxStepsPerFrame && time.Accumulator > step) time.Accumulator = 0f;

        time.DeltaTime = scaled;
        time.FrameGameTime += scaled;
        time.GameTime = time.FrameGameTime;

        scene.RunPendingStarts();
        scene.RunUpdates();
        scene.Scheduler.RunRoutines();
        scene.Scheduler.RunInvocations();
        scene.RunAnimators(scaled);
        scene.RunLateUpdates();
        scene.Presentation.Update(scaled, real, Audio.Paused);

        scene.ProcessDestroys();
        SceneManager.EndOfFrame();
        Input.EndFrame(timeStopped: time.TimeScale == 0f);
    }

    private void RunPhysicsStep(Scenes.Scene scene, float step)
    {
        var time = Time;
        time.InPhysicsStep = true;
        time.DeltaTime = step;
        time.FixedTime += step;
        time.GameTime = time.FixedTime;
        time.StepCount++;
        try
        {
            scene.RunFixedUpdates();
            scene.Physics.Step(step);
            scene.Scheduler.AfterPhysicsStep();
        }
        finally
        {
            time.InPhysicsStep = false;
            Input.EndPhysicsStep();
        }
    }
}
