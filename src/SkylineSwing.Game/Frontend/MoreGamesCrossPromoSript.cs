namespace SkylineSwing.Game.Frontend;

/// <summary>The more-games panel's twin, placed on the other panels that stand over a screen's native ad; it behaves alike.</summary>
public sealed class MoreGamesCrossPromoSript : MoreGamesCrossPromoManager
{
}
