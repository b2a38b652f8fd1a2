/*
 * Paints one shown ad per call, straight into the window through raylib. Draw gets the ad's pixel
 * rectangle from OverlayLayout and the scale k from ReferenceScreen, then hands both to one of
 * three layouts, which size their parts in reference units times k. The strip and card layouts
 * keep nothing between frames. The full-screen page remembers the ad it is timing and that ad's
 * starting time, because its progress bar and countdown ring need a total that the ad does not
 * carry.
 */
using System.Numerics;
using Raylib_cs;
using SkylineSwing.Desktop.Services;
using RlColor = Raylib_cs.Color;

namespace SkylineSwing.Desktop.Rendering.Overlays;

/// <summary>
/// Draws the house ads of the desktop ad SDK: a wide strip for the banner, a card for the large banner and tall
/// native ads, and a full-window page with a countdown and a close button for interstitials and rewarded videos.
/// </summary>
internal sealed class HouseAdPainter
{
    /// <summary>
    /// Highest number the prepared texts cover. It sizes the tables in Numbers and caps the index
    /// in DrawFullScreen, so the lookup stays in range.
    /// </summary>
    private const int MaxCountdown = 99;
    /// <summary>
    /// The countdown texts are built once and indexed by whole seconds left, so drawing a frame
    /// formats no strings.
    /// </summary>
    private static readonly string[] s_seconds = Numbers("{0}");
    private static readonly string[] s_reward = Numbers("Reward in {0} s");
    private static readonly string[] s_closesIn = Numbers("Ad · you can close it in {0} s");
    private static readonly RlColor s_white = new(245, 247, 252, 255);
    private static readonly RlColor s_shade = new(0, 0, 0, 90);

    private readonly OverlayText _text;
    /// <summary>
    /// Matched by reference; a different full-screen ad object restarts the total.
    /// </summary>
    private ShownAd? _timed;
    private float _timedTotal;

    public HouseAdPainter(OverlayText text) => _text = text;

    public void Draw(ShownAd ad, float screenWidth, float screenHeight)
    {
        var r = OverlayLayout.OnScreen(ad, screenWidth, screenHeight);
        float k = ReferenceScreen.ScaleFactor(screenWidth, screenHeight);
        // Both sides of the comparison carry the factor k, so the choice depends on the ad's
        // reference size and not on the window. A 300×250 ad gets the card, while a 320×50 ad is
        // under 150 tall and gets the strip.
        if (ad.IsFullScreen) DrawFullScreen(ad, r, k, screenWidth, screenHeight);
        else if (r.Height >= 150f * k && r.Width >= 160f * k) DrawCard(ad, r, k);
        else DrawStrip(ad, r, k);
    }

    private void DrawStrip(ShownAd ad, Rectangle r, float k)
    {
        var content = ad.Content;
        var accent = ToColor(content.Accent);
        Raylib.DrawRectangleRounded(r, 0.2f, 8, ToColor(content.Background));
        Raylib.DrawRectangleRoundedLinesEx(r, 0.2f, 8, MathF.Max(1f, 2f * k), Fade(accent, 0.8f));
        float pad = 6f * k;
        // A square as tall as the strip less its padding, so a 50-unit strip holds 38-unit art.
        var art = new Rectangle(r.X + pad, r.Y + pad, r.Height - 2f * pad, r.Height - 2f * pad);
        Raylib.DrawRectangleRounded(art, 0.2f, 6, Darken(content.Background, 0.6f));
        SkylineArt.Draw(art, accent);

        var action = new Rectangle(r.X + r.Width - 118f * k - pad, r.Y + r.Height * 0.5f - 17f * k, 118f * k, 34f * k);
        Raylib.DrawRectangleRounded(action, 0.5f, 8, accent);
        _text.DrawCentred(content.Action, action.X + action.Width * 0.5f, action.Y + action.Height * 0.5f, 16f * k, ToColor(content.Background));

        // What remains between art and button after gaps of 10 and 8 units. In a 320×50 strip at
        // scale 1 the text starts at 54 and the button at 196, leaving 134 pixels. A narrow strip
        // can make this negative, which Clip turns into zero.
        float textX = art.X + art.Width + 10f * k, textWidth = action.X - textX - 8f * k;
        _text.Draw(content.Title, textX, r.Y + 7f * k, 20f * k, accent);
        // The tagline is cut at the action button rather than wrapped: a banner is one line tall.
        Clip(textX, r.Y, textWidth, r.Height);
        _text.Draw(content.Tagline, textX, r.Y + 32f * k, 13f * k, s_white);
        // raylib batches its drawing, so the tagline has to be flushed while the scissor is still
        // on, or it would come out uncut.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Badge("Ad", art.X + 2f * k, art.Y + 2f * k, k, 9f);
    }

