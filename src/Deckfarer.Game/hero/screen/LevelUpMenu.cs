using System.Globalization;
using System.Numerics;
using System.Text;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>
/// The level-up screen: everything the next level brings, the heal, and three cards to choose from (a
/// class card, a path card and an extra reward). Confirming raises the level. Keys: left and right go
/// from card to card (each explained as the focus reaches it), Enter takes the card and then confirms.
/// </summary>
public sealed class LevelUpMenu : BasicMenu, IKeyboardScreen
{
    public const string LevelUpSound = "LevelUp";
    public const string LiftSound = "LiftCard";
    public const string DropSound = "DropCard";
    public const string ClickSound = "ButtonClick";
    public const double HealSeconds = 3;
    public const string MaxHPGainKey = "LevelUpMaxHPGain";
    public const string MaxHPGainText = "(max HP + {0})";
    public const string ManaKey = "Mana";
    /// <summary>The race's maximum hit points a level gives, as the line beside the race's name says it.</summary>
    public const string RaceHPKey = "LevelUpRaceMaxHP";
    public const string RaceHPText = "max HP";
    public const string ActionKey = "Action per Turn";
    public const string DrawKey = "Card Drawn per Turn";
    public const string EffectKey = "Effect";
    public const string CardKey = "Card";
    public const string SkillKey = "Skill";
    /// <summary>The chance in a hundred of each of the first two extra rewards; the rest share what is left.</summary>
    public const int FirstRewardChance = 40;

    public Text? otherImprovementsText;
    public Text? levelText;
    public Text? classText;
    public Text? hPText;
    public Slider? hPSlider;
    public Text? maxHPText;
    public Button? confirmButton;
    /// <summary>Opens the deck list; reached from the keyboard after the cards and the confirm button.</summary>
    public Button? deckButton;
    public List<VisibleCard> visibleCards = new();
    /// <summary>Content: cards whose own ability is performed when chosen; never added to the deck.</summary>
    public List<Card> extraLevelUpCards = new();
    /// <summary>The offer, at most three cards.</summary>
    public List<Card> cards = new();
    public GameObject? holder;
    /// <summary>Position in <see cref="cards"/> of the chosen card; -1 for none.</summary>
    public int selectedCardIndex = -1;
    /// <summary>The size of the place each offered card takes in <see cref="holder"/>, and the scale it is drawn at.</summary>
    public Vector2 cardSlotSize = CardWidgets.HandSize;
    public float cardScale = 1;
    [NotCopied] public KeyFocus? keys;

    private static MenuControl? control => MenuControl.Instance;

    /// <summary>Fills the offer and shows the screen; called by the adventure screen.</summary>
    public void ShowLevelUp()
    {
        var heroMenu = control?.heroMenu;
        var hero = control?.battleMenu?.player;
        if (heroMenu == null || hero == null) return;
        int next = heroMenu.currentLevel + 1;
        MenuControl.Sound(LevelUpSound);
        if (classText != null) classText.text = heroMenu.heroClass?.GetName() ?? "";
        if (levelText != null) levelText.text = next.ToString(CultureInfo.InvariantCulture);
        AnimateHeal(hero, MaxHPAfterLevel(heroMenu, hero));
        if (maxHPText != null)
            maxHPText.text = MenuControl.Localize(MaxHPGainKey, MaxHPGainText).Replace("{0}", (heroMenu.heroClass?.levelHPGained ?? 0).ToString(CultureInfo.InvariantCulture));
        if (otherImprovementsText != null) otherImprovementsText.text = Improvements(heroMenu, next);
        MakeOffer(heroMenu);
        ShowMenu();
    }

    /// <summary>
    /// The hero's maximum hit points once the level is taken, as the class and the race will raise them:
    /// the bar shows the new numbers as the gains are announced.
    /// </summary>
    public static int MaxHPAfterLevel(HeroMenu heroMenu, Player hero) =>
        Saturating.Add(Saturating.Add(hero.maxHP, heroMenu.heroClass?.levelHPGained ?? 0), heroMenu.heroRace?.bonusHP ?? 0);

