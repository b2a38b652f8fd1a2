/*
 * Starts the garage with a stray ownership value stored and checks that the vehicle is offered for
 * sale and can be bought.
 */
using SkylineSwing.Game.Tests.Frontend;

namespace SkylineSwing.Game.Tests.Robustness;

public sealed class VehicleOwnershipTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AnOwnershipValueOtherThanOneCountsAsNotOwnedAndTheVehicleCanStillBeBought(int stored)
    {
        using var g = new GarageFixture(p => p.Values["Vehicle2"] = stored);
        g.Tap("RightButton");
        Assert.Equal("3000", g.Price);
        Assert.True(g.Locked && g.BuyShown);

        g.Tap("BuyButton");
        // Buying replaces the stray value with 1, the value that counts as owned.
        Assert.Equal(1, g.Preferences.Values["Vehicle2"]);
        Assert.Equal("Owned", g.Price);
    }
}
