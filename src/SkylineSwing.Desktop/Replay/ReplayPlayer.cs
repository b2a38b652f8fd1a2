using System.Numerics;
using SkylineSwing.Game.Level;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Desktop.Replay;

/// <summary>
/// Plays a replay into the engine in place of the devices and the bot: before each engine frame the devices'
/// events and the frame's time, during it the bot's events from the bot's own place in the frame, through the same
/// calls they were made with, so nothing in a replay can do more than the game's own buttons, axes and pointer.
/// </summary>
internal sealed class ReplayPlayer
{
    private readonly Replay _replay;
    private Engine? _engine;
    private bool _inFramePending;

    public ReplayPlayer(Replay replay) => _replay = replay;

    public Replay Replay => _replay;

    /// <summary>The next frame to play, counted from 0.</summary>
    public int Frame { get; private set; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => Frame >= _replay.FrameCount;

    /// <summary>Takes the bot's place in the scenes it would join; call before the first scene loads, with the recorded screen size set.</summary>
    public void Attach(Engine engine)
    {
        _engine = engine;
        if (_replay.Header.Autoplay) ReplayFeeder.JoinGameplayScenes(engine, this);
    }

    /// <summary>Applies the devices' events of the next frame and returns the frame's time, seconds.</summary>
    public float BeginFrame()
    {
        var engine = _engine ?? throw new InvalidOperationException("Attach the player to the engine first.");
        int f = Frame;
        Apply(engine, _replay.FirstEvent[f], _replay.FirstInFrameEvent[f]);
        _inFramePending = true;
        return _replay.FrameSeconds[f];
    }

    /// <summary>Ends the frame; the bot's events are applied here if no stand-in for it ran (the scene has none).</summary>
    public void EndFrame()
    {
        FeedInFrame();
        Frame++;
    }

    /// <summary>Applies the bot's events of the frame being played, once.</summary>
    internal void FeedInFrame()
    {
        if (!_inFramePending || _engine is null) return;
        _inFramePending = false;
        int f = Frame;
        Apply(_engine, _replay.FirstInFrameEvent[f], _replay.FirstEvent[f + 1]);
    }

    private void Apply(Engine engine, int from, int to)
    {
        var events = _replay.Events;
        var names = _replay.Names;
        for (int i = from; i < to; i++)
        {
            ref readonly var e = ref events[i];
            var channel = e.Device ? engine.Input.Device : engine.Input.Virtual;
            switch (e.Kind)
            {
                case ReplayEventKind.ButtonDown: channel.SetButton(names[e.Name], true); break;
                case ReplayEventKind.ButtonUp: channel.SetButton(names[e.Name], false); break;
                case ReplayEventKind.Axis: channel.SetAxis(names[e.Name], e.X, clamp: !e.Raw); break;
                case ReplayEventKind.Drag: channel.AddDrag(names[e.Name], e.X); break;
                case ReplayEventKind.ReleaseAll: channel.ReleaseAll(); break;
                case ReplayEventKind.PointerDown: engine.UI.PointerDown(e.Id, new Vector2(e.X, e.Y)); break;
                case ReplayEventKind.PointerMove: engine.UI.PointerMove(e.Id, new Vector2(e.X, e.Y)); break;
                case ReplayEventKind.PointerUp: engine.UI.PointerUp(e.Id, new Vector2(e.X, e.Y)); break;
                case ReplayEventKind.Scroll: engine.UI.Scroll(new Vector2(e.X, e.Y), e.Z); break;
                case ReplayEventKind.MoveSelection: engine.UI.MoveSelection((int)e.X, (int)e.Y); break;
                case ReplayEventKind.SubmitSelected: engine.UI.SubmitSelected(); break;
                case ReplayEventKind.ScreenSize:
                    engine.Screen.Width = e.Id;
                    engine.Screen.Height = e.Name;
                    break;
                case ReplayEventKind.LastDevice: SettingsService.For(engine).Devices.LastDevice = (DeviceKind)e.Id; break;
            }
        }
    }
}
