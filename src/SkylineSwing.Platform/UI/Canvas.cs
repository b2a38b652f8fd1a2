using System.Numerics;

namespace SkylineSwing.Platform.UI;

/// <summary>
/// The root of a UI: its elements are laid out on a 1280×720 reference screen and scaled to the real one, matching
/// width and height half and half. Canvases with a higher <see cref="SortOrder"/> draw on top.
/// </summary>
public sealed class Canvas : Core.Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the width, 1 with the height, between them a blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Screen;
            float logW = MathF.Log2(screen.Width / ReferenceResolution.X);
            float logH = MathF.Log2(screen.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The whole screen in canvas units.</summary>
    public UIRect Rect
    {
        get
        {
            float k = ScaleFactor;
            return new UIRect(0f, 0f, Engine.Screen.Width / k, Engine.Screen.Height / k);
        }
    }

    /// <summary>A screen pixel position in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    protected internal override void OnEnable() => Scene.Presentation.Add(this);

    protected internal override void OnDisable() => Object.Scene?.Presentation.Remove(this);
}
