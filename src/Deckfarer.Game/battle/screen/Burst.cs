using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>A flash of coloured light that swells and fades: the colour effect of a played card.</summary>
public sealed class Burst : Component
{
    public const double FadeSeconds = 0.9;
    public RectTransform? light;

    protected override void OnEnable()
    {
        var group = GetComponent<FadingGroup>();
        if (group != null)
        {
            group.alpha = 1;
            group.FadeTo(0, FadeSeconds).SetDelay(0.1).SetEase(Ease.InSine);
        }
        if (light != null)
        {
            light.localScale = new System.Numerics.Vector2(0.6f);
            light.ScaleTo(1.3f, FadeSeconds + 0.1).SetEase(Ease.OutSine);
        }
    }
}
