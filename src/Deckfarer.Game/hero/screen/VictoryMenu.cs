using System.Globalization;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>
/// Shown over the battle when the hero wins: pays the encounter's experience and gold, completes the
/// stage after a boss (with a special edition card), takes the encounter out of the row, and fills the
/// experience bar before the hero returns to the adventure.
/// </summary>
public sealed class VictoryMenu : BasicMenu, IKeyboardScreen
{
    public const double BarSeconds = 2;
    public const double MusicDelaySeconds = 3.5;
    public const string MaxLevelText = "Max Lv.";

    public Text? xPText;
    public Slider? xPSlider;
    public Text? gold;
    public Text? level;
    /// <summary>Experience of the last victory, as the encounter lists it.</summary>
    public int xpGained;
    /// <summary>Gold of the last victory before gold modifiers.</summary>
    public int goldAcquired;
    public Button? continueButton;
    /// <summary>Copied at each victory; its <see cref="SwapSound"/> plays one of <see cref="fanfareSounds"/>.</summary>
    public GameObject? fanfareTemplate;
    public static readonly string[] fanfareSounds = ["Victory1", "Victory2"];
    public const double FanfareSeconds = 4;

    // Only the first continue of a victory counts, with or without a drawn button.
    private bool mayContinue;

    /// <summary>The keyboard's way round the screen's buttons; none without a layout.</summary>
    public KeyFocus? keys;

    /// <summary>
    /// The arrows move between the buttons and Enter presses the one with the focus (the first without one);
    /// with no buttons drawn, Enter goes back to the adventure. Esc closes the screen the one way it can be left.
    /// </summary>
    public bool KeyPressed(ScreenKey key)
    {
        if (!isShown) return false;
        if (key != ScreenKey.Cancel) return KeyFocus.Handle(keys, key, AcceptButton);
        AcceptButton();
        return true;
    }

    /// <summary>Called when a battle is won, once its non-permanent effects are gone.</summary>
    public void BattleCompleted()
    {
        var control = MenuControl.Instance;
        ShowMenu();
        SetContinuable(true);
        if (control?.progressMenu is { } progress) progress.encountersWon++;

        var hero = control?.heroMenu;
        var encounter = control?.adventureMenu?.GetCurrentAdventureItem();
        int encounterLevel = encounter?.level ?? 0;
        xpGained = encounter?.xp ?? 0;
        hero?.AddXP(xpGained);
        goldAcquired = GameRandom.Range(1, 5) * encounterLevel;
        hero?.AddGold(goldAcquired);

        string levelNumber = encounterLevel.ToString(CultureInfo.InvariantCulture);
        if (encounter is { isBoss: true })
        {
            if (control?.areaMenu is { } areas) areas.currentAreaComplete = true;
            control?.LogEvent("VictoryBoss" + levelNumber);
            control?.GiveNextBlackBorderedCard();
        }
        else control?.LogEvent("Victory" + levelNumber);
        control?.adventureMenu?.RemoveItem();

        if (gold != null) gold.text = "+" + goldAcquired.ToString(CultureInfo.InvariantCulture);
        int heroLevel = hero?.currentLevel ?? 0;
        if (level != null) level.text = MenuControl.LevelText(heroLevel);
        ShowExperience(hero);

        PlayFanfare();
        control?.SwapMainSound(null);
        Tween.DelayedCall(MusicDelaySeconds, () =>
        {
            // Leaving the screen before the fanfare ends cancels the victory music.
            if (isShown) MenuControl.Instance?.SwapMainSound(MenuControl.Instance.victoryloop);
        }).SetTarget(gameObject);
    }

    private void PlayFanfare()
    {
        if (fanfareTemplate == null) return;
        var fanfare = GameObject.Instantiate(fanfareTemplate, gameObject);
        fanfare.SetActive(true);
        GameObject.Destroy(fanfare, FanfareSeconds);
    }

    /// <summary>The bar fills from the experience before this victory to the experience now, never past full.</summary>
    private void ShowExperience(HeroMenu? hero)
    {
        if (hero == null || hero.currentLevel >= HeroMenu.TopLevel)
        {
            if (xPSlider != null) xPSlider.value = 0;
            if (xPText != null) xPText.text = MaxLevelText;
            return;
        }
        int now = hero.currentXPForLevel;
        int needed = hero.xPForNextLevel;
        int before = now - xpGained;
        float from = Fraction(before, needed), to = Fraction(now, needed);
        if (xPSlider != null)
        {
            xPSlider.value = from;
            var slider = xPSlider;
            Tween.Value(from, to, BarSeconds, v => slider.value = v).SetEase(Ease.InOutSine).SetTarget(gameObject);
        }
        ShowXPCount(before, needed);
        Tween.Value(before, now, BarSeconds, v => ShowXPCount((int)Math.Round(v), needed)).SetEase(Ease.InOutSine).SetTarget(gameObject);
    }

    // A level that needs no experience (broken content) shows a full bar rather than dividing by zero.
    private static float Fraction(int part, int whole) => whole <= 0 ? 1 : Math.Clamp((float)part / whole, 0, 1);

    private void ShowXPCount(int count, int needed)
    {
        if (xPText != null) xPText.text = count.ToString(CultureInfo.InvariantCulture) + " / " + needed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Bound to the continue button: back to the adventure.</summary>
    public void AcceptButton()
    {
        if (!mayContinue) return;
        SetContinuable(false);
        var control = MenuControl.Instance;
        control?.infoMenu?.HideMenu();
        CloseMenu();
        control?.battleMenu?.HideMenu();
        control?.adventureMenu?.ShowMenu();
        MenuControl.Sound("ButtonClick");
    }

    public void ShowInfo() =>
        MenuControl.Instance?.infoMenu?.ShowInfo(
            MenuControl.Localize("XP Gained") + ": " + xpGained.ToString(CultureInfo.InvariantCulture) + "\n" +
            MenuControl.Localize("Gold Acquired") + ": " + goldAcquired.ToString(CultureInfo.InvariantCulture), 0);

    public void HideInfo() => MenuControl.Instance?.infoMenu?.HideMenu();

    private void SetContinuable(bool value)
    {
        mayContinue = value;
        if (continueButton != null) continueButton.interactable = value;
    }
}
