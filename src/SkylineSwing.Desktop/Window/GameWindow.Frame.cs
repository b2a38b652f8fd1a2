using Raylib_cs;

namespace SkylineSwing.Desktop.Window;

public sealed partial class GameWindow
{
    private const float FirstFrameTime = 1f / 60f;

    // The cursor the game had captured, given back to the player while an overlay holds the game.
    private bool _cursorReleased;

    private int _settingsVersion = -1;
    private int _targetFrameRate = -1;

    // A change of window mode in the settings (the settings panel's button) takes effect at the next frame.
    private void FollowWindowSettings()
    {
        var settings = Platform.Settings.SettingsService.For(Engine);
        if (settings.Version == _settingsVersion) return;
        bool first = _settingsVersion < 0;
        _settingsVersion = settings.Version;
        if (first) return; // the window opened with the saved mode already
        bool wantFullscreen = settings.Current.WindowMode != Platform.Settings.WindowMode.Windowed;
        if (wantFullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
    }

    /// <summary>
    /// Runs one frame: F11, the screen size, the overlay on real time, then, unless the overlay holds the game, the
    /// devices and the engine's frame; the sound, then the scene, the UI and the overlay. With
    /// <paramref name="capture"/> it returns a copy of the finished picture.
    /// </summary>
    public Screenshot? Frame(bool capture = false)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        FollowWindowSettings();
        int fps = Engine.Application.TargetFrameRate;
        if (fps != _targetFrameRate && _options.TargetFrameRate != 0 && !_options.FrameRateFixed)
        {
            _targetFrameRate = fps;
            Raylib.SetTargetFPS(Math.Max(0, fps));
        }
        SyncScreenSize();
        // raylib measures the previous frame, including the wait for the frame rate cap.
        float delta = FixedFrameTime ?? (FrameCount == 0 ? FirstFrameTime : Raylib.GetFrameTime());
        var overlay = _overlay;
        overlay?.Update(delta);
        if (overlay is { HoldsGame: true })
        {
            // Held like an app behind a full-screen ad: the game's frame does not run and the mouse is the ad's.
            if (Raylib.IsCursorHidden())
            {
                Raylib.EnableCursor();
                _cursorReleased = true;
            }
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) overlay.Press(Raylib.GetMousePosition(), Engine.Screen.Width, Engine.Screen.Height);
        }
        else
        {
            if (_cursorReleased)
            {
                Raylib.DisableCursor();
                _cursorReleased = false;
            }
            // Banners and native ads take a click too; the game still sees it, as a tap beside a phone's banner would be.
            if (overlay is not null && Raylib.IsMouseButtonPressed(MouseButton.Left) && !Raylib.IsCursorHidden())
                overlay.Press(Raylib.GetMousePosition(), Engine.Screen.Width, Engine.Screen.Height);
            RunEngineFrame(delta);
        }
        _audio?.Update(Engine);

        Raylib.BeginDrawing();
        Stats.BeginFrame();
        var scene = Engine.ActiveScene;
        _scene.Draw(scene, Engine.Screen.Width, Engine.Screen.Height, (float)Engine.Time.GameTime);
        _ui.Draw(scene);
        overlay?.Draw(Engine.Screen.Width, Engine.Screen.Height);
        Screenshot? shot = null;
        if (capture)
        {
            Rlgl.DrawRenderBatchActive();
            shot = Screenshot.FromScreen();
        }
        Raylib.EndDrawing();
        FrameCount++;
        if (_warmup is { } warmup)
        {
            warmup.Stop();
            _warmup = null;
        }
        return shot;
    }

    // A replay takes the devices' place and gives the frame's time; once it is over the window goes on showing its end.
    private void RunEngineFrame(float delta)
    {
        var startup = _startup;
        if (startup is null)
        {
            _options.Input?.Sample(Engine);
            Engine.Frame(delta);
            return;
        }
        if (startup.ReplayFinished) return;
        if (startup.Player is null) _options.Input?.Sample(Engine);
        float seconds = startup.BeginFrame(delta);
        Engine.Frame(seconds);
        startup.EndFrame(seconds);
    }

    private void SyncScreenSize()
    {
        // The game sees the recorded screen during a replay, so its layout and pointer positions match the run's.
        if (_startup?.Player is not null) return;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0) return; // minimised: keep the last size so the UI layout stays sane
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
    }
}
