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
        // A car across the line between two rows of grid cells (z = 16), and two just past a column's edge (x = ±16).
        blockers.Add(new Vector3(-40f, 0.5f, 16f), new Vector3(1.8f, 1f, 4.3f));
        blockers.Add(new Vector3(17f, 0.5f, -40f), new Vector3(1.8f, 1f, 1.8f));
        blockers.Add(new Vector3(-17f, 0.5f, -40f), new Vector3(1.8f, 1f, 1.8f));
        return blockers;
    }

    [Theory]
    [InlineData(0f, 0.5f, -6f, 0f, 0.5f, 6f, 0f, true)] // straight through the car
    [InlineData(0f, 2f, -6f, 0f, 2f, 6f, 0f, false)] // over its roof
    [InlineData(0f, 2f, -6f, 0f, 1.2f, 1.5f, 0.35f, true)] // ends over the car within the margin
    [InlineData(0f, 2f, -6f, 0f, 1.2f, 1.5f, 0f, false)] // the same end with no margin
    [InlineData(0f, 2f, -6f, 0f, 1.5f, 1.5f, 0.35f, false)] // an end half a metre over the roof is clear of the margin
    [InlineData(-3f, 0.5f, -1f, 1f, 0.5f, 3f, 0f, true)] // slanting across a corner of the car
    [InlineData(-3f, 0.5f, 1f, 1f, 0.5f, 5f, 0f, false)] // slanting past that corner
    [InlineData(-40f, 2f, 17f, -40f, 0.5f, 17.5f, 0f, true)] // down into the far half of the car across the cells
    [InlineData(-40f, 0.5f, 10f, -40f, 0.5f, 17f, 0f, true)] // from the near row of cells into the far one
    [InlineData(15f, 0.5f, -46f, 15.9f, 0.5f, -40f, 0.35f, true)] // ends a cell short, within the margin of the car
    [InlineData(-10f, 0.5f, -46f, -15.9f, 0.5f, -40f, 0.35f, true)] // the same on the other side
    [InlineData(3f, 0.5f, -6f, 3f, 0.5f, 6f, 0f, false)] // beside it
    [InlineData(0f, 0.5f, 0f, 0f, 0.5f, 8f, 0f, false)] // from inside the car, as a hero running through it
    [InlineData(40f, 0.5f, -3f, 40f, 0.5f, 3f, 0f, true)] // across the long box, far from its first cell
    [InlineData(-30f, 0.5f, -0.2f, 70f, 0.5f, 0.2f, 0f, true)] // along it, from outside both ends
    public void ABoxBlocksTheLineItStandsOnOrTheEndItCrowds(float fx, float fy, float fz, float tx, float ty, float tz, float margin, bool blocked) =>
        Assert.Equal(blocked, Street().Blocks(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), margin));
}
