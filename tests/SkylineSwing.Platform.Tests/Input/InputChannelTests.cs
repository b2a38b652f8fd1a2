using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Platform.Tests.Input;

public class InputChannelTests
{
    private sealed class Reader : Component, IFixedUpdate, IUpdate
    {
        public int StepReleases, FrameReleases, FramePresses, StepsHeld;
        public void FixedUpdate()
        {
            if (Engine.Input.Virtual.GetButtonUp("Fire1")) StepReleases++;
            if (Engine.Input.Virtual.GetButton("Fire1")) StepsHeld++;
        }
        public void Update()
        {
            if (Engine.Input.Virtual.GetButtonUp("Fire1")) FrameReleases++;
            if (Engine.Input.Virtual.GetButtonDown("Fire1")) FramePresses++;
        }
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
        Assert.Equal(0f, input.GetAxisRaw("horizontal"));
        Assert.False(input.GetButton("Jump"));
        Assert.Equal(0f, host.Engine.Input.Device.GetAxisRaw("Horizontal")); // the device channel is separate
    }
}
