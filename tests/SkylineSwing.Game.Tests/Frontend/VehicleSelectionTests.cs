/*
 * Plays the garage screen, from its first showing through browsing and buying to leaving it. Each
 * test makes its own GarageFixture, taps buttons by name and reads the price, balance, lock and
 * message back from the screen or the stored preferences. The chosen vehicle is a static number
 * counted from 1, while the screen's index counts from 0, so the two are checked as a pair. The
 * number outlives the scene but returns to 1 whenever the garage is shown anew, and a balance
 * below 5000 is topped up when it is entered.
 */
using System.Numerics;
using SkylineSwing.Game.Content.Vehicles;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.VehicleSelection;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Input;

namespace SkylineSwing.Game.Tests.Frontend;

public sealed class VehicleSelectionTests
{
    [Fact]
    public void TheFirstShowingOwnsVehicleOneAndTopsTheBalanceUpToFiveThousand()
    {
        using var g = new GarageFixture();

        Assert.Equal(1, BusSelection.vehcileNumber);
        Assert.Equal(1, g.Preferences.Values["Vehicle1"]);
        Assert.Equal(BusSelection.StartingCoins, g.Preferences.Values["coins"]);
        Assert.Equal(("Owned", "5000"), (g.Price, g.Balance));
        Assert.False(g.Locked || g.BuyShown, "an owned vehicle shows neither the lock nor the buy button");
        Assert.Equal(["Specs1"], g.ShownSpecs);
        Assert.Same(g.Host.Scene.Find("SelectButton")!.GetComponent<Platform.UI.Button>(), g.Selected);
        Assert.Empty(g.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheArrowsWrapAtBothEndsAndTheCameraGlidesToTheVehicleOnShow()
    {
        using var g = new GarageFixture();
        int count = VehicleCatalog.All.Count;
        // The taps and sums in this class assume three vehicles, for example that one step left of
        // the first is the third. This fails first if the catalogue changes.
        Assert.Equal(3, count);

        g.Tap("LeftButton");
        Assert.Equal((count, count - 1), (BusSelection.vehcileNumber, g.Screen.activeObjectIdx));
        Assert.Equal([$"Specs{count}"], g.ShownSpecs);
        Assert.Equal(VehicleCatalog.All[count - 1].Price.ToString(), g.Price);
        Assert.True(g.Locked && g.BuyShown);

        var camera = g.Host.Scene.Presentation.MainCamera!.Transform;
        var stand = g.Screen.buses[count - 1].Transform;
        // The camera stands CameraDistance behind the stand, against its forward direction, and is
        // then moved by the fixed offset.
        Vector3 target = stand.Position - BusSelection.CameraDistance * stand.Forward + VehicleSelectionScene.CameraOffset;
        // Checked before waiting: if the camera were already at its target, the wait below would
        // end at once and prove nothing about the glide.
        Assert.True(Vector3.Distance(camera.Position, target) > 20f, "the camera starts at the first vehicle");
        g.Host.StepUntil(() => Vector3.Distance(camera.Position, target) < 0.05f, 180, "the camera reaches the last vehicle");
        Assert.Equal(stand.Rotation, camera.Rotation);

        g.Tap("RightButton");
        Assert.Equal((1, 0), (BusSelection.vehcileNumber, g.Screen.activeObjectIdx));
        // As many taps as there are vehicles make one full round and must end where they began.
        for (int i = 0; i < count; i++) g.Tap("RightButton");
        Assert.Equal((1, 0), (BusSelection.vehcileNumber, g.Screen.activeObjectIdx));
        Assert.Equal(["Specs1"], g.ShownSpecs);
        Assert.Equal("Owned", g.Price);
    }

    [Fact]
    public void BuyingVehicleTwoCostsItsPriceAndComingBackTopsTheBalanceUpAgain()
    {
        using var g = new GarageFixture();
        g.Tap("RightButton");
        Assert.Equal(("3000", "5000"), (g.Price, g.Balance));

        g.Tap("BuyButton");
        // 5000 less the price of 3000 leaves 2000.
        Assert.Equal(2000, g.Preferences.Values["coins"]);
        Assert.Equal(1, g.Preferences.Values["Vehicle2"]);
        Assert.Equal(("Owned", "2000"), (g.Price, g.Balance));
        Assert.False(g.Locked || g.BuyShown);
        Assert.Same(g.Host.Scene.Find("SelectButton")!.GetComponent<Platform.UI.Button>(), g.Selected);

        // Entering again lifts the 2000 back to 5000 and shows vehicle 1, while the ownership of
        // vehicle 2 is kept.
        g.Enter();
        Assert.Equal(("Owned", "5000"), (g.Price, g.Balance));
        Assert.Equal(1, BusSelection.vehcileNumber);
        g.Tap("RightButton");
        Assert.Equal("Owned", g.Price);
    }

    [Fact]
    public void BuyingWithTooFewCoinsOrBuyingTwiceChangesNothingAndSaysSo()
    {
        using var g = new GarageFixture();
        g.Tap("RightButton");
        g.Tap("BuyButton"); // 5000 − 3000 leaves 2000
        g.Tap("RightButton");
        // Takes a copy, since comparing the live dictionary with itself would pass whatever had
        // changed.
        var before = g.Preferences.Values.ToDictionary();

        // Vehicle 3 costs 4500 and only 2000 are left, so the purchase is refused and no stored
        // value may change.
        g.Tap("BuyButton");
        Assert.Equal(before, g.Preferences.Values);
        Assert.Equal(("4500", "2000"), (g.Price, g.Balance));
        Assert.True(g.Locked && g.BuyShown);
        Assert.Equal("Not enough coins for this vehicle.", g.Message);
        Assert.Contains(g.Host.Log.Entries, e => e.Message == BusSelection.NotEnoughCashLine);

        // An owned vehicle cannot be bought again, even with the coins for it.
        g.Tap("LeftButton");
        g.Tap("LeftButton");
        Assert.Equal(1, BusSelection.vehcileNumber);
        // An owned vehicle shows no buy button to tap, so the handler is called directly.
        g.Screen.BuyButton();
        Assert.Equal(before, g.Preferences.Values);
        // One line comes from the refused vehicle 3 and one from this attempt, because buying an
        // owned vehicle is refused with the same log line.
        Assert.Equal(2, g.Host.Log.Entries.Count(e => e.Message == BusSelection.NotEnoughCashLine));
    }

    [Fact]
    public void ABalanceAboveTheGiftIsKeptNotCut()
    {
        // The callback fills the store before the screen opens, which is when the top-up is
        // decided.
        using var g = new GarageFixture(p => p.Values["coins"] = 8000);
        Assert.Equal("8000", g.Balance);
        g.Tap("LeftButton");
        g.Tap("BuyButton");
        // One step left of the first vehicle is the third, and 8000 less 4500 leaves 3500. Had the
        // balance been cut to 5000, only 500 would remain.
        Assert.Equal(3500, g.Preferences.Values["coins"]);
    }

    [Fact]
    public void ALockedVehicleCannotBeChosenAndTheScreenStays()
    {
        using var g = new GarageFixture();
        g.Tap("RightButton");
        g.Tap("SelectButton");
        // Gives a scene change time to happen, so that the check does not pass merely because it
        // came too early.
        g.Host.Step(2);
        Assert.Equal(VehicleSelectionScene.Name, g.Host.Scene.Name);
        Assert.Equal("Buy this vehicle first.", g.Message);
        Assert.Contains(g.Host.Log.Entries, e => e.Message == BusSelection.BuyFirstLine);
    }

    [Theory]
    [InlineData("SelectButton", "RobotSelectionScene")]
    [InlineData("BackButton", "MainMenu")]
    [InlineData("back key", "MainMenu")]
    public void AChosenVehicleGoesOnByIndexAndBackReturnsToTheMainMenu(string action, string expected)
    {
        using var g = new GarageFixture();
        g.Tap("RightButton");
        g.Tap("BuyButton");
        // The key is only set here; the frames stepped by the wait below let the screen notice it.
        if (action == "back key") g.Host.Engine.Input.Device.SetButton(InputSystem.BackButton, true);
        else g.Tap(action);
        g.Host.StepUntil(() => g.Host.Scene.Name != VehicleSelectionScene.Name, 5, $"the {action} leaves the screen");
        Assert.Equal(expected, g.Host.Scene.Name);
        Assert.Equal(2, BusSelection.vehcileNumber); // the choice lives on for the level manager
    }

    [Fact]
    public void ShowingTheScreenAgainLooksAtTheVehicleItNumbers()
    {
        using var g = new GarageFixture();
        g.Tap("LeftButton");
        var screen = g.Screen;
        // Switching the object off and on shows the screen again without loading the scene. The
        // number goes from 3 back to 1, and index, specs and price have to follow.
        screen.Object.SetActive(false);
        screen.Object.SetActive(true);
        Assert.Equal((1, 0), (BusSelection.vehcileNumber, screen.activeObjectIdx));
        Assert.Equal(["Specs1"], g.ShownSpecs);
        Assert.Equal("Owned", g.Price);
    }

    [Fact]
    public void TheScreenReplacesBothRemindersEachTimeItStarts()
    {
        using var g = new GarageFixture();
        // The fixture has already started the screen once and this is the second start. Each makes
        // four calls, so eight are expected.
        g.Enter();
        var calls = g.Notifications.Calls;
        Assert.Equal(8, calls.Count);
        for (int start = 0; start < 8; start += 4)
        {
            Assert.Equal("cancel 1", calls[start]);
            // The message may be any one from the list, so the call is compared with the line that
            // each of them would give.
            Assert.Contains(calls[start + 1], Reminders.Messages.Select(m => $"schedule-repeating 1 3600 86400 {m}"));
            // Each reminder is cancelled under its own id before it is scheduled again, so a
            // repeated start replaces it and does not add a second one.
            Assert.Equal("cancel 1234", calls[start + 2]);
            Assert.Equal($"schedule 1234 {TimeSpan.FromHours(24)} {Reminders.DailyMessage}", calls[start + 3]);
        }
    }
}
