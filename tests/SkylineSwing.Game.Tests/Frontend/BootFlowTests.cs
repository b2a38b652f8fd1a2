/*
 * Drives the boot scene from the consent prompt to the main menu. The tests press buttons by name,
 * step the host's clock, and then read the stored preferences, the visible objects and the
 * recorded SDK calls. A stored consent of 2 means accepted and 1 declined, while 0 means no answer
 * yet; only 2 lets a launch skip the prompt. Once an answer is known, the SDK is initialized, an
 * interstitial is requested and the menu follows five real seconds later, unless a tap to play
 * brings it sooner.
 */
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.Boot;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Frontend;

public sealed class BootFlowTests : IDisposable
{
    private readonly FrontendGame _game = new();

    public void Dispose() => _game.Dispose();

    private int ConsentValue => _game.Preferences.GetInt(Consent.ConsentValueKey);

    [Fact]
    public void AtTheFirstLaunchThePromptWaitsAndNothingStartsUntilThePlayerAnswers()
    {
        _game.Load(BootScene.Name);
        // Twelve seconds is well beyond the five-second wait that follows an answer, so a
        // countdown started too early would already have left the scene.
        _game.Host.StepSeconds(12f);

        Assert.True(_game.Shown(BootScene.PromptName));
        Assert.Equal("Boot", _game.Scene.Name);
        Assert.DoesNotContain(_game.Calls, c => c.StartsWith("initialize") || c.StartsWith("show-interstitial"));
        Assert.False(RemoteValues.Instance.is_initialized);
        Assert.False(_game.Remote.DefaultsRegistered);
        // Behind the prompt nothing can be reached: the tap-to-play button is out of the keyboard's reach.
        Assert.False(_game.Object(BootScene.TapToPlayName).GetComponent<Button>()!.Interactable);
        Assert.Equal(BootScene.AcceptName, _game.Engine.UI.Selected?.Name);
    }

    [Theory]
    [InlineData(BootScene.AcceptName, 2, false)]
    [InlineData(BootScene.DeclineName, 1, true)]
    public void TheAnswerIsKeptAcrossLaunchesAndOnlyARefusalIsAskedAgain(string button, int stored, bool askedAgain)
    {
        _game.Load(BootScene.Name);
        _game.Host.Press(button);
        Assert.Equal(stored, ConsentValue);

        _game.Relaunch();
        _game.Load(BootScene.Name);
        _game.Host.Step(2);

        // Asking again must not wipe the earlier answer: after a refusal the prompt is back while
        // the stored value is still 1.
        Assert.Equal(stored, ConsentValue);
        Assert.Equal(askedAgain, _game.Shown(BootScene.PromptName));
    }

    [Fact]
    public void DecliningStartsTheSdkWithoutConsentLeavesRemoteValuesOffAndStillMovesOnAfterFiveSeconds()
    {
        _game.Load(BootScene.Name);
        _game.Host.Press(BootScene.DeclineName);

        // Banner calls are filtered out because only the order of the others matters here: the SDK
        // has to be initialized before the interstitial is requested.
        Assert.Equal(["initialize False", "show-interstitial 4"], _game.Calls.Where(c => !c.Contains("banner")).ToArray());
        Assert.False(RemoteValues.Instance.is_initialized);
        Assert.False(_game.Shown(BootScene.PromptName));
        Assert.True(_game.Shown(BootScene.LoadingName));
        // The scene must still be there at 4.9 s and gone within one more second, which brackets
        // the five-second wait from both sides.
        _game.Host.StepSeconds(4.9f);
        Assert.Equal("Boot", _game.Scene.Name);
        _game.StepUntilScene("MainMenu", seconds: 1f);
    }

    [Fact]
    public void AReturningPlayerWhoAcceptedPassesThroughOnRealTimeEvenWithTheGameClockStopped()
    {
        _game.Preferences.SetInt(Consent.ConsentValueKey, 2);
        _game.Host.Load(BootScene.Name);
        // The game clock is stopped before the first frame, so a wait counted in game time would
        // never end and the menu would not load.
        _game.Host.TimeScale = 0f;
        _game.Host.Step(2); // the start, then at most one frame waiting for the tap-to-play component

        Assert.False(_game.Shown(BootScene.PromptName));
        Assert.True(_game.Shown(BootScene.LoadingName));
        Assert.Equal(["initialize True", "show-interstitial 4"], _game.Calls.Where(c => !c.Contains("banner")).ToArray());
        Assert.True(RemoteValues.Instance.is_initialized);

        _game.Host.StepSeconds(4.9f);
        Assert.Equal("Boot", _game.Scene.Name);
        int frames = _game.StepUntilScene("MainMenu", seconds: 1f);
        // At least one frame shows that the move had not already happened at 4.9 s; the upper
        // bound catches one that comes late.
        Assert.InRange(frames, 1, 30);
        _game.AssertNoErrors();
    }

