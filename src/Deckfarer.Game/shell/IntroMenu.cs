using System.Globalization;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The picture-book introduction before the first hero: one picture and one text per page; turning
/// past the last page, or skipping the rest (Skip, Esc), closes the book and opens the hero screen.
/// Enter turns the page, or presses the button the arrows and Tab moved the focus to.
/// </summary>
public sealed class IntroMenu : BasicMenu, IKeyboardScreen
{
    public const string TurnPageSound = "TurnPage";

    /// <summary>One picture object per page, in order.</summary>
    public List<GameObject> scenes = new();
    /// <summary>English page texts, for content authors; the game reads the texts from the translation tables.</summary>
    public List<string> narrative = new();
    public int currentIndex = -1;
    public Engine.Widgets.Text? narrativeText;
    /// <summary>Set once the last page has been turned.</summary>
    public bool hasBeenShown;
    /// <summary>The keyboard's way between the page turn and Skip.</summary>
    public KeyFocus? keys;

    /// <summary>The term key of a page's text, counting pages from 1.</summary>
    public static string PageKey(int page) => "Intro" + page.ToString(CultureInfo.InvariantCulture) + "KeywordDescription";

    public override void ShowMenu()
    {
        base.ShowMenu();
        var control = MenuControl.Instance;
        control?.SwapMainSound(control.opening);
        currentIndex = -1;
        RenderNextScene();
    }

    /// <summary>Turns the page; bound to the page-turn control.</summary>
    public void RenderNextScene()
    {
        // A turn after the book closed (a late key press) would open the hero screen twice.
        if (currentIndex >= scenes.Count) return;
        MenuControl.Sound(TurnPageSound);
        currentIndex++;
        if (currentIndex >= scenes.Count)
        {
            CloseBook();
            return;
        }
        for (int i = 0; i < scenes.Count; i++) scenes[i].SetActive(i == currentIndex);
        if (narrativeText != null) narrativeText.text = MenuControl.Localize(PageKey(currentIndex + 1));
    }

    /// <summary>Bound to Skip and Esc: the book closes as after its last page.</summary>
    public void Skip()
    {
        if (!isShown || currentIndex >= scenes.Count) return;
        MenuControl.Sound(CloseSound);
        currentIndex = scenes.Count;
        CloseBook();
    }

    public bool KeyPressed(ScreenKey key)
    {
        if (key == ScreenKey.Cancel) { Skip(); return true; }
        return KeyFocus.Handle(keys, key, RenderNextScene);
    }

    private void CloseBook()
    {
        var control = MenuControl.Instance;
        HideMenu();
        hasBeenShown = true;
        control?.SwapMainSound(control.main);
        control?.ShowHeroMenu();
    }
}
