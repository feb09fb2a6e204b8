using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>How a visual effect moves: a hit bursts outward, a gain rises, a loss sinks.</summary>
public enum EffectMotion
{
    Burst,
    Rise,
    Sink,
}

/// <summary>
/// The animation of one visual effect of a hit or a resource change, played once when its copy is made:
/// the icon pops in, a larger ghost of it swells behind, sparks fly, and it all fades within about a
/// second. With less motion asked for it only fades in and out where it stands.
/// </summary>
public sealed class VisualEffectMotion : Component
{
    /// <summary>How long the effect is seen; its object is destroyed later (the battle screen's three seconds).</summary>
    public const double VisibleSeconds = 1.0;
    public const float SparkReach = 130f;
    public const float Drift = 90f;

    public EffectMotion motion;
    public RectTransform? icon;
    public RectTransform? ghost;
    public List<RectTransform> sparks = new();

    /// <summary>The motion as played: set when the effect starts, so a test can tell a fade from a burst.</summary>
    [NotCopied] public bool playedAsFade;

    protected override void OnEnable()
    {
        var group = GetComponent<FadingGroup>();
        playedAsFade = AccessSettings.lessMotion;
        if (playedAsFade) Fade(group);
        else Animate(group);
    }

    private static void Fade(FadingGroup? group)
    {
        if (group == null) return;
        group.alpha = 0;
        group.FadeTo(1, 0.15).SetEase(Ease.OutSine)
            .OnComplete(() => group.FadeTo(0, 0.45).SetDelay(0.35).SetEase(Ease.InSine));
    }

    private void Animate(FadingGroup? group)
    {
        if (group != null)
        {
            group.alpha = 1;
            group.FadeTo(0, 0.45).SetDelay(VisibleSeconds - 0.45).SetEase(Ease.InSine);
        }
        if (icon != null)
        {
            icon.localScale = new Vector2(0.45f);
            icon.ScaleTo(motion == EffectMotion.Burst ? 1.2f : 1f, 0.28).SetEase(Ease.OutQuad);
            if (motion != EffectMotion.Burst)
            {
                float y = icon.anchoredPosition.Y;
                // Canvas y grows downward: a gain rises, a loss sinks.
                icon.LocalMoveY(y + (motion == EffectMotion.Rise ? -Drift : Drift), VisibleSeconds).SetEase(Ease.OutSine);
            }
        }
        if (ghost != null)
        {
            ghost.localScale = new Vector2(0.8f);
            ghost.ScaleTo(2.1f, VisibleSeconds * 0.7).SetEase(Ease.OutSine);
        }
        for (int i = 0; i < sparks.Count; i++)
        {
            var spark = sparks[i];
            float angle = MathF.Tau * i / sparks.Count - MathF.PI / 2;
            var direction = motion switch
            {
                EffectMotion.Rise => new Vector2(MathF.Cos(angle) * 0.5f, -1f),
                EffectMotion.Sink => new Vector2(MathF.Cos(angle) * 0.5f, 1f),
                _ => new Vector2(MathF.Cos(angle), MathF.Sin(angle)),
            };
            var start = spark.anchoredPosition;
            float reach = motion == EffectMotion.Burst ? SparkReach : SparkReach * (0.5f + 0.5f * ((i * 7) % sparks.Count) / sparks.Count);
            spark.AnchorMoveTo(start + direction * reach, VisibleSeconds * 0.75).SetEase(Ease.OutQuad);
            spark.ScaleTo(0.2f, VisibleSeconds * 0.75).SetEase(Ease.InSine);
        }
    }
}
