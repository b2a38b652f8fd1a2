/*
 * Checks the pictures and numbers that HeroWindowFixture recorded while playing the hero through
 * one scripted run; nothing is drawn here. Tests call ThrowIfFailed first, because the recorded
 * numbers keep their defaults when the run breaks off.
 */
using System.Numerics;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class HeroWindowTests(HeroWindowFixture hero)
{
    private static UIRect Around(Vector2 at, float half) => new(at.X - half, at.Y - half, half * 2f, half * 2f);

    [WindowFact]
    public void TheHeroIsDrawnWhereTheCameraSeesItAndTurnsToAHologram()
    {
        hero.ThrowIfFailed();
        var standing = hero["standing"];
        var invisible = hero["invisible"];
        // Within 140 pixels of 640, the middle of a window 1280 wide.
        Assert.InRange(hero.HeroOnScreen.X, 500f, 780f);
        // The hologram look changes the robot's pixels, not the street's.
        Assert.True(Pixels.ShareChanged(standing, invisible, Around(hero.HeroOnScreen, 18f)) > 0.2f);
    }

    [WindowFact]
    public void TheSwingHangsOnAWebLineAndTheCameraComesInBeforeAWall()
    {
        hero.ThrowIfFailed();
        Assert.True(hero.SwingLineLength > 10f, $"web line {hero.SwingLineLength} m");
        // The camera sits at negative depth behind its rig, so a value nearer zero means it came
        // in.
        Assert.True(hero.CameraDepthBeforeWall > -3.5f, $"camera depth {hero.CameraDepthBeforeWall}");
        Assert.True(Pixels.ShareChanged(hero["standing"], hero["swinging"], new UIRect(0, 0, 1280, 720)) > 0.3f);
    }
}