    /// <summary>The hit point bar fills from the hero's hit points now to the new maximum: a level heals fully.</summary>
    private void AnimateHeal(Player hero, int max)
    {
        ShowHitPoints(hero.currentHP, max);
        // On the bar, not the screen: showing the screen cancels the screen's own tweens.
        var bar = hPSlider?.gameObject ?? hPText?.gameObject;
        if (bar == null) return;
        Tween.Cancel(bar);
        Tween.Value(hero.currentHP, max, HealSeconds, value => ShowHitPoints(value, max)).SetEase(Ease.OutSine).SetTarget(bar);
    }

    private void ShowHitPoints(float value, int max)
    {
        if (hPSlider != null) hPSlider.value = max <= 0 ? 1 : Math.Clamp(value / max, 0, 1);
        if (hPText != null) hPText.text = ((int)MathF.Round(value, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The gains of <paramref name="level"/> beside the hit points, one per line, in the order the level gives them.</summary>
    public static string Improvements(HeroMenu heroMenu, int level)
    {
        var lines = new StringBuilder();
        void Line(string text) => lines.Append(text).Append('\n');
        string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
        string Signed(int n) => (n >= 1 ? "+" : "") + Number(n);

        var heroClass = heroMenu.heroClass;
        var race = heroMenu.heroRace;
        if (heroClass is { levelManaGained: > 0 }) Line("+" + Number(heroClass.levelManaGained) + " " + MenuControl.Localize(ManaKey));
        if (heroMenu.ActionsGainedAtLevel(level) is var actions and > 0) Line("+" + Number(actions) + " " + MenuControl.Localize(ActionKey));
        if (heroMenu.DrawsGainedAtLevel(level) is var draws and > 0) Line("+" + Number(draws) + " " + MenuControl.Localize(DrawKey));
        foreach (var effect in heroMenu.GetEffectsForLevel(level)) Line("+" + MenuControl.Localize(EffectKey) + ": " + effect.GetCardName());
        foreach (var card in heroMenu.GetCardsForLevel(level)) Line("+" + MenuControl.Localize(CardKey) + ": " + card.GetCardName());
        foreach (var skill in heroMenu.GetSkillsForLevel(level)) Line("+" + MenuControl.Localize(SkillKey) + ": " + skill.GetCardName());
        if (race is { bonusHP: not 0 }) Line(Signed(race.bonusHP) + " " + MenuControl.Localize(RaceHPKey, RaceHPText) + " (" + race.GetName() + ")");
        if (race is { bonusMana: not 0 }) Line(Signed(race.bonusMana) + " " + MenuControl.Localize(ManaKey) + " (" + race.GetName() + ")");
        return lines.ToString();
    }

    /// <summary>
    /// A class card and a path card of the area's level (none when the pool has none), and an extra reward:
    /// the first two come 40 times in a hundred each, the others share the rest.
    /// </summary>
    private void MakeOffer(HeroMenu heroMenu)
    {
        cards.Clear();
        int areas = control?.areaMenu?.areasVisited ?? 0;
        if (heroMenu.heroClass != null) OfferOneOf(heroMenu.FilterCardsOfLevel(heroMenu.heroClass.classCards, areas));
        if (heroMenu.heroPath != null) OfferOneOf(heroMenu.FilterCardsOfLevel(heroMenu.heroPath.pathCards, areas));
        if (extraLevelUpCards.Count == 0) return;
        int draw = GameRandom.Range(1, 101);
        int reward = draw < FirstRewardChance + 1 ? 0
            : draw < 2 * FirstRewardChance + 1 ? 1
            : GameRandom.Range(2, extraLevelUpCards.Count);
        // Content with fewer than three rewards still offers one (the loader reports it).
        cards.Add(extraLevelUpCards[Math.Min(reward, extraLevelUpCards.Count - 1)]);
    }

    private void OfferOneOf(List<Card> pool)
    {
        if (pool.Count > 0) cards.Add(pool[GameRandom.Range(0, pool.Count)]);
    }

    /// <summary>Shows the screen with the current offer, nothing chosen yet.</summary>
    public override void ShowMenu()
    {
        base.ShowMenu();
        if (confirmButton != null) confirmButton.interactable = false;
        selectedCardIndex = -1;
        MenuCardViews.Clear(holder);
        visibleCards.Clear();
        keys?.Clear();
        foreach (var card in cards)
        {
            if (holder == null) break;
            var slot = Ui.Box(holder, "Slot", Vector2.Zero, cardSlotSize);
            if (MenuCardViews.CreateCard(slot, card, cardScale) is not { } view) continue;
            visibleCards.Add(view);
            keys?.Add(view.gameObject, () => true, () => ClickVisibleCard(view));
        }
        holder?.GetComponent<LayoutGroup>()?.Rebuild();
        if (confirmButton != null) keys?.Add(confirmButton);
        if (deckButton != null) keys?.Add(deckButton);
    }

    public override void SelectVisibleCard(VisibleCard card)
    {
        base.SelectVisibleCard(card);
        Explain(card);
    }

    public override void DeSelectVisibleCard(VisibleCard card)
    {
        base.DeSelectVisibleCard(card);
        if (control?.infoMenu is { isShown: true } info) info.HideMenu();
        MenuControl.Sound(DropSound);
    }

    public override void HoverVisibleCard(VisibleCard card, bool entering)
    {
        if (entering) Explain(card);
        else if (control?.infoMenu is { isShown: true } info) info.HideMenu();
    }

    private static void Explain(VisibleCard card)
    {
        if (card.card == null) return;
        control?.infoMenu?.ShowInfo(MenuCardViews.Describe(card.card), 0);
        MenuControl.Sound(LiftSound);
    }

    /// <summary>A card was tapped: it is the choice, highlighted, and the confirm button wakes.</summary>
    public override void ClickVisibleCard(VisibleCard card)
    {
        int index = visibleCards.IndexOf(card);
        if (index < 0) return;
        selectedCardIndex = index;
        for (int i = 0; i < visibleCards.Count; i++)
        {
            if (i == index) visibleCards[i].ShowHighlight();
            else visibleCards[i].StopHighlight();
        }
        if (confirmButton != null) confirmButton.interactable = true;
    }

    /// <summary>
    /// Bound to the confirm button: the chosen card joins the deck (an extra reward does its work instead),
    /// the level rises, a path modifier of the new level offers another path, and the adventure goes on.
    /// </summary>
    public void ConfirmCard()
    {
        if (selectedCardIndex < 0 || selectedCardIndex >= cards.Count) return;
        if (confirmButton != null)
        {
            if (!confirmButton.interactable) return;
            confirmButton.interactable = false;
        }
        var heroMenu = control?.heroMenu;
        var chosen = cards[selectedCardIndex];
        selectedCardIndex = -1;
        // The level saves once the change of path it may bring is answered, so that a game stopped meanwhile
        // takes the level again and offers the path again.
        using (control?.dataControl?.HoldSaves())
        {
            if (extraLevelUpCards.Contains(chosen)) chosen.GetComponent<Ability>()?.PerformAbility();
            else heroMenu?.AddCardToDeck(chosen);
            heroMenu?.LevelUp();
            if (heroMenu != null && control?.battleMenu?.player is { } hero)
            {
                foreach (var modifier in hero.GetEffectsOfType<EffectPathModifier>())
                {
                    if (!modifier.levelsToChange.Contains(heroMenu.currentLevel)) continue;
                    control.changePathMenu?.ShowMenu();
                    break;
                }
            }
        }
        HideMenu();
        control?.adventureMenu?.ShowMenu();
        MenuControl.Sound(ClickSound);
    }

    /// <summary>Left and right move from card to card and explain each; Enter takes a card, then confirms.</summary>
    public bool KeyPressed(ScreenKey key)
    {
        if (!isShown || keys == null) return false;
        if (key == ScreenKey.Confirm && keys.current?.target is { } target && visibleCards.Find(v => v.gameObject == target) is { } card)
        {
            ClickVisibleCard(card);
            if (confirmButton != null) keys.FocusOn(confirmButton.gameObject);
            return true;
        }
        if (!keys.Handle(key)) return false;
        if (keys.current?.target is { } focused && visibleCards.Find(v => v.gameObject == focused) is { } reached) Explain(reached);
        return true;
    }

    protected override void Update() => keys?.ShowRing();
}
