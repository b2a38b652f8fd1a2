/*
 * Walks through the boot and main menu scenes with bad links, missing promotions or an odd stored
 * consent value. The tests press buttons by name or call the dialog, then check what the fake
 * browser was asked to open, what was logged and which scene is showing. The links are shared
 * static state, so they are saved when a test object is created and put back when it is disposed.
 */
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.Boot;
using SkylineSwing.Game.Scenes.MainMenu;
using SkylineSwing.Game.Tests.Frontend;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Game.Tests.Robustness;

public sealed class FrontendLinkTests : IDisposable
{
    private readonly FrontendGame _game = new();
    /// <summary>
    /// Taken when the object is built, before a test can replace the links.
    /// </summary>
    private readonly FrontendLinks _before = FrontendLinks.Current;

    public void Dispose()
    {
        FrontendLinks.Current = _before;
        _game.Dispose();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/home/player/.ssh")]
    [InlineData("")]
    public void AnAddressThatIsNotAWebAddressIsNeverOpened(string address)
    {
        // Replaced before either scene loads, so that the bad address is in place wherever a
        // button could take it from.
        FrontendLinks.Current = new FrontendLinks
        {
            PrivacyPolicy = address, DeveloperPage = address, StoreAppDetails = address, Promotions = [address, address, address],
        };
        _game.Load(BootScene.Name);
        _game.Host.Press(BootScene.PrivacyName);
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        _game.Host.Press("More games");
        _game.Host.Press("Rooftop Relay");
        _game.Host.Press("All our games");
        _game.Host.Press("Close");
        _game.Host.Press("Rate us");
        _game.Host.Press("Rate now");

        Assert.Empty(_game.Browser.Opened);
        var refused = _game.Host.Log.Messages(LogLevel.Warning).Where(m => m.Contains("Refused to open")).ToArray();
        // Four of the presses lead to a link: privacy policy, promoted game, developer page and
        // store rating. The others only open or close dialogs. The joined messages show in a
        // failure which refusal is missing.
        Assert.True(refused.Length == 4, string.Join("\n", refused));
    }

    [Fact]
    public void AnExitDialogWithoutPromotionsStillOpensAndItsEmptyPictureOpensNothing()
    {
        _game.Remote.Set["Loading1"] = 0;
        _game.Load(MainMenuScene.Name);
        var exit = _game.Object(MainMenuScene.ExitDialogName);
        var dialog = exit.GetComponent<ExitDialog>()!;
        // Emptied while the dialog is still closed, so that opening it is what meets the empty
        // list.
        dialog.adsArray = [];

        exit.SetActive(true);
        // Called directly because the picture is hidden, as checked below, and the click handler
        // must cope with an empty list on its own.
        dialog.OnAdsButtonClick();

        Assert.False(dialog._adsImage!.Object.ActiveSelf);
        Assert.Empty(_game.Browser.Opened);
        _game.AssertNoErrors();
    }

    [Fact]
    public void AStoredConsentValueTheGameNeverWritesCountsAsNoAnswer()
    {
        _game.Preferences.SetInt(Consent.ConsentValueKey, 7);
        _game.Load(BootScene.Name);
        // Long enough to show that the boot scene keeps waiting for an answer instead of moving on
        // with the stored 7.
        _game.Host.StepSeconds(6f);

        Assert.True(_game.Shown(BootScene.PromptName));
        Assert.Equal("Boot", _game.Scene.Name);
    }
}
