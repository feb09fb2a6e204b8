using System.Numerics;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The pop-up that explains whatever the player holds or points at: the text, with every keyword it
/// mentions in italics and explained in a panel of its own, and for heroes a row of difficulty stars.
/// It closes itself after <see cref="timer"/> seconds when one is given; otherwise the screen beneath
/// hides it when the press ends. It never catches the pointer, so it cannot steal the press it explains.
/// </summary>
public sealed class InfoMenu : BasicMenu
{
    public const string KeywordNameSuffix = "KeywordName";
    public const string KeywordDescriptionSuffix = "KeywordDescription";
    public const string DropSound = "DropCard";
    public const double FadeSeconds = 0.25;
    public const int FontSize = 32;
    public static Vector2 PanelStart => new(0, -40);
    public static Vector2 PanelShown => new(0, 0);
    public static Vector2 PanelLeaving => new(0, -50);

    public Text? textShown;
    /// <summary>The template of one keyword panel: a panel whose first text is the explanation.</summary>
    public GameObject? keywordInfoTemplate;
    public List<string> keywordStrings = new();
    /// <summary>Fallback explanations, parallel to <see cref="keywordStrings"/>.</summary>
    public List<string> keywordDescriptions = new();
    public GameObject? keywordHolder;
    /// <summary>Three star slots; each slot's first child is the lit star.</summary>
    public GameObject? difficultyStarPanel;
    /// <summary>Seconds left before the pop-up closes itself; 0 keeps it until something hides it.</summary>
    public float timer;

    [NotCopied] private FadingGroup? fadingGroup;
    private FadingGroup group => fadingGroup ??= GetComponent<FadingGroup>() ?? AddComponent<FadingGroup>();
    private RectTransform? textPanel => textShown?.gameObject.parent?.transform;

    public void ShowInfo(string textToShow, int difficulty, float showTime)
    {
        ShowInfo(textToShow, false, true, showTime);
        if (difficulty <= 0 || difficultyStarPanel == null) return;
        var holder = difficultyStarPanel.parent ?? difficultyStarPanel;
        holder.SetActive(true);
        difficultyStarPanel.SetActive(true);
        for (int i = 0; i < 3 && i < difficultyStarPanel.childCount; i++)
        {
            var slot = difficultyStarPanel.GetChild(i);
            if (slot.childCount > 0) slot.GetChild(0).SetActive(i < difficulty);
        }
    }

    public void ShowInfo(string textToShow, float showTime) => ShowInfo(textToShow, false, true, showTime);

    public void ShowInfo(string textToShow, bool showImmediately, bool showKeywords, float showTime)
    {
        ShowMenu();
        DrawOverExplainedScreen();
        ReadAloud.Say(textToShow, interrupt: true);
        (difficultyStarPanel?.parent ?? difficultyStarPanel)?.SetActive(false);

        if (!showImmediately)
        {
            Tween.Cancel(gameObject);
            if (textPanel != null) Tween.Cancel(textPanel.gameObject);
            group.alpha = 0.25f;
            group.FadeTo(1, FadeSeconds).SetEase(Ease.OutSine);
            if (textPanel != null)
            {
                textPanel.anchoredPosition = PanelStart;
                textPanel.AnchorMoveTo(PanelShown, FadeSeconds).SetEase(Ease.OutSine);
            }
        }
        else
        {
            group.alpha = 1;
            if (textPanel != null) textPanel.anchoredPosition = PanelShown;
        }

        ClearKeywordPanels();
        string text = textToShow;
        if (showKeywords) text = DecorateKeywords(text);

        timer = showTime;
        // Every language shrinks its text to fit the panel: a longer translation that ran over the panel's
        // edge would run into the ornaments of its frame, or into whatever lies below it.
        if (textShown != null) textShown.text = text;
    }

