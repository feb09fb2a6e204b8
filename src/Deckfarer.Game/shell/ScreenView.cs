using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Animates a screen in and out: it fades in while growing from slightly small, and fades out while
/// shrinking a little, then turns the screen's object off. A screen that is on its way out takes no
/// more presses, so a second tap during the hide reaches nothing.
/// </summary>
public sealed class ScreenView : Component
{
    public const double ShowSeconds = 0.25;
    public const double HideSeconds = 0.2;
    public const float HiddenScale = 0.94f;

    [NotCopied] private FadingGroup? fadingGroup;

    /// <summary>True from a show until the next hide starts (the hide animation counts as hidden).</summary>
    public bool isShown { get; private set; }

    public FadingGroup group => fadingGroup ??= GetComponent<FadingGroup>() ?? AddComponent<FadingGroup>();

    public void Show(bool instantly = false)
    {
        Tween.Cancel(gameObject);
        gameObject.SetActive(true);
        isShown = true;
        group.interactable = true;
        group.blocksRaycasts = true;
        if (instantly)
        {
            group.alpha = 1;
            transform.localScale = System.Numerics.Vector2.One;
            return;
        }
        group.alpha = 0;
        transform.localScale = new System.Numerics.Vector2(HiddenScale);
        group.FadeTo(1, ShowSeconds).SetEase(Ease.OutSine);
        transform.ScaleTo(1, ShowSeconds).SetEase(Ease.OutQuad);
    }

    public void Hide(bool instantly = false)
    {
        isShown = false;
        if (!gameObject.activeSelf) return;
        Tween.Cancel(gameObject);
        group.interactable = false;
        if (instantly)
        {
            FinishHide();
            return;
        }
        group.FadeTo(0, HideSeconds).SetEase(Ease.InSine).OnComplete(FinishHide);
        transform.ScaleTo(HiddenScale, HideSeconds).SetEase(Ease.InSine);
    }

    private void FinishHide()
    {
        gameObject.SetActive(false);
        // Leave the screen ready to be drawn whole by anything that turns it on directly.
        group.alpha = 1;
        group.interactable = true;
        transform.localScale = System.Numerics.Vector2.One;
    }
}
