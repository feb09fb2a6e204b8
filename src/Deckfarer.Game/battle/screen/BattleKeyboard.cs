using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The battle by keys. The arrows and Tab move a ring over the hand cards, the piles, the skills, the
/// effects, the stats, the history, the enemy and End Turn; whatever the ring is on explains itself as
/// hovering it does. On a hand card Enter or Up plays it and Down or Delete discards it; 1 to 9 go to a
/// hand card, E ends the turn, H opens the history. A hand card with the ring, or tapped once, is the
/// chosen card: it stands up out of the fan, and a second tap plays it. The keys wait as the pointer
/// does: nothing reaches here while the controller blocks input, and a card is used only in the hero's
/// turn, once it has arrived in the hand.
/// </summary>
public sealed class BattleKeyboard : Component, IKeyboardScreen
{
    /// <summary>How far the chosen card stands above its place in the fan.</summary>
    public const float ChosenRaise = 12;

    public BattleScreen? screen;
    /// <summary>The ring over the board.</summary>
    public KeyFocus? board;
    /// <summary>The ring over the use-skill panel's two buttons, while it is open.</summary>
    public KeyFocus? skillPanel;
    /// <summary>The board's other controls, found by the layout.</summary>
    public GameObject? playerStats, enemyPortrait;
    public Button? deckListButton, settingsButton;

    /// <summary>The hand card chosen by the ring or by a tap, standing up out of the fan; or none.</summary>
    public VisibleCard? chosenCard { get; private set; }

    [NotCopied] private readonly Dictionary<GameObject, Action> explanations = new();
    [NotCopied] private readonly List<VisibleCard> handInOrder = new();
    [NotCopied] private GameObject? explained;
    // The chosen card's place in the hand, and whether the keys chose it: when it leaves for a play,
    // the ring goes on to the card that takes its place, so Enter after Enter plays the hand out.
    [NotCopied] private int chosenIndex = -1;
    [NotCopied] private bool chosenByKeys;

    private BattleMenu? battle => screen?.battle;
    private Player? hero => battle?.player;
    private bool isHeroTurn => battle != null && battle.currentPlayer != null && battle.currentPlayer == battle.player;

    public bool KeyPressed(ScreenKey key)
    {
        var s = screen;
        if (s == null || battle == null || board == null) return false;
        // A pad's Start: the controller opens the settings over the battle.
        if (key == ScreenKey.Settings) return false;
        if (s.openPanel is { } panel) return panel.KeyPressed(key);
        if (s.useSkillPanel is { activeSelf: true }) return SkillPanelKey(key);
        switch (key)
        {
            // Esc: the controller closes what is on top or opens the settings.
            case ScreenKey.Cancel: return false;
            case ScreenKey.E or ScreenKey.EndTurn: EndTurn(); return true;
            case ScreenKey.H: s.OpenHistory(); return true;
        }

        Refresh();
        var focusedCard = FocusedHandCard();
        switch (key)
        {
            case >= ScreenKey.Digit1 and <= ScreenKey.Digit9:
                int place = key - ScreenKey.Digit1;
                if (place < handInOrder.Count)
                {
                    board.FocusOn(handInOrder[place].gameObject);
                    board.UseKeys();
                }
                break;
            case ScreenKey.Up when focusedCard != null:
            case ScreenKey.Confirm when focusedCard != null:
                Use(focusedCard, discard: false);
                return true;
            case ScreenKey.Down when focusedCard != null:
            case ScreenKey.Delete when focusedCard != null:
                Use(focusedCard, discard: true);
                return true;
            case ScreenKey.Confirm:
                // With the ring on nothing, Enter and Space end the turn as they always have.
                if (board.current == null) EndTurn();
                else if (board.current.canPress()) board.Press();
                break;
            case ScreenKey.Left: board.MoveToward(new Vector2(-1, 0)); break;
            case ScreenKey.Right: board.MoveToward(new Vector2(1, 0)); break;
            case ScreenKey.Up: board.MoveToward(new Vector2(0, -1)); break;
            case ScreenKey.Down: board.MoveToward(new Vector2(0, 1)); break;
            case ScreenKey.Next or ScreenKey.Previous: board.Handle(key); break;
            default: return true;
        }
        FocusMoved(byKeys: true);
        return true;
    }

    /// <summary>The skill panel: the arrows and Tab between Use and Cancel, Enter presses (Use first when it can be used); Esc is the controller's.</summary>
    private bool SkillPanelKey(ScreenKey key)
    {
        if (key == ScreenKey.Cancel || skillPanel == null) return false;
        if (key is ScreenKey.Left or ScreenKey.Right or ScreenKey.Up or ScreenKey.Down or ScreenKey.Next or ScreenKey.Previous or ScreenKey.Confirm)
            skillPanel.Handle(key);
        return true;
    }

