using Raylib_cs;

namespace SkylineSwing.Desktop.Window;

public sealed partial class GameWindow
{
    private const float FirstFrameTime = 1f / 60f;

    /// <summary>
    /// Runs one frame: F11, the screen size, the devices, the engine's frame on the real clock, the sound, then the
    /// scene and the UI. With <paramref name="capture"/> it returns a copy of the finished picture.
    /// </summary>
    public Screenshot? Frame(bool capture = false)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        SyncScreenSize();
        // raylib measures the previous frame, including the wait for the frame rate cap.
        float delta = FixedFrameTime ?? (FrameCount == 0 ? FirstFrameTime : Raylib.GetFrameTime());
        _options.Input?.Sample(Engine);
        Engine.Frame(delta);
        _options.Audio?.Update(Engine);

        Raylib.BeginDrawing();
        Stats.BeginFrame();
        var scene = Engine.ActiveScene;
        _scene.Draw(scene, Engine.Screen.Width, Engine.Screen.Height, (float)Engine.Time.GameTime);
        _ui.Draw(scene);
        Screenshot? shot = null;
        if (capture)
        {
            Rlgl.DrawRenderBatchActive();
            shot = Screenshot.FromScreen();
        }
        Raylib.EndDrawing();
        FrameCount++;
        return shot;
    }

    private void SyncScreenSize()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0) return; // minimised: keep the last size so the UI layout stays sane
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
    }
}
