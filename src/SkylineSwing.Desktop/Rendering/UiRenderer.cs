/*
 * Draws the user interface in one pass per call to Draw, which gathers the enabled canvases into a
 * reused list by sort order and walks each one's object tree. DrawObject recurses through that
 * tree with the canvas's scale, handing images and texts to their own methods and bracketing a
 * scroll view's children between PushClip and PopClip. The clip stack is shared by the whole walk,
 * so the two calls must stay paired. Raylib batches what is drawn, and Draw flushes that batch at
 * the end.
 */
using System.Numerics;
using Raylib_cs;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;
using Image = SkylineSwing.Platform.UI.Image;
using RlColor = Raylib_cs.Color;

namespace SkylineSwing.Desktop.Rendering;

/// <summary>
/// Draws the scene's enabled canvases in sort order over the 3D picture: each element's graphics in component
/// order, parents before children, scroll view content clipped to its viewport.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private readonly List<Canvas> _canvases = new();
    private readonly Stack<Rectangle> _clips = new();
    private readonly GpuTextures _textures;

    public UiRenderer(GameFont font, RenderStats stats, GpuTextures textures)
    {
        Font = font;
        Stats = stats;
        _textures = textures;
    }

    public GameFont Font { get; }

    public RenderStats Stats { get; }

    public void Draw(Scene scene)
    {
        _canvases.Clear();
        var canvases = scene.Presentation.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            // Insertion keeps creation order among equal sort orders, matching the pointer ray cast.
            int at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
            // With sort orders 0, 5, 0 arriving in that order, the third moves past the 5 and
            // stops behind the first 0, giving 0, 0, 5. Higher orders are drawn later and so end
            // up on top.
            _canvases.Insert(at, canvas);
        }
        foreach (var canvas in _canvases) DrawObject(canvas.Object, canvas.ScaleFactor, isCanvasRoot: true);
        // Emptied again so the list does not hold on to a scene's canvases between frames.
        _canvases.Clear();
        Rlgl.DrawRenderBatchActive();
        Stats.DrawCalls++;
    }

    private void DrawObject(SceneObject obj, float scale, bool isCanvasRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        ScrollView? scroll = null;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case Image { IsActiveAndEnabled: true } image: DrawImage(image, scale); break;
                case Text { IsActiveAndEnabled: true } text: DrawText(text, scale); break;
                // Only remembered here: the clip starts after the loop, so the view object's own
                // graphics are not cut by it, whichever side of the view they sit on.
                case ScrollView { IsActiveAndEnabled: true } view: scroll = view; break;
                // Returning skips the children too, which need the nested canvas's own scale, and
                // it happens before any clip is pushed, so the stack stays balanced.
                case Canvas when !isCanvasRoot: return; // a nested canvas is drawn in its own turn
            }
        }
        if (scroll is not null) PushClip((scroll.Viewport ?? scroll.GetComponent<RectTransform>())?.Rect.Scaled(scale));
        for (int i = 0; i < obj.Transform.ChildCount; i++) DrawObject(obj.Transform.GetChild(i).Object, scale, isCanvasRoot: false);
        if (scroll is not null) PopClip();
    }

    private void DrawImage(Image image, float scale)
    {
        var r = image.RectTransform.Rect.Scaled(scale);
        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        var color = SceneRenderer.ToRaylib(image.Color * image.Tint);
        if (color.A == 0) return;
        // The fill cuts from the right: a 200 pixel wide image at 0.25 covers its left 50 pixels.
        var dest = new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
        Stats.UiElements++;
        if (image.Texture is { } texture)
        {
            var gpu = _textures.Get(texture);
            // The source is cut by the same fraction as the destination, so a partly filled
            // picture is cropped and not squeezed.
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width * fill, gpu.Height), dest, Vector2.Zero, 0f, color);
        }
        else if (image.Roundness > 0f)
        {
            // Our roundness is a fraction of the shorter side; raylib's 1 means a radius of half that side.
            Raylib.DrawRectangleRounded(dest, Math.Clamp(image.Roundness * 2f, 0f, 1f), 12, color);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, color);
        }
    }

    private void DrawText(Text text, float scale)
    {
        if (text.Content.Length == 0) return;
        var color = SceneRenderer.ToRaylib(text.Color * text.Tint);
        if (color.A == 0) return;
        var r = text.RectTransform.Rect.Scaled(scale);
        float size = MathF.Max(1f, text.FontSize * scale);
        sbyte* utf8 = Font.Utf8(text.Content);
        Vector2 extent = Raylib.MeasureTextEx(Font.Font, utf8, size, 0f);
        // Alignment counts through a three by three grid row by row: 5 gives column 2 and row 1,
        // the right edge at middle height.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch { 0 => r.X, 1 => r.X + (r.Width - extent.X) * 0.5f, _ => r.Right - extent.X };
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - extent.Y) * 0.5f, _ => r.Bottom - extent.Y };
        // Whole pixels keep small letters crisp.
        Raylib.DrawTextEx(Font.Font, utf8, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
        Stats.UiElements++;
    }

    private void PushClip(UIRect? rect)
    {
        var r = rect ?? new UIRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var clip = new Rectangle(r.X, r.Y, r.Width, r.Height);
        // Cutting by the enclosing clip keeps a nested scroll view from drawing outside the outer
        // one. As each entry is already cut this way, the top of the stack is all PopClip needs to
        // restore.
        if (_clips.Count > 0) clip = Intersect(clip, _clips.Peek());
        _clips.Push(clip);
        Apply(clip);
    }

    private void PopClip()
    {
        _clips.Pop();
        if (_clips.Count > 0) Apply(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private void Apply(Rectangle clip)
    {
        // Raylib holds a single scissor rectangle and does not nest them, so each change replaces
        // the last one. Changing it flushes the batch, hence the counted draw call.
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        Stats.DrawCalls++;
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give size zero, not a negative one: spans 0 to 100 and 150
        // to 250 give x0 150, x1 100 and width 0.
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public void Dispose() => Font.Dispose();
}