    /// <summary>The use-skill panel opened: its keys start on Use, or on Cancel when the skill cannot be used.</summary>
    public void SkillPanelOpened()
    {
        if (skillPanel == null || screen == null) return;
        var use = screen.useSkillButton;
        var target = use != null && use.interactable ? use.gameObject : skillPanel.all.LastOrDefault()?.target;
        if (target != null) skillPanel.FocusOn(target);
    }

    private void EndTurn()
    {
        var s = screen;
        // A use asked for and not yet taken would be lost to the turn's end.
        if (s == null || battle == null || s.selectedVisibleCard != null || battle.cardsInUseQueue.Count > 0) return;
        battle.PlayerPressedEndTurn();
    }

    /// <summary>Plays or discards a hand card as dropping it past the line would, when the pointer could.</summary>
    private void Use(VisibleCard widget, bool discard)
    {
        var s = screen;
        if (s == null || battle == null || widget.card == null || widget.isDestroyed) return;
        if (!isHeroTurn || widget.disableInteraction || s.selectedVisibleCard != null) return;
        chosenIndex = handInOrder.IndexOf(widget);
        widget.disableInteraction = true;
        battle.PlayerUsesCard(widget.card, discard);
    }

    /// <summary>A quick tap on a hand card: the first chooses it, a second on the same card plays it.</summary>
    public void CardTapped(VisibleCard widget)
    {
        if (widget == chosenCard)
        {
            Refresh();
            Use(widget, discard: false);
            return;
        }
        Refresh();
        board?.FocusOn(widget.gameObject);
        FocusMoved(byKeys: false);
    }

    /// <summary>A click on the board away from the cards: no card is chosen any more and the ring goes.</summary>
    public void LetGo()
    {
        if (board?.current == null && chosenCard == null) return;
        board?.Clear();
        FocusMoved(byKeys: false);
    }

    /// <summary>A new battle: no focus, nothing chosen.</summary>
    public void Forget()
    {
        board?.Clear();
        Choose(null, redraw: false);
        explained = null;
        chosenIndex = -1;
    }

    /// <summary>After the hand is redrawn (every card back to its own look): the chosen card stands out again.</summary>
    public void HandRedrawn()
    {
        var chosen = chosenCard;
        if (chosen == null) return;
        if (chosen.isDestroyed || screen == null || !screen.visibleCardsInHand.Contains(chosen))
        {
            chosenCard = null;
            return;
        }
        chosen.ShowHighlight();
        chosen.FitNameWithin(null);
        chosen.gameObject.SetAsLastSibling();
    }

    protected override void Update()
    {
        // The control with the ring went away (a card played or discarded, a history entry dropped, an
        // enemy card played): the ring goes on to the card that took the hand card's place, else away.
        var current = board?.current;
        if (current == null || !current.target.isDestroyed) return;
        bool wasChosen = chosenCard != null && current.target == chosenCard.gameObject;
        int place = chosenIndex;
        Refresh();
        if (wasChosen && chosenByKeys && handInOrder.Count > 0 && place >= 0)
            board!.FocusOn(handInOrder[Math.Min(place, handInOrder.Count - 1)].gameObject);
        else if (wasChosen && chosenByKeys && screen?.endTurnButton is { } endTurn)
            board!.FocusOn(endTurn.gameObject);
        FocusMoved(chosenByKeys);
    }

    private VisibleCard? FocusedHandCard()
    {
        var target = board?.current?.target;
        if (target == null) return null;
        foreach (var widget in handInOrder)
            if (widget.gameObject == target) return widget;
        return null;
    }

    /// <summary>After the ring moved: the thing under it explains itself, and a hand card under it is chosen.</summary>
    private void FocusMoved(bool byKeys)
    {
        var target = board?.current?.target;
        var card = FocusedHandCard();
        if (card != chosenCard) Choose(card, redraw: true);
        if (card != null)
        {
            chosenByKeys = byKeys;
            chosenIndex = handInOrder.IndexOf(card);
        }
        if (target == explained) return;
        explained = target;
        screen?.HideStats();
        if (target != null && explanations.TryGetValue(target, out var explain)) explain();
    }

    private void Choose(VisibleCard? widget, bool redraw)
    {
        var before = chosenCard;
        if (before == widget) return;
        chosenCard = widget;
        if (before != null && !before.isDestroyed)
        {
            before.raised = 0;
            before.StopHighlight();
        }
        if (widget != null) widget.raised = ChosenRaise;
        if (redraw) screen?.RenderScreen();
        if (before != null && !before.isDestroyed && !before.isAnimating) before.MoveAndRotateToHandPosition();
        if (widget != null && !widget.isAnimating) widget.MoveAndRotateToHandPosition();
    }

