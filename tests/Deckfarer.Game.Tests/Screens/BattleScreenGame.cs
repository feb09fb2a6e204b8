using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>
/// The real screens with a battle against a small enemy, on a headless host: the test plays through
/// pointer events and reads what the widgets show. The hero's deck is four Jabs (1 action, 3 damage), a
/// Flare (2 mana, 6 fire) and a Slam (2 actions, 7 damage), all drawn at once unless told otherwise; the
/// enemy only has Pokes and starts with Block.
/// </summary>
internal sealed class BattleScreenGame : IDisposable
{
    public readonly ScreenGame game = new();
    public readonly BattleMenu battle;
    public readonly BattleScreen screen;
    public readonly QuickBattle battles;
    public readonly Effect blockTemplate;

    public BattleScreenGame(int heroMana = 3, int heroDraws = 6, bool start = true, params Skill[] skills)
    {
        GameRandom.Seed(5);
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        battle = game.menu.battleMenu!;
        screen = battle.screen!;
        battle.battleTutorialFinished = true;
        game.menu.colors.AddRange(Enumerable.Repeat(Color.Grey, 10));

        blockTemplate = TestGame.EffectTemplate<EffectBlock>("Block");
        blockTemplate.isBeneficial = true;
        var jab = Attack("Jab", actions: 1, damage: 3);
        var flare = Attack("Flare", mana: 2, damage: 6, type: DamageType.Fire);
        var slam = Attack("Slam", actions: 2, damage: 7);
        var poke = Attack("Poke", actions: 1, damage: 2);
        var enemy = new AdventureItemEncounter
        {
            uniqueID = "Dummy", nameStrings = { "Training Dummy" }, maxHP = 40, initialActions = 1, initialCardsDrawnPerTurn = 1, level = 1,
            allOwnedCards = { poke, poke, poke, poke, poke, poke }, startingEffects = { blockTemplate }, startingEffectCharges = { 0 },
        };
        var deck = new StartingDeck
        {
            uniqueID = "Hero", nameStrings = { "Hero" }, maxHP = 30, initialMana = heroMana, initialActions = 3, initialCardsDrawnPerTurn = heroDraws,
            allOwnedCards = { jab, jab, jab, jab, flare, slam },
        };
        deck.skills.AddRange(skills);
        battles = QuickBattle.From([enemy], [deck]);
        if (start) Assert.True(battles.Start(game.menu, "Dummy", "Hero"));
    }

    public static Card Attack(string id, int actions = 0, int mana = 0, int damage = 1, DamageType type = DamageType.Physical)
    {
        var card = TestGame.CardTemplate(id, mana, actions, new Damage { damageType = type, damageAmount = damage });
        card.tags.Add(type == DamageType.Physical ? CardTag.Attack : CardTag.Spell);
        card.descriptions.Add($"Deal {damage} damage.");
        return card;
    }

    public static Skill BattleSkill(string id, int damage, int cooldown = 0)
    {
        var skill = TestGame.Template(new Skill { uniqueID = id, cardNames = { id }, isBattleSkill = true, usedCoolDown = 2, sprite = "skill." + id },
            new Damage { damageType = DamageType.Fire, damageAmount = damage });
        skill.currentCooldown = cooldown;
        return skill;
    }

    public HeadlessHost host => game.host;
    public Player hero => battle.player!;
    public Player enemy => battle.enemyPlayer!;
    public List<string> sounds => game.sounds;

    public bool heroMayAct => battle.endTurnInteractable && battle.currentPlayer == hero && battle.cardsInUseQueue.Count == 0;

    /// <summary>Runs until the hero may act and every dealt card has arrived.</summary>
    public void RunToHeroTurn()
    {
        Assert.True(host.RunUntil(() => heroMayAct && screen.visibleCardsInHand.All(c => !c.isAnimating), 30), "the hero's turn never came");
        host.RunSeconds(0.1);
    }

    public VisibleCard Widget(string cardID) => screen.visibleCardsInHand.First(w => w.card!.uniqueID == cardID);

    public static Vector2 CenterOf(Component widget) => HeadlessHost.CenterOf(widget.gameObject);

    /// <summary>A point of a hand card that its right-hand neighbour does not cover: near its left edge.</summary>
    public static Vector2 PressPoint(VisibleCard widget) => widget.transform.TransformPoint(widget.transform.rect.center - new Vector2(95, 0));

    /// <summary>The canvas y of the hand panel: drops are measured from there.</summary>
    public float handY => screen.handPanel!.transform.position.Y;

    /// <summary>
    /// Presses a card and drags it until its centre is at <paramref name="dropY"/> (canvas y), then
    /// releases it: the card keeps the place where the pointer took it, so the pointer moves by the difference.
    /// </summary>
    public void DragCardTo(VisibleCard widget, float dropY)
    {
        var from = PressPoint(widget);
        host.Drag(from, new Vector2(from.X, from.Y + dropY - widget.transform.position.Y));
    }

    public string? infoText => game.menu.infoMenu!.gameObject.activeSelf ? game.menu.infoMenu.textShown!.text : null;

    public void Dispose() => game.Dispose();
}
