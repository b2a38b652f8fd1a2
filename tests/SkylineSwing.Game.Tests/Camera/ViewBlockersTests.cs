using System.Numerics;
using SkylineSwing.Game.Camera;

namespace SkylineSwing.Game.Tests.Camera;

public class ViewBlockersTests
{
    // One car-sized box at the origin, 4.3 m long in z, and one long box straddling several grid cells.
    private static ViewBlockers Street()
    {
        var blockers = new ViewBlockers();
        blockers.Add(new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 4.3f));
        blockers.Add(new Vector3(40f, 0.5f, 0f), new Vector3(50f, 1f, 1f));
        return blockers;
    }

    [Theory]
    [InlineData(0f, 0.5f, -6f, 0f, 0.5f, 6f, 0f, true)] // straight through the car
    [InlineData(0f, 2f, -6f, 0f, 2f, 6f, 0f, false)] // over its roof
    [InlineData(0f, 2f, -6f, 0f, 1.2f, 1.5f, 0.35f, true)] // ends over the car within the margin
    [InlineData(0f, 2f, -6f, 0f, 1.2f, 1.5f, 0f, false)] // the same end with no margin
    [InlineData(3f, 0.5f, -6f, 3f, 0.5f, 6f, 0f, false)] // beside it
    [InlineData(0f, 0.5f, 0f, 0f, 0.5f, 8f, 0f, false)] // from inside the car, as a hero running through it
    [InlineData(40f, 0.5f, -3f, 40f, 0.5f, 3f, 0f, true)] // across the long box, far from its first cell
    [InlineData(-30f, 0.5f, -0.2f, 70f, 0.5f, 0.2f, 0f, true)] // along it, from outside both ends
    public void ABoxBlocksTheLineItStandsOnOrTheEndItCrowds(float fx, float fy, float fz, float tx, float ty, float tz, float margin, bool blocked) =>
        Assert.Equal(blocked, Street().Blocks(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), margin));
}
