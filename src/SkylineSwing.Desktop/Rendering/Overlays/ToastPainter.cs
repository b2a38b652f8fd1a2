using Raylib_cs;
using SkylineSwing.Desktop.Services;
using RlColor = Raylib_cs.Color;

namespace SkylineSwing.Desktop.Rendering.Overlays;

/// <summary>Draws due notifications as toasts stacked at the top of the window, fading out in their last moments.</summary>
internal sealed class ToastPainter
{
    private const float FadeSeconds = 0.4f;
    private readonly OverlayText _text;

    public ToastPainter(OverlayText text) => _text = text;

    public void Draw(IReadOnlyList<Toast> toasts, float screenWidth, float screenHeight)
    {
        float k = ReferenceScreen.ScaleFactor(screenWidth, screenHeight);
        float width = MathF.Min(560f * k, screenWidth - 24f * k), height = 68f * k;
        float x = (screenWidth - width) * 0.5f, y = 14f * k;
        // Newest on top, so a fresh toast shows where the eye already is.
        for (int i = toasts.Count - 1; i >= 0; i--, y += height + 8f * k)
        {
            var toast = toasts[i];
            float alpha = Math.Clamp(toast.RemainingSeconds / FadeSeconds, 0f, 1f);
            var r = new Rectangle(x, y, width, height);
            Raylib.DrawRectangleRounded(r, 0.25f, 8, new RlColor((byte)16, (byte)20, (byte)32, (byte)(235 * alpha)));
            Raylib.DrawRectangleRounded(new Rectangle(x + 8f * k, y + 10f * k, 6f * k, height - 20f * k), 0.5f, 4, new RlColor((byte)255, (byte)190, (byte)60, (byte)(255 * alpha)));
            _text.Draw(toast.Title, x + 26f * k, y + 10f * k, 20f * k, new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
            _text.DrawWrapped(toast.Message, x + 26f * k, y + 37f * k, 16f * k, width - 40f * k, 1, new RlColor((byte)200, (byte)210, (byte)230, (byte)(255 * alpha)));
        }
    }
}