    /// <summary>Italicises every keyword the text mentions and adds one explanation panel per keyword found.</summary>
    private string DecorateKeywords(string text)
    {
        for (int index = 0; index < keywordStrings.Count; index++)
        {
            string keyword = keywordStrings[index];
            string fallback = index < keywordDescriptions.Count ? keywordDescriptions[index] : "";
            string name = MenuControl.Localize(keyword + KeywordNameSuffix, keyword);
            if (name.Length == 0 || !text.Contains(name, StringComparison.Ordinal)) continue;
            string description = MenuControl.Localize(keyword + KeywordDescriptionSuffix, fallback);
            text = text.Replace(name, "<i>" + name + "</i>", StringComparison.Ordinal);
            AddKeywordPanel("<b>" + name + "</b>\n" + description);
        }
        return text;
    }

    private void AddKeywordPanel(string text)
    {
        if (keywordInfoTemplate == null || keywordHolder == null) return;
        var panel = GameObject.Instantiate(keywordInfoTemplate, keywordHolder);
        panel.SetActive(true);
        var label = panel.GetComponentInChildren<Text>(includeInactive: true);
        if (label == null) return;
        label.text = text;
    }

    private void ClearKeywordPanels()
    {
        if (keywordHolder == null) return;
        for (int i = keywordHolder.childCount - 1; i >= 0; i--)
            GameObject.Destroy(keywordHolder.GetChild(i));
    }

    /// <summary>
    /// The pop-up is drawn just above the screen it explains, not above everything: a notice or a question
    /// over that screen is drawn over the explanation, so it is always the one that can be read, and the
    /// explanation shows again once it closes. The screen explained is the one the pointer event that asked
    /// came to (a card held, a pointer leaving an item beneath a notice), else the topmost one shown (keys,
    /// a screen opening).
    /// </summary>
    private void DrawOverExplainedScreen()
    {
        var screens = gameObject.parent;
        if (screens == null) return;
        var siblings = screens.Children;
        int explained = -1;
        for (var asking = Engine.Input.PointerInput.handlingTarget; asking != null && explained < 0; asking = asking.parent)
            if (asking.parent == screens) explained = asking.GetSiblingIndex();
        for (int i = siblings.Count - 1; i >= 0 && explained < 0; i--)
        {
            var screen = siblings[i];
            if (screen != gameObject && screen.activeSelf && screen.GetComponent<BasicMenu>() is { isShown: true }) explained = i;
        }
        if (explained < 0 || siblings[explained] == gameObject) return;
        int mine = gameObject.GetSiblingIndex();
        // Taken out of its place first, the pop-up goes in just after the screen.
        gameObject.SetSiblingIndex(mine < explained ? explained : explained + 1);
    }

    /// <summary>True while a screen shown later (a notice, a question) is drawn over the pop-up.</summary>
    public bool isCovered
    {
        get
        {
            var siblings = gameObject.parent?.Children;
            if (siblings == null) return false;
            for (int i = gameObject.GetSiblingIndex() + 1; i < siblings.Count; i++)
                if (siblings[i].activeSelf && siblings[i].GetComponent<BasicMenu>() is { isShown: true }) return true;
            return false;
        }
    }

    /// <summary>The pop-up shows and hides without a screen view: it is up while its object is active.</summary>
    public override bool isShown => gameObject.activeSelf;

    /// <summary>An explanation lies over the screen it explains, which keeps the keys.</summary>
    public override bool isModal => false;

    /// <summary>Only the pop-up's visibility: no screen animation and no sound.</summary>
    public override void ShowMenu()
    {
        gameObject.SetActive(true);
        group.blocksRaycasts = false;
        group.interactable = false;
    }

    public override void HideMenu()
    {
        timer = 0;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (timer <= 0) return;
        timer -= (float)(gameObject.scene?.clock.deltaTime ?? 0);
        if (timer > 0) return;
        timer = 0;
        FadeAway();
    }

    private void FadeAway()
    {
        Tween.Cancel(gameObject);
        group.FadeTo(0, FadeSeconds).SetEase(Ease.OutSine);
        if (textPanel != null)
        {
            Tween.Cancel(textPanel.gameObject);
            textPanel.AnchorMoveTo(PanelLeaving, FadeSeconds).SetEase(Ease.OutSine).OnComplete(HideMenu);
        }
        else HideMenu();
        MenuControl.Sound(DropSound);
    }
}
