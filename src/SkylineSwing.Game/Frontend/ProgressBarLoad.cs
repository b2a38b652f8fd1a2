using System.Globalization;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Timing;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The scene load with a progress bar that the boot scene, the main menu and robot selection share: an
/// asynchronous load whose progress shows on a slider and as a percentage label once per rendered frame.
/// </summary>
public static class ProgressBarLoad
{
    // Built once: the label changes every frame and per-frame code allocates nothing.
    private static readonly string[] s_texts = BuildTexts();

    /// <summary>The share shown for a load progress from 0 to 1: the progress over 0.9 (where a load waits to activate), clamped to 0…1.</summary>
    public static float Share(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>The whole percentage shown for a load progress, rounded up.</summary>
    public static int Percent(float progress) =>
        // The small allowance keeps float noise (0.45 / 0.9 = 0.50000006) from rounding an exact half up to 51.
        Math.Clamp((int)MathF.Ceiling(Share(progress) * 100f - 1e-3f), 0, 100);

    /// <summary>The label text for a load progress: the percentage followed by " % ".</summary>
    public static string ProgressText(float progress) => s_texts[Percent(progress)];

    /// <summary>Starts loading <paramref name="sceneName"/> and shows its progress each frame, starting in this one, until it is done.</summary>
    public static IEnumerator<Wait> Run(Engine engine, string sceneName, Slider? slider, Text? label)
    {
        var load = engine.SceneManager.LoadSceneAsync(sceneName);
        if (load is null)
        {
            engine.Log.Error($"Progress-bar load: no scene named '{sceneName}'.");
            yield break;
        }
        while (!load.IsDone)
        {
            Show(load.Progress, slider, label);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Shows a load progress on the slider and, when there is a slider, on the label.</summary>
    public static void Show(float progress, Slider? slider, Text? label)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(Share(progress));
        if (label is not null) label.Content = ProgressText(progress);
    }

    private static string[] BuildTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " % ";
        return texts;
    }
}
