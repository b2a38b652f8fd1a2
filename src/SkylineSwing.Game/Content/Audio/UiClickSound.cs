using SkylineSwing.Game.Level;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Content.Audio;

/// <summary>
/// Clicks for every button press in its scene. A press that loads another scene ends this one in the same frame,
/// before the sound device has heard the click, so such a click is handed to the next scene's player.
/// </summary>
public sealed class UiClickSound : Component
{
    /// <summary>Loudness of a click, 0…1 before the effects volume.</summary>
    public const float ClickVolume = 0.8f;

    private static Engine? _carriedFor;
    private static long _carriedFrame;

    private AudioSource _source = null!;
    private Action<Button> _onClick = null!;
    private Engine _engine = null!;
    private long _clickFrame = -1;

    /// <summary>The source the clicks play on, once each.</summary>
    public AudioSource Source => _source;

    protected override void Awake()
    {
        _engine = Engine;
        _onClick = OnClick;
        // The pause button stops the game's sound in its own click; the pause menu's buttons must still be heard.
        _source = Object.AddComponent(new AudioSource { Category = AudioCategory.Effects, IgnorePause = true });
    }

    protected override void OnEnable() => _engine.UI.ButtonClicked += _onClick;

    protected override void Start()
    {
        // The load happens at the end of the pressing frame, so a carried click is at most a frame or two old.
        if (ReferenceEquals(_carriedFor, _engine) && _engine.Time.FrameCount - _carriedFrame <= 2) Click();
        _carriedFor = null;
    }

    protected override void OnDisable()
    {
        _engine.UI.ButtonClicked -= _onClick;
        // A press between frames (a test's, or a host's before the frame) counts for the frame that follows.
        if (_clickFrame < _engine.Time.FrameCount - 1) return;
        _carriedFor = _engine;
        _carriedFrame = _clickFrame;
    }

    private void OnClick(Button button) => Click();

    private void Click()
    {
        _clickFrame = _engine.Time.FrameCount;
        // A level's end silences every source but its end sound's; the end panels' buttons click through that one.
        var source = _source.IsActiveAndEnabled ? _source
            : LevelManager.Instance?.SFX_Elements.FXAudioSource is { IsActiveAndEnabled: true } fx ? fx
            : _source;
        source.PlayOneShot(GameSounds.UiClick, ClickVolume);
    }
}
