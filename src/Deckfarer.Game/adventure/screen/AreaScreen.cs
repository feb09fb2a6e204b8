using System.Globalization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The drawn area selection: the two offered areas, the stage being chosen, Confirm and the journal, and
/// the keys. It shows what <see cref="AreaMenu"/> holds and passes every press to it. Pointing at an area
/// tells of it without choosing it; the pop-up then goes back to the chosen one (or to the prompt).
/// </summary>
public sealed class AreaScreen : Component, IAreaView, IKeyboardScreen
{
    public const double ScaleSeconds = 0.3;
    public const float SelectedScale = 1.1f;
    public const string StageKey = "AreaSelectionStage";
    public const string StageFallback = "Choose area {0} of 3";

    /// <summary>One offered area: the button, its picture and its name.</summary>
    public sealed class AreaButton
    {
        public Button button = null!;
        public Image picture = null!;
        public Text name = null!;
        /// <summary>The glow behind the tile while it is the area chosen.</summary>
        public GameObject? chosenGlow;
    }

    [NotCopied] public AreaMenu menu = null!;
    [NotCopied] public readonly List<AreaButton> areaButtons = new();
    [NotCopied] public Button? confirmButton, journalButton;
    [NotCopied] public Text? stageText;
    [NotCopied] public KeyFocus? focus;

    public void ShowOffer(Area first, Area second)
    {
        Area[] offered = [first, second];
        for (int i = 0; i < areaButtons.Count && i < offered.Length; i++)
        {
            var view = areaButtons[i];
            view.picture.sprite = offered[i].sprite;
            view.name.text = offered[i].GetName();
            Tween.Cancel(view.button.gameObject);
            view.button.transform.localScale = System.Numerics.Vector2.One;
            view.chosenGlow?.SetActive(false);
        }
        if (confirmButton != null) confirmButton.interactable = false;
        if (stageText != null)
            stageText.text = MenuControl.Localize(StageKey, StageFallback).Replace("{0}", (menu.areasVisited + 1).ToString(CultureInfo.InvariantCulture));
        focus?.Clear();
        Focus();
    }

    public void ShowSelected(int index)
    {
        for (int i = 0; i < areaButtons.Count; i++)
        {
            var obj = areaButtons[i].button.gameObject;
            Tween.Cancel(obj);
            obj.transform.ScaleTo(i == index ? SelectedScale : 1, ScaleSeconds).SetEase(Ease.OutBounce);
            areaButtons[i].chosenGlow?.SetActive(i == index);
        }
        if (confirmButton != null)
        {
            confirmButton.interactable = true;
            focus?.FocusOn(confirmButton.gameObject);
        }
    }

    /// <summary>The keys reach the two areas, Confirm and the journal.</summary>
    private void Focus()
    {
        if (focus == null) return;
        foreach (var area in areaButtons) focus.Add(area.button);
        if (confirmButton != null) focus.Add(confirmButton);
        if (journalButton != null) focus.Add(journalButton);
    }

    /// <summary>The pointer rests on offered area <paramref name="index"/>: the pop-up tells of it.</summary>
    public void PointAt(int index)
    {
        if (index < 0 || index >= menu.areaChoices.Count) return;
        ShowAbout(menu.allAreas[menu.areaChoices[index]]);
    }

    /// <summary>The pointer left an area: the pop-up goes back to the chosen area, or to the prompt.</summary>
    public void PointAway()
    {
        if (menu.hasSelection && menu.currentArea != null) ShowAbout(menu.currentArea);
        else MenuControl.Instance?.infoMenu?.ShowInfo(MenuControl.Localize(AreaMenu.PromptKey), 0);
    }

    private static void ShowAbout(Area area) =>
        MenuControl.Instance?.infoMenu?.ShowInfo("<b>" + area.GetName() + "</b>\n" + area.GetDescription(), 0);

    public bool KeyPressed(ScreenKey key) => menu.isShown && key != ScreenKey.Cancel && (focus?.Handle(key) ?? false);

    protected override void Update() => focus?.ShowRing();
}
