namespace Deckfarer.Game.Hero;

/// <summary>The three rows of the hero creation screen.</summary>
public enum HeroRow
{
    Class,
    Race,
    Path,
}

/// <summary>
/// What the player sees of hero creation. <see cref="HeroMenu"/> keeps the choice and the rules and calls
/// these when something is to be shown; the drawn screen in hero/screen/ implements them and calls the
/// menu's operations from its buttons. Without a view the same operations run headless.
/// </summary>
public interface IHeroMenuView
{
    /// <summary>Builds one button per class, race and path of the menu's lists, and shows the menu's game mode.</summary>
    void ShowRows();

    /// <summary>Highlights the selected class, race and path.</summary>
    void ShowSelection();

    /// <summary>Scrolls each row so that its selected button rests one and a half cells from the left edge.</summary>
    void PositionScrollViews();

    /// <summary>Moves a row's content by <paramref name="distance"/> world units at once: positive to the right.</summary>
    void ScrollRow(HeroRow row, float distance);

    /// <summary>The info pop-up with a text, difficulty stars (0 for none) and a display time in seconds.</summary>
    void ShowInfo(string text, int difficulty, float seconds);

    /// <summary>An explanation in the info pop-up, its keywords explained, closing after <paramref name="seconds"/>.</summary>
    void ShowExplanation(string text, float seconds);

    void HideInfo();

    /// <summary>A notice with one confirm button and nothing after it.</summary>
    void ShowNotice(string text);
}
