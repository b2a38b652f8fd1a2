/*
 * Passes unusual arguments to Tween.ScaleTo and checks the badge's scale and the number of tweens
 * left on it.
 */
using System.Numerics;
using SkylineSwing.Game.Tweens;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Game.Tests.Robustness;

public class TweenArgsTests
{
    [Theory]
    [InlineData(0f, LoopType.loop)]
    [InlineData(-1f, LoopType.pingPong)]
    [InlineData(0f, LoopType.none)]
    public void ATweenOfNoLengthEndsAtOnceEvenWhenItLoops(float time, LoopType loop)
    {
        var host = new HeadlessHost();
        var badge = host.Load(scene => scene.CreateObject("Badge")).Find("Badge")!;
        Tween.ScaleTo(badge, new TweenArgs().Set("scale", new Vector3(2f)).Set("time", time).Set("looptype", loop));
        // Checked before the first step, so ScaleTo itself must set the final scale and leave no
        // tween behind, even for a loop.
        Assert.Equal(new Vector3(2f), badge.Transform.LocalScale);
        Assert.Equal(0, Tween.Count(badge));
        host.Step(3);
    }

    [Fact]
    public void UnknownKeysMistypedValuesAndMissingOperationsAreIgnored()
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        var badge = host.Load(scene => scene.CreateObject("Badge")).Find("Badge")!;
        var args = new TweenArgs().Set("aplha", 1f).Set("scale", "big").Set("easetype", "wobbly").Set("looptype", 3f)
            .Set("time", 0.2f).Set("oncomplete", "NoSuchStep");
        Tween.ScaleTo(badge, args);
        // Half a second outlasts the 0.2 second tween, so its end and the unknown completion step
        // are reached too. The scale stays at one because "big" is not a vector.
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
        Assert.Equal(0, Tween.Count(badge));
        Assert.Empty(host.Log.Messages(Platform.Diagnostics.LogLevel.Error));
    }
}
