/*
 * Checks that StepUntil counts frames exactly and explains a timeout well. The constructor loads
 * an empty scene, so frames can run, and the tests compare the host's frame counter before and
 * after the call.
 */
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Platform.Tests.Hosting;

public class StepUntilTests
{
    private readonly HeadlessHost _host = new();

    public StepUntilTests() => _host.Load(_ => { });

    private long Frames => _host.Engine.Time.FrameCount;

    [Theory]
    [InlineData(0, 0)]     // already true: no frame runs
    [InlineData(7, 7)]
    [InlineData(10, 10)]   // true on the very last frame the limit allows
    public void ReturnsTheFramesItTookAndStopsThere(int holdsAfter, int expected)
    {
        // Frames are counted from here, so the result doesn't depend on earlier ones.
        long start = Frames;
        int took = _host.StepUntil(() => Frames - start >= holdsAfter, maxFrames: 10);
        Assert.Equal(expected, took);
        Assert.Equal(expected, Frames - start);
    }

    [Fact]
    public void AConditionThatNeverHoldsFailsNamingItselfAndTheLimitAfterRunningEveryFrame()
    {
        long start = Frames;
        bool landed = false;
        var failure = Assert.Throws<StepUntilTimeoutException>(() => _host.StepUntil(() => landed, 45));

        Assert.Equal(45, Frames - start);
        // The condition's name is the source text of the lambda's body, so renaming the local
        // changes the expected message.
        Assert.Equal("landed", failure.Condition);
        Assert.Equal(45, failure.MaxFrames);
        // 45 frames at the default 1/60 s make 0.75 s.
        Assert.Equal("the condition `landed` did not hold within 45 frames (0.75 s of frame time).", failure.Message);
    }

    [Fact]
    public void TheDescriptionLeadsTheMessageAndALongerFrameTimeShowsInTheSeconds()
    {
        // The seconds follow the host's frame time: 3 frames of 0.1 s give 0.3 s.
        _host.FrameTime = 0.1f;
        var failure = Assert.Throws<StepUntilTimeoutException>(
            () => _host.StepUntil(() => _host.Engine.Time.FrameCount < 0, 3, "the clock runs backwards"));
        Assert.Equal("the clock runs backwards: the condition `_host.Engine.Time.FrameCount < 0` did not hold within 3 frames (0.3 s of frame time).",
            failure.Message);
        Assert.IsAssignableFrom<TimeoutException>(failure);
    }
}
