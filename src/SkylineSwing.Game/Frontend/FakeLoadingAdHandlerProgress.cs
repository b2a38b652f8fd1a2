using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The loading-ad screen's bar and "Loading…" line: the bar fills over the screen's real-time delay, as it stands when
/// the screen opens, and the dots cycle.
/// </summary>
public sealed class FakeLoadingAdHandlerProgress : Component, IUpdate
{
    private static readonly string[] s_dots = ["Loading", "Loading.", "Loading..", "Loading..."];

    public Image? fill;
    public Text? label;

    /// <summary>The screen whose continue-button delay the bar follows.</summary>
    public FakeLoadingAdHandler? handler;

    /// <summary>Real seconds the bar takes to fill: the screen's delay when it opened, else 3.</summary>
    public float seconds = 3f;

    private float _elapsed;

    protected override void OnEnable()
    {
        // Whoever opens the screen may have changed its delay since it was built.
        if (handler is not null) seconds = handler.timeToEnable_Cross_BTN;
        _elapsed = 0f;
        Show();
    }

    public void Update()
    {
        // Real time: the opening screen may have stopped the game's clock.
        _elapsed += Time.UnscaledDeltaTime;
        Show();
    }

    private void Show()
    {
        float share = seconds > 0f ? Math.Clamp(_elapsed / seconds, 0f, 1f) : 1f;
        // Eased, so the bar races ahead and then creeps, as loading bars do.
        if (fill is not null) fill.FillAmount = 1f - (1f - share) * (1f - share);
        if (label is not null) label.Content = share >= 1f ? "Ready" : s_dots[(int)(_elapsed * 3f) % s_dots.Length];
    }
}
