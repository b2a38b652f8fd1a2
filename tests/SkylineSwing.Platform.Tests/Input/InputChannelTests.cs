/*
 * Follows button edges, held state and drag movement from the virtual input channel to the code
 * that reads it. Reader samples the channel in both the fixed physics step and the per-frame
 * update, and counts what each saw. The tests press, release and drag through the host, advance it
 * at various frame times, then compare the counts. Because steps and frames run at different
 * rates, an edge has to reach each kind of reader once, however many of the other kind run in
 * between.
 */
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Platform.Tests.Input;

public class InputChannelTests
{
    private sealed class Reader : Component, IFixedUpdate, IUpdate
    {
        public int StepReleases, StepPresses, FrameReleases, FramePresses, StepsHeld, FramesHeld, ReleasesWhileHeld;
        public float Looked;
        public void FixedUpdate()
        {
            var input = Engine.Input.Virtual;
            if (input.GetButtonUp("Fire1")) StepReleases++;
            if (input.GetButtonDown("Fire1")) StepPresses++;
            if (input.GetButton("Fire1")) StepsHeld++;
            // A release together with held is legitimate only when the press falls in the same
            // step, as with a quick tap. Any other step that sees both is counted here as a
            // contradiction.
            if (input.GetButtonUp("Fire1") && input.GetButton("Fire1") && !input.GetButtonDown("Fire1")) ReleasesWhileHeld++;
            Looked += input.GetAxisRaw("Look");
        }
        public void Update()
        {
            var input = Engine.Input.Virtual;
            if (input.GetButtonUp("Fire1")) FrameReleases++;
            if (input.GetButtonDown("Fire1")) FramePresses++;
            if (input.GetButton("Fire1")) FramesHeld++;
        }
    }

    /// <summary>
    /// The frame time decides how steps and frames interleave: with 0.02 s steps, a 1/20 s frame
    /// holds two or three steps, while at 1/144 s a step comes only about every third frame.
    /// </summary>
    private static (HeadlessHost Host, Reader Reader) Rig(float frameTime)
    {
        var host = new HeadlessHost { FrameTime = frameTime };
        var reader = new Reader();
        host.Load(scene => scene.CreateObject("r").AddComponent(reader));
        return (host, reader);
    }

    // From frames of several steps (1/20 s) to frames with none in between (1/144 s).
    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void EveryPressAndReleaseReachesStepsAndFramesExactlyOnceAtAnyFrameRate(float frameTime)
    {
        var (host, reader) = Rig(frameTime);
        for (int round = 0; round < 5; round++)
        {
            host.Hold("Fire1");
            // 0.3 s is about 15 steps and at least six frames at the slowest rate, so both readers
            // run several times between edges.
            host.StepSeconds(0.3f);
            host.Release("Fire1");
            host.StepSeconds(0.3f);
        }
        Assert.Equal((5, 5), (reader.StepPresses, reader.StepReleases));
        Assert.Equal((5, 5), (reader.FramePresses, reader.FrameReleases));
        Assert.Equal(0, reader.ReleasesWhileHeld);
    }

    [Fact]
    public void ATapBetweenTwoReadsReadsAsHeldOnceByEach()
    {
        var (host, reader) = Rig(1f / 144f);
        host.Step(3);
        host.Hold("Fire1");
        host.Release("Fire1"); // down and up before any step or frame has looked
        // Some frames at this rate run no step, so the test waits for a step that saw the tap
        // instead of counting frames.
        host.StepUntil(() => reader.StepsHeld > 0, 5, "the next physics step sees the tap as held");
        // Ten more frames include further steps, which would raise the counts above 1 if the tap
        // were delivered again.
        host.Step(10);
        Assert.Equal((1, 1, 1), (reader.StepsHeld, reader.StepPresses, reader.StepReleases));
        Assert.Equal((1, 1, 1), (reader.FramesHeld, reader.FramePresses, reader.FrameReleases));
    }

    [Theory]
    [InlineData(1f / 20f)]
    [InlineData(1f / 144f)]
    public void DragMovementIsTakenByOneStepAndNeverTwice(float frameTime)
    {
        var (host, reader) = Rig(frameTime);
        var input = host.Engine.Input.Virtual;
        input.AddDrag("Look", 10f);
        input.AddDrag("Look", 5f);
        // Drags add up, 10 + 5 = 15, and this read from outside a step does not use them up, since
        // the steps below still receive the full 15.
        Assert.Equal(15f, input.GetAxisRaw("Look"));
        host.StepSeconds(0.2f);
        // Reader adds the axis at each step, so a total of 15 over some ten steps means the
        // movement was not handed out again; a second delivery would give 30.
        Assert.Equal(15f, reader.Looked);
        Assert.Equal(0f, input.GetAxisRaw("Look"));
        input.AddDrag("Look", float.NaN);
        Assert.Equal(0f, input.GetAxisRaw("Look"));
    }

    [Fact]
    public void InputWhileGameTimeStandsStillDoesNotActWhenItRunsAgain()
    {
        var (host, reader) = Rig(1f / 60f);
        host.Hold("Fire1");
        host.Step(10);
        host.TimeScale = 0f; // a pause screen: no physics step runs
        host.Release("Fire1");
        // Both the release and this drag arrive while no step runs, so neither may be saved up for
        // the first step after the pause.
        host.Engine.Input.Virtual.AddDrag("Look", 40f);
        host.Step(5);
        host.TimeScale = 1f;
        host.Step(10);
        Assert.Equal(0, reader.StepReleases);
        Assert.Equal(0f, reader.Looked);
        Assert.Equal(1, reader.FrameReleases); // per-frame code, such as the pause screen's, saw it
    }

    [Fact]
    public void AButtonHeldOverManyFramesGivesOneReleaseToFramesAndOneToSteps()
    {
        var host = new HeadlessHost();
        var reader = new Reader();
        host.Load(scene => scene.CreateObject("r").AddComponent(reader));
        host.Hold("Fire1");
        host.Step(30);
        host.Release("Fire1");
        host.Step(30);
        Assert.Equal(1, reader.FramePresses);
        Assert.Equal(1, reader.FrameReleases);
        Assert.Equal(1, reader.StepReleases);
        // 24 to 26 steps is about 0.5 s of holding, with one step of slack for how frames and
        // steps line up.
        Assert.InRange(reader.StepsHeld, 24, 26);
    }

    [Fact]
    public void AReleaseInAFrameWithoutAPhysicsStepReachesTheNextStep()
    {
        var host = new HeadlessHost { FrameTime = 0.005f }; // four frames per step
        var reader = new Reader();
        host.Load(scene => scene.CreateObject("r").AddComponent(reader));
        host.Hold("Fire1");
        host.Step(8);
        host.Release("Fire1");
        // The release may land in a frame without a step, so it has to be kept until a step has
        // read it, yet frames must still see it once.
        host.Step(8);
        Assert.Equal(1, reader.StepReleases);
        Assert.Equal(1, reader.FrameReleases);
    }

    [Fact]
    public void AxesAreClampedAndUnknownNamesReadAsRest()
    {
        var host = new HeadlessHost();
        var input = host.Engine.Input.Virtual;
        input.SetAxis("Horizontal", 3f);
        input.SetAxis("Vertical", float.NaN);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        // Names are case-sensitive: "Horizontal" holds 1 here, while the lower-case spelling reads
        // as an unknown axis at 0.
        Assert.Equal(0f, input.GetAxisRaw("horizontal"));
        Assert.False(input.GetButton("Jump"));
        Assert.Equal(0f, host.Engine.Input.Device.GetAxisRaw("Horizontal")); // the device channel is separate
    }
}