    [Fact]
    public void TheTwoStepAcceptSwapsTheButtonsThenStartsEverythingOnceAndLogsTheEvent()
    {
        _game.Load(BootScene.Name);
        _game.Host.Press(BootScene.TickName);

        Assert.False(_game.Shown(BootScene.TickName));
        Assert.True(_game.Shown(BootScene.TickedName));
        Assert.False(_game.Shown(BootScene.AcceptName));
        Assert.True(_game.Shown(BootScene.ContinueName));
        Assert.Equal(BootScene.ContinueName, _game.Engine.UI.Selected?.Name);
        // Back takes the tick away rather than leaving the prompt, which must be answered.
        _game.PressBack();
        Assert.True(_game.Shown(BootScene.AcceptName));
        Assert.True(_game.Shown(BootScene.PromptName));
        // Back has undone the first tick, so it must be ticked again before the continue button
        // can be pressed.
        _game.Host.Press(BootScene.TickName);

        _game.Host.Press(BootScene.ContinueName);

        Assert.Equal(2, ConsentValue);
        Assert.Equal(1, _game.Preferences.GetInt(Consent.GDRPEnableKey));
        Assert.Contains("gdpr", _game.Analytics.Events);
        Assert.Equal("initialize True", _game.Calls[0]);
        Assert.True(RemoteValues.Instance.is_initialized);
        Assert.Equal(1, _game.Count("show-interstitial 4"));
        // Raising the SDK's events runs every subscribed handler. A handler subscribed twice would
        // preload twice here, making three calls in all.
        _game.Ads.RaiseAll();
        // One preload at once, one when the SDK reports it is up; the second start adds no second subscription.
        Assert.Equal(2, _game.Count("load-rewarded 4"));
        _game.StepUntilScene("MainMenu", seconds: 6f);
    }

    [Fact]
    public void ThePrivacyButtonOpensThePolicyAndLeavesThePromptUp()
    {
        _game.Load(BootScene.Name);
        _game.Host.Press(BootScene.PrivacyName);

        Assert.Equal([FrontendLinks.Current.PrivacyPolicy], _game.Browser.Opened);
        Assert.True(_game.Shown(BootScene.PromptName));
        Assert.Equal(0, ConsentValue);
    }

    [Fact]
    public void TapToPlayMarksANewRunAndLoadsTheMenuThreeRealSecondsAfterTheTap()
    {
        // The key starts at 1, so reading 0 after the load proves that the scene reset it. The
        // stored refusal makes the prompt appear.
        _game.Preferences.SetInt(TaptoPlayScript.OnlyOnceKey, 1);
        _game.Preferences.SetInt(Consent.ConsentValueKey, 1);
        _game.Load(BootScene.Name);
        Assert.Equal(0, _game.Preferences.GetInt(TaptoPlayScript.OnlyOnceKey));
        // The prompt has to be answered first, because it keeps the tap-to-play button from being
        // pressed.
        _game.Host.Press(BootScene.DeclineName);

        _game.Host.TimeScale = 0f;
        _game.Host.Press(BootScene.TapToPlayName);
        Assert.True(_game.Shown("Starting"));
        // The menu must arrive between 2.9 and 3.4 s after the tap. That is earlier than the
        // five-second wait begun by the answer, so the tap must be what loads it.
        _game.Host.StepSeconds(2.9f);
        Assert.Equal("Boot", _game.Scene.Name);
        _game.StepUntilScene("MainMenu", seconds: 0.5f);
    }

    [Fact]
    public void ASecondTapToPlayComponentRemovesItselfAndTheFirstStaysLive()
    {
        _game.Load(BootScene.Name);
        var first = TaptoPlayScript.instance;
        Assert.NotNull(first);
        var extra = _game.Scene.CreateObject("Extra tap");
        extra.AddComponent<TaptoPlayScript>();
        // The extra component needs frames to start, find the first one in place and destroy its
        // own object.
        _game.Host.Step(2);

        Assert.True(extra.IsDestroyed);
        Assert.Same(first, TaptoPlayScript.instance);
    }

    /// <summary>
    /// Progress is divided by 0.9, rounded up to a whole percent and capped at 100. So 0.3 gives
    /// 33.3 and shows 34, 0.0001 gives 0.01 and shows 1, and 1 gives 111 and shows 100. The
    /// expected text ends in a space.
    /// </summary>
    [Theory]
    [InlineData(0.45f, "50 % ")]
    [InlineData(0.3f, "34 % ")]
    [InlineData(0f, "0 % ")]
    [InlineData(0.9f, "100 % ")]
    [InlineData(1f, "100 % ")]
    [InlineData(0.0001f, "1 % ")]
    public void TheProgressLabelIsTheShareOfNinetyPercentRoundedUp(float progress, string text)
    {
        Assert.Equal(text, ProgressBarLoad.ProgressText(progress));
    }

    [Fact]
    public void TheProgressBarLoadShowsItsShareOnTheSliderAndOnlyWithASliderOnTheLabel()
    {
        var (slider, label) = (new Slider(), new Text { Content = "untouched" });
        // With no slider the method leaves the label alone too, so the old text stays.
        ProgressBarLoad.Show(0.45f, null, label);
        Assert.Equal("untouched", label.Content);
        ProgressBarLoad.Show(0.45f, slider, label);
        Assert.Equal(0.5f, slider.Value, 4);
        Assert.Equal("50 % ", label.Content);
    }
}
