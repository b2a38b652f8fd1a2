/*
 * Asserts on byte counts that the two window fixtures gathered during their own runs; no frame is
 * drawn here.
 */
namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>Steady play in the real window allocates nothing per frame: not the engine's frame, not the drawing.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowAllocationTests(ShowcaseWindowFixture showcase, HeroWindowFixture hero)
{
    [WindowFact]
    public void ShowcaseFramesAllocateNothingOnceWarm()
    {
        // Comes first so that a failed run reports its own error; the byte count would otherwise
        // still be its initial −1.
        showcase.ThrowIfFailed();
        Assert.True(showcase.SteadyAllocatedBytes == 0,
            $"{showcase.SteadyAllocatedBytes} bytes over {ShowcaseWindowFixture.SteadyFrames} showcase frames");
    }

    [WindowFact]
    public void TrainingGroundFramesAllocateNothingStandingOrRunning()
    {
        hero.ThrowIfFailed();
        // Guards the zero below: running frames that drew no shadow would leave that drawing path
        // unmeasured.
        Assert.True(hero.ShadowsWhileRunning > 0, $"the measured running frames drew the hero's shadow ({hero.ShadowsWhileRunning} parts)");
        Assert.True(hero.SteadyAllocatedBytes == 0 && hero.RunningAllocatedBytes == 0, $"{hero.SteadyAllocatedBytes} bytes over {HeroWindowFixture.SteadyFrames} frames standing, " +             $"{hero.RunningAllocatedBytes} bytes over {HeroWindowFixture.SteadyFrames / 4} frames running");
    }
}