    private void DrawCard(ShownAd ad, Rectangle r, float k)
    {
        var content = ad.Content;
        var accent = ToColor(content.Accent);
        Raylib.DrawRectangleRounded(new Rectangle(r.X + 4f * k, r.Y + 6f * k, r.Width, r.Height), 0.06f, 8, s_shade);
        Raylib.DrawRectangleRounded(r, 0.06f, 8, ToColor(content.Background));
        Raylib.DrawRectangleRoundedLinesEx(r, 0.06f, 8, MathF.Max(1f, 2f * k), Fade(accent, 0.8f));
        float pad = 12f * k;
        float artHeight = r.Height * 0.38f;
        var art = new Rectangle(r.X + pad, r.Y + pad, r.Width - 2f * pad, artHeight);
        Raylib.DrawRectangleRounded(art, 0.08f, 6, Darken(content.Background, 0.55f));
        SkylineArt.Draw(art, accent);

        float y = art.Y + art.Height + 8f * k;
        float title = MathF.Min(26f * k, r.Height * 0.1f);
        _text.Draw(content.Title, r.X + pad, y, title, accent);
        y += title * 1.25f;
        // The size follows the card's height but stops shrinking at 10 window pixels, whatever the
        // scale.
        float tagline = MathF.Max(10f, MathF.Min(15f * k, r.Height * 0.06f));
        float actionHeight = MathF.Min(38f * k, r.Height * 0.15f);
        // Counts the whole lines that fit above the button, using the same 1.2 line height as
        // OverlayText.DrawWrapped; the two must change together. A card 250 tall at scale 1 has
        // 48.25 pixels left for 18-pixel lines, so it gets 2. At least one line is drawn even when
        // there is no room.
        int lines = Math.Max(1, (int)((r.Y + r.Height - pad - actionHeight - 6f * k - y) / (tagline * 1.2f)));
        _text.DrawWrapped(content.Tagline, r.X + pad, y, tagline, r.Width - 2f * pad, lines, s_white);

        var action = new Rectangle(r.X + pad, r.Y + r.Height - pad - actionHeight, r.Width - 2f * pad, actionHeight);
        Raylib.DrawRectangleRounded(action, 0.5f, 8, accent);
        _text.DrawCentred(content.Action, action.X + action.Width * 0.5f, action.Y + action.Height * 0.5f, actionHeight * 0.48f, ToColor(content.Background));
        Badge(ad.Kind == AdKind.Native ? "Sponsored" : "Ad", art.X + 10f * k, art.Y + 6f * k, k);
    }