    /// <summary>The board's controls as they are now, in the order Tab goes round them; the ring stays on what it was on.</summary>
    private void Refresh()
    {
        var s = screen;
        if (s == null || board == null) return;
        var keep = board.current?.target;
        board.Clear();
        explanations.Clear();

        handInOrder.Clear();
        handInOrder.AddRange(s.visibleCardsInHand.Where(w => !w.isDestroyed && w.card != null));
        if (hero != null) handInOrder.Sort((a, b) => hero.cardsInHand.IndexOf(a.card!).CompareTo(hero.cardsInHand.IndexOf(b.card!)));
        foreach (var widget in handInOrder)
        {
            var card = widget;
            Add(card.gameObject, () => true, () => Use(card, discard: false), () => s.ShowCardDescription(card.card!));
        }
        AddPile(s.discardPlaceHolder, Pile.HeroDiscard);
        if (s.endTurnButton is { } endTurn) Add(endTurn.gameObject, () => endTurn.isInteractable, EndTurn, null);
        if (playerStats != null) Add(playerStats, () => true, s.ShowPlayerStats, s.ShowPlayerStats);
        AddEffects(s.playerVisibleEffects, reversed: true);
        AddSkill(s.skill2Button, 1);
        AddSkill(s.skill1Button, 0);
        if (deckListButton is { } deck) Add(deck.gameObject, () => deck.isInteractable, deck.Click, null);
        if (s.historyButton is { } history) Add(history.gameObject, () => history.isInteractable, s.OpenHistory, null);
        if (s.cardHistoryPanel != null)
        {
            var entries = s.cardHistoryPanel.Children;
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                if (entries[i].GetComponent<CardHistory>() is not { } entry || entry.isDestroyed) continue;
                Add(entry.gameObject, () => true, s.OpenHistory, () => MenuControl.Instance?.infoMenu?.ShowInfo(entry.Story(), 0));
            }
        }
        AddPile(s.enemyDeckPlaceHolder, Pile.EnemyDraw);
        if (s.enemyHandPanel != null)
        {
            foreach (var child in s.enemyHandPanel.Children)
            {
                if (child.GetComponent<VisibleEnemyCard>() is not { } enemyCard || enemyCard.isDestroyed) continue;
                Add(child, () => true, enemyCard.Explain, enemyCard.Explain);
            }
        }
        if (enemyPortrait != null) Add(enemyPortrait, () => true, s.ShowEnemyStats, s.ShowEnemyStats);
        AddEffects(s.enemyVisibleEffects, reversed: false);
        if (settingsButton is { } settings) Add(settings.gameObject, () => settings.isInteractable, settings.Click, null);
        AddPile(s.enemyDiscardPlaceHolder, Pile.EnemyDiscard);
        AddPile(s.deckPlaceHolder, Pile.HeroDraw);
        if (keep != null && !keep.isDestroyed) board.FocusOn(keep);
    }

    private void Add(GameObject target, Func<bool> canPress, Action press, Action? explain)
    {
        board!.Add(target, canPress, press);
        if (explain != null) explanations[target] = explain;
    }

    private void AddPile(GameObject? pile, Pile which)
    {
        if (pile == null || screen is not { } s) return;
        Add(pile, () => true, () => s.OpenPile(which), () => s.ExplainPile(which));
    }

    private void AddEffects(List<VisibleEffect> icons, bool reversed)
    {
        if (screen is not { } s) return;
        for (int n = 0; n < icons.Count; n++)
        {
            var icon = icons[reversed ? icons.Count - 1 - n : n];
            if (icon.isDestroyed || icon.effect == null) continue;
            Action read = () => { if (icon.effect != null) s.ShowEffectDescription(icon.effect); };
            Add(icon.gameObject, () => true, read, read);
        }
    }

    private void AddSkill(Button? button, int number)
    {
        if (button == null || screen is not { } s) return;
        Add(button.gameObject, () => HasSkill(number), () =>
        {
            s.PlayerPressedSkill(number);
            SkillPanelOpened();
            skillPanel?.UseKeys();
        }, () => s.HoverSkill(number, true));
    }

    private bool HasSkill(int number)
    {
        if (hero == null) return false;
        int found = 0;
        foreach (var skill in hero.allOwnedSkills)
            if (skill.isBattleSkill && found++ == number) return true;
        return false;
    }
}
