using System.Numerics;
using SkylineSwing.Game.Camera;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using PlatformCamera = SkylineSwing.Platform.Rendering.Camera;

namespace SkylineSwing.Game.Content.Effects;

/// <summary>
/// Wind streaks along the edges of the view while the camera rig's <see cref="CameraManager.Streaks"/> is up: thin
/// lines parallel to the view axis, so each points at the middle of the screen, rushing past the eye and fading in
/// and out with the rig's strength. Every line is made once; the frames only move and tint them.
/// </summary>
public sealed class SpeedStreaks : Component, ILateUpdate
{
    /// <summary>How many streaks there are.</summary>
    public const int Count = 14;

    /// <summary>Length of one streak along the view, metres.</summary>
    public const float Length = 3.5f;

    /// <summary>Speed at which streaks rush toward the eye, metres per second.</summary>
    public const float RushSpeed = 30f;

    /// <summary>Strongest opacity of a streak's near end, 0 to 1.</summary>
    public const float Opacity = 0.6f;

    // Streaks travel from this depth in front of the eye toward the near plane, metres.
    private const float FarDepth = 14f, NearDepth = 0.6f;

    private readonly LineRenderer[] _lines = new LineRenderer[Count];
    private readonly Vector2[] _offsets = new Vector2[Count];
    private readonly float[] _phases = new float[Count];
    private float _time;
    private bool _shown;

    /// <summary>The streak lines, in the order they were made.</summary>
    public ReadOnlySpan<LineRenderer> Lines => _lines;

    /// <summary>Adds the streaks to <paramref name="scene"/>.</summary>
    public static SpeedStreaks Create(Scene scene)
    {
        var root = scene.CreateObject("SpeedStreaks");
        var streaks = root.AddComponent<SpeedStreaks>();
        for (int i = 0; i < Count; i++)
        {
            var line = scene.CreateObject("Streak", root.Transform).AddComponent<LineRenderer>();
            line.CastShadows = false;
            line.PositionCount = 2;
            line.StartWidth = 0.012f;
            line.EndWidth = 0.04f;
            line.Enabled = false;
            streaks._lines[i] = line;
            // Spread round the view by the golden angle, each at its own distance off the axis and its own phase,
            // so the gusts never line up; a fixed pattern keeps the picture the same from run to run.
            float angle = i * 2.39996f;
            float radius = 1.1f + 0.9f * Fraction(i * 0.618034f);
            streaks._offsets[i] = new Vector2(MathF.Cos(angle) * radius * 1.6f, MathF.Sin(angle) * radius);
            streaks._phases[i] = Fraction(i * 0.381966f + 0.17f);
        }
        return streaks;
    }

    /// <summary>Places the streaks in front of the main camera once the rig has finished the view for this frame.</summary>
    public void LateUpdate()
    {
        float strength = CameraManager.singelton?.Streaks ?? 0f;
        // Most frames have no streaks: no camera search and no walk over the hidden lines then.
        if (!(strength > 0f) && !_shown) return;
        var camera = strength > 0f ? Scene.Presentation.MainCamera : null;
        bool show = camera is not null;
        if (show != _shown)
        {
            for (int i = 0; i < Count; i++) _lines[i].Enabled = show;
            _shown = show;
        }
        if (!show) return;
        _time += Time.DeltaTime;
        var eye = camera!.Transform;
        var far = new Color(1f, 1f, 1f, 0f);
        float span = FarDepth - NearDepth;
        for (int i = 0; i < Count; i++)
        {
            float depth = FarDepth - Fraction(_phases[i] + _time * RushSpeed / span) * span;
            var offset = _offsets[i];
            var line = _lines[i];
            line.SetPosition(0, eye.TransformPoint(new Vector3(offset.X, offset.Y, depth + Length)));
            line.SetPosition(1, eye.TransformPoint(new Vector3(offset.X, offset.Y, depth)));
            // Faint while far off near the middle of the view, full as it rushes past the eye at the edges.
            float closeness = 1f - (depth - NearDepth) / span;
            line.StartColor = far;
            line.EndColor = new Color(1f, 1f, 1f, Opacity * strength * closeness * closeness);
        }
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