    private void DrawFullScreen(ShownAd ad, Rectangle r, float k, float screenWidth, float screenHeight)
    {
        if (!ReferenceEquals(ad, _timed))
        {
            // The model keeps only what is left; the first value seen is the whole length for the progress bar.
            _timed = ad;
            // The floor keeps the two divisions by this total defined when an ad arrives with no
            // time left.
            _timedTotal = MathF.Max(ad.RemainingSeconds, 0.001f);
        }
        var content = ad.Content;
        var accent = ToColor(content.Accent);
        var background = ToColor(content.Background);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), background, Darken(content.Background, 0.45f));

        float cx = r.X + r.Width * 0.5f;
        float artWidth = MathF.Min(r.Width * 0.6f, 760f * k), artHeight = MathF.Min(r.Height * 0.42f, 300f * k);
        var art = new Rectangle(cx - artWidth * 0.5f, r.Y + r.Height * 0.1f, artWidth, artHeight);
        Raylib.DrawRectangleRounded(art, 0.05f, 8, Darken(content.Background, 0.6f));
        SkylineArt.Draw(art, accent);

        float y = art.Y + art.Height + 24f * k;
        _text.DrawCentred(content.Title, cx, y + 28f * k, 56f * k, accent);
        y += 68f * k;
        float taglineWidth = MathF.Min(r.Width - 80f * k, 820f * k);
        // DrawWrapped returns the height it used, so the button below moves up when the tagline
        // takes one line instead of two.
        y += _text.DrawWrapped(content.Tagline, cx - taglineWidth * 0.5f, y, 24f * k, taglineWidth, 2, s_white, centred: true);
        var action = new Rectangle(cx - 150f * k, y + 18f * k, 300f * k, 60f * k);
        Raylib.DrawRectangleRounded(action, 0.5f, 10, accent);
        _text.DrawCentred(content.Action, cx, action.Y + action.Height * 0.5f, 28f * k, background);

        // Rounding up keeps the count at 1 until the time has run out: 4.2 seconds reads 5. Longer
        // waits show 99 until they drop below it.
        int left = Math.Clamp((int)MathF.Ceiling(ad.RemainingSeconds), 0, MaxCountdown);
        bool rewarded = ad.Kind == AdKind.RewardedVideo;
        // CanClose decides the wording, not the seconds left, so the label agrees with the button
        // drawn further down.
        string status = ad.CanClose ? (rewarded ? "Reward earned · Skyline Swing" : "Ad · Skyline Swing")
            : rewarded ? s_reward[left] : s_closesIn[left];
        Badge(status, 20f * k, 20f * k, k, 20f);
        // With 12 of 30 seconds left, 0.6 of the bar is filled, which is 768 pixels of a
        // 1280-pixel window.
        if (rewarded)
        {
            // A video-style progress bar along the bottom edge.
            float watched = Math.Clamp(1f - ad.RemainingSeconds / _timedTotal, 0f, 1f);
            var track = new Rectangle(0f, screenHeight - 8f * k, screenWidth, 8f * k);
            Raylib.DrawRectangleRec(track, new RlColor(255, 255, 255, 60));
            Raylib.DrawRectangleRec(new Rectangle(0f, track.Y, screenWidth * watched, track.Height), accent);
        }

        // ServicesOverlay.Press tests presses against this same rectangle, so moving the button
        // belongs in OverlayLayout, not here.
        var close = OverlayLayout.CloseButton(ad, screenWidth, screenHeight);
        var centre = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
        float radius = close.Width * 0.5f;
        if (ad.CanClose)
        {
            Raylib.DrawCircleV(centre, radius, s_white);
            float arm = radius * 0.42f, thick = MathF.Max(2f, 5f * k);
            var dark = new RlColor(30, 32, 40, 255);
            Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, dark);
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, dark);
        }
        else
        {
            // The countdown ring empties as the close button comes nearer.
            float share = Math.Clamp(ad.RemainingSeconds / _timedTotal, 0f, 1f);
            // The ring starts at the top, which is -90 degrees in raylib, and sweeps by the share
            // left: 12 of 30 seconds gives 144 degrees.
            Raylib.DrawCircleV(centre, radius, new RlColor(0, 0, 0, 140));
            Raylib.DrawRing(centre, radius * 0.8f, radius, -90f, -90f + 360f * share, 48, accent);
            _text.DrawCentred(s_seconds[left], centre.X, centre.Y, radius * 0.9f, s_white);
        }
    }

    /// <summary>
    /// Here x is the left edge of the text, with the plate reaching padX further left, while y is
    /// the top of the plate. The size is in reference units and is scaled here.
    /// </summary>
    private void Badge(string label, float x, float y, float k, float size = 11f)
    {
        var extent = _text.Measure(label, size * k);
        float padX = 5f * k, padY = 2f * k;
        Raylib.DrawRectangleRounded(new Rectangle(x - padX, y, extent.X + 2f * padX, extent.Y + 2f * padY), 0.4f, 6, new RlColor(0, 0, 0, 150));
        _text.Draw(label, x, y + padY, size * k, s_white);
    }

    /// <summary>
    /// Flushes first, so that shapes already batched are not cut by the new scissor. The caller
    /// must flush again and end scissor mode.
    /// </summary>
    private static void Clip(float x, float y, float width, float height)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)MathF.Floor(x), (int)MathF.Floor(y), Math.Max(0, (int)MathF.Ceiling(width)), Math.Max(0, (int)MathF.Ceiling(height)));
    }

    /// <summary>
    /// Channels run from 0 to 1 and are clamped before the cast, so values outside that range
    /// cannot wrap around. The cast truncates: 0.5 becomes 127.
    /// </summary>
    internal static RlColor ToColor(Vector4 c, float alpha = 1f) =>
        new((byte)(Math.Clamp(c.X, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f), (byte)(Math.Clamp(c.W * alpha, 0f, 1f) * 255f));

    private static RlColor Darken(Vector4 c, float by) => ToColor(new Vector4(c.X * by, c.Y * by, c.Z * by, c.W));

    /// <summary>
    /// Nothing is clamped here, so alpha must stay within 0 to 1; 0.8 turns 255 into 204.
    /// </summary>
    private static RlColor Fade(RlColor c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));

    /// <summary>
    /// The position in the array equals the number in the text, from 0 up to and including
    /// MaxCountdown.
    /// </summary>
    private static string[] Numbers(string format)
    {
        var result = new string[MaxCountdown + 1];
        for (int i = 0; i <= MaxCountdown; i++) result[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return result;
    }
}
