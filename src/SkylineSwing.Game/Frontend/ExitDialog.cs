using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>The exit dialog's content: each time it opens it shows one promotion drawn at random, whose picture opens its link.</summary>
public sealed class ExitDialog : Component
{
    /// <summary>The image that shows the chosen promotion.</summary>
    public Image? _adsImage;

    /// <summary>The caption under the picture; optional.</summary>
    public Text? _adsTitle;

    public Ads[] adsArray = [];

    /// <summary>The titles shown in <see cref="_adsTitle"/>, by promotion; optional.</summary>
    public string[] titles = [];

    /// <summary>Index of the promotion chosen at the last opening.</summary>
    public int random;

    protected override void OnEnable()
    {
        // Without promotions the dialog still asks its question; there is just no picture to show.
        if (adsArray.Length == 0)
        {
            if (_adsImage is not null) _adsImage.Object.SetActive(false);
            return;
        }
        random = Engine.Random.Range(0, adsArray.Length);
        if (_adsImage is not null)
        {
            _adsImage.Object.SetActive(true);
            _adsImage.Texture = adsArray[random]._image;
        }
        if (_adsTitle is not null) _adsTitle.Content = random < titles.Length ? titles[random] : "";
    }

    public void OnAdsButtonClick()
    {
        if (random < 0 || random >= adsArray.Length) return;
        Engine.Application.OpenUrl(adsArray[random]._url);
    }
}
