using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Sim.Runs;

/// <summary>The players the simulator knows, by name.</summary>
public static class Policies
{
    public static readonly string[] names = ["bare", "greedy", "careful"];

    public static RunPolicy Create(string name) => name switch
    {
        "bare" => new BarePolicy(),
        "greedy" => new GreedyPolicy(),
        "careful" => new CarefulPolicy(),
        _ => throw new ArgumentException($"no player \"{name}\": the players are {string.Join(", ", names)}"),
    };

    /// <summary>The position of the largest of <paramref name="values"/>, the first among equals; -1 for none.</summary>
    public static int Best<T>(IReadOnlyList<T> items, Func<T, float> value, Func<T, bool>? allowed = null)
    {
        int best = -1;
        float bestValue = float.NegativeInfinity;
        for (int i = 0; i < items.Count; i++)
        {
            if (allowed != null && !allowed(items[i])) continue;
            float v = value(items[i]);
            if (v > bestValue)
            {
                best = i;
                bestValue = v;
            }
        }
        return best;
    }

    /// <summary>The average worth per cost of the hero's deck, what a new card must beat to be worth taking.</summary>
    public static float DeckAverage(MenuControl control)
    {
        var deck = control.battleMenu?.player?.allOwnedCards;
        if (deck is not { Count: > 0 }) return 0;
        float sum = 0;
        foreach (var card in deck) sum += CardValue.Of(card).perCost;
        return sum / deck.Count;
    }

    public static int DeckSize(MenuControl control) => control.battleMenu?.player?.allOwnedCards.Count ?? 0;
}

/// <summary>The scripted player's defaults: nothing is bought, no skill used, the class card at every level.</summary>
public sealed class BarePolicy : RunPolicy
{
    public override string name => "bare";
}

/// <summary>
/// Takes everything: goes into every service and uses it once per visit (the best-valued card bought or
/// taken, the best upgrade, the worst card removed, the two best cards fused), uses every skill as soon
/// as it is ready, takes the best-valued card at each level. Battles by the enemy's greedy rule.
/// </summary>
public sealed class GreedyPolicy : RunPolicy
{
    public override string name => "greedy";

    public override int ShopCard(MenuControl control, ShopMenu shop, int usesThisVisit)
    {
        if (usesThisVisit > 0 || shop.cards.Count == 0) return -1;
        return shop.shopMode switch
        {
            ShopMode.Removal or ShopMode.FreeRemoval => Policies.Best(shop.cards, c => -CardValue.Of(c).perCost),
            ShopMode.Upgrade or ShopMode.FreeUpgrade => Policies.Best(shop.cards, UpgradeGain),
            _ => Policies.Best(shop.cards, c => CardValue.Of(c).perCost),
        };
    }

    internal static float UpgradeGain(Card card) => card.upgradeCard is { } better ? CardValue.Of(better).perCost - CardValue.Of(card).perCost : float.NegativeInfinity;

    public override (int a, int b)? Fusion(MenuControl control, FusedCardsMenu fusion) => BestPair(fusion.cards);

    /// <summary>The two cards of the highest worth per cost, the better first.</summary>
    internal static (int, int)? BestPair(IReadOnlyList<Card> cards)
    {
        int first = Policies.Best(cards, c => CardValue.Of(c).perCost);
        if (first < 0) return null;
        int second = Policies.Best(cards, c => CardValue.Of(c).perCost, c => !ReferenceEquals(c, cards[first]));
        if (second < 0)
        {
            // Two entries of one card are still two cards of the deck.
            for (int i = 0; i < cards.Count; i++)
                if (i != first) { second = i; break; }
        }
        return second < 0 ? null : (first, second);
    }

    public override int LevelUp(MenuControl control, LevelUpMenu levelUp) => CarefulPolicy.BestLevelUpCard(levelUp);

    public override int AdventureSkill(MenuControl control, IReadOnlyList<Skill> skills, IReadOnlySet<Skill> triedHere)
    {
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].CanUseSkill() && !triedHere.Contains(skills[i])) return i;
        return -1;
    }

    public override BattleMove Battle(MenuControl control, BattleMenu battle, Player hero)
    {
        int skill = hero.allOwnedSkills.FindIndex(s => s.isBattleSkill && s.CanUseSkill());
        return skill >= 0 ? new BattleMove(BattleMoveKind.Skill, skill) : BattleMove.ByGreedyRule(hero);
    }
}

/// <summary>
/// The player balance is judged by. In battle it looks one play ahead: of the cards it can pay for, a
/// card that kills is played at once, else the one whose damage (up to what the enemy has left), block,
/// healing (up to what the hero misses) and draws are worth the most per cost; then the enemy's discard
/// rule, then the end of the turn. Elsewhere it takes what scores above its deck's average (cards at the
/// level-up, in shops and treasures, a choice of cards), upgrades the card that gains most, removes
/// curses and the weakest cards of a large deck, fuses its two best cards when it can pay, uses skills
/// (a healing skill only when hurt), rests at shrines when hurt, and at under half its hit points
/// avoids the answers of events that cost hit points or bring a curse.
/// </summary>
public sealed class CarefulPolicy : RunPolicy
{
    /// <summary>Under this share of the maximum hit points the hero plays safe on the road.</summary>
    public const float LowHealth = 0.5f;
    /// <summary>A deck kept at least this large; removal only cuts below the average past it.</summary>
    public const int LeanDeck = 10;

    public override string name => "careful";

    private static (int hp, int max) Health(MenuControl control) =>
        control.battleMenu?.player is { } hero ? (hero.currentHP, Math.Max(1, hero.maxHP)) : (1, 1);

    private static bool Low(MenuControl control)
    {
        var (hp, max) = Health(control);
        return hp < LowHealth * max;
    }

    public override int Slot(MenuControl control, AdventureMenu adventure)
    {
        if (!Low(control)) return 0;
        // Hurt: the shrine first, if it is near.
        for (int i = 0; i < Math.Min(AdventureMenu.SlotCount, adventure.adventureItems.Count); i++)
            if (adventure.adventureItems[i] is AdventureItemHealingShrine) return i;
        return 0;
    }

    public override bool Enter(MenuControl control, AdventureItem item)
    {
        int gold = control.heroMenu?.gold ?? 0;
        var shop = control.shopMenu;
        return item switch
        {
            AdventureItemHealingShrine => Health(control) is var (hp, max) && hp < max,
            AdventureItemPurchaseCards => shop == null || gold >= shop.purchases * ShopMenu.PriceStep,
            AdventureItemUpgradeCards => shop == null || gold >= shop.upgrades * ShopMenu.PriceStep,
            AdventureItemRemoveCards => shop == null || gold >= shop.removals * ShopMenu.PriceStep,
            AdventureItemCardFusion => control.fusedCardsMenu is not { } fusion || gold >= fusion.NextCost(),
            _ => true,
        };
    }

    public override int ShopCard(MenuControl control, ShopMenu shop, int usesThisVisit)
    {
        if (shop.cards.Count == 0) return -1;
        if (shop.price > (control.heroMenu?.gold ?? 0)) return -1;
        float average = Policies.DeckAverage(control);
        switch (shop.shopMode)
        {
            case ShopMode.Removal or ShopMode.FreeRemoval:
            {
                int curse = shop.cards.FindIndex(c => CardValue.Of(c).curse);
                if (curse >= 0) return curse;
                if (Policies.DeckSize(control) <= LeanDeck && shop.shopMode == ShopMode.Removal) return -1;
                int worst = Policies.Best(shop.cards, c => -CardValue.Of(c).perCost);
                return worst >= 0 && CardValue.Of(shop.cards[worst]).perCost < 0.6f * average ? worst : -1;
            }
            case ShopMode.Upgrade or ShopMode.FreeUpgrade:
            {
                int best = Policies.Best(shop.cards, GreedyPolicy.UpgradeGain);
                return best >= 0 && GreedyPolicy.UpgradeGain(shop.cards[best]) > 0 ? best : shop.shopMode == ShopMode.FreeUpgrade ? best : -1;
            }
            default:
            {
                int best = Policies.Best(shop.cards, c => CardValue.Of(c).perCost);
                return best >= 0 && CardValue.Of(shop.cards[best]).perCost > average ? best : -1;
            }
        }
    }

    public override (int a, int b)? Fusion(MenuControl control, FusedCardsMenu fusion) =>
        Policies.DeckSize(control) >= LeanDeck ? GreedyPolicy.BestPair(fusion.cards) : null;

    public override int CardChoice(MenuControl control, ChoiceMenu choice) => Math.Max(0, Policies.Best(choice.cards, c => CardValue.Of(c).perCost));

    public override bool Question(MenuControl control, SingleChoiceMenu question, AdventureItem? item)
    {
        bool low = Low(control);
        var (hp, max) = Health(control);
        return item switch
        {
            AdventureItemHealingShrine => hp < max,
            // The second answer heals.
            AdventureItemFullHealOrGoldXP or AdventureItemHealingOrXP => !low,
            // The first answer costs hit points (or maximum hit points).
            AdventureItemGoldOrMoreGold or AdventureItemGainActionLoseLife or AdventureItemGainManaLoseLife => !low,
            AdventureItemGoldCurse => false,
            AdventureItemAddCard or AdventureItemFindArtifactOrPotion => question.cardShown is not { } card || CardValue.Of(card).perCost >= Policies.DeckAverage(control) * 0.8f,
            _ => true,
        };
    }

    public override int LevelUp(MenuControl control, LevelUpMenu levelUp) => BestLevelUpCard(levelUp);

    /// <summary>The level-up card of the highest worth per cost; an extra reward counts as a good card.</summary>
    internal static int BestLevelUpCard(LevelUpMenu levelUp) =>
        Math.Max(0, Policies.Best(levelUp.cards, c => levelUp.extraLevelUpCards.Contains(c) ? 2.5f : CardValue.Of(c).perCost));

    public override int AdventureSkill(MenuControl control, IReadOnlyList<Skill> skills, IReadOnlySet<Skill> triedHere)
    {
        for (int i = 0; i < skills.Count; i++)
            if (skills[i].CanUseSkill() && !triedHere.Contains(skills[i]) && Pays(control, skills[i])) return i;
        return -1;
    }

    /// <summary>A healing skill pays when the hero misses a quarter of its hit points; any other skill always.</summary>
    private static bool Pays(MenuControl control, Skill skill)
    {
        if (skill.GetComponent<HealingAbility>() == null) return true;
        var (hp, max) = Health(control);
        return hp < 0.75f * max;
    }

    public override BattleMove Battle(MenuControl control, BattleMenu battle, Player hero)
    {
        int skill = hero.allOwnedSkills.FindIndex(s => s.isBattleSkill && s.CanUseSkill() && Pays(control, s));
        if (skill >= 0) return new BattleMove(BattleMoveKind.Skill, skill);

        var enemy = battle.enemyPlayer;
        int enemyLeft = enemy == null ? 0 : enemy.currentHP + Block(enemy);
        int missing = Math.Max(0, hero.maxHP - hero.currentHP);
        var hand = hero.cardsInHand;
        int best = -1;
        float bestScore = 0;
        for (int i = 0; i < hand.Count; i++)
        {
            var card = hand[i];
            if (!card.CanAffordCost() || !card.AIShouldPlay()) continue;
            var value = CardValue.Of(card);
            if (enemy != null && value.damage >= enemyLeft) return new BattleMove(BattleMoveKind.Play, i);
            float score = Math.Min(value.damage, enemyLeft) + CardValue.BlockWorth * value.block
                + CardValue.HealWorth * Math.Min(value.heal, missing) + CardValue.DrawWorth * value.draw + value.other;
            // Playing costs nothing of worth when the card is free; a card worth nothing now still thins the hand.
            score = (score + 0.01f) / (1 + value.manaCost + value.actionCost);
            if (score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        if (best >= 0) return new BattleMove(BattleMoveKind.Play, best);
        var rule = BattleMove.ByGreedyRule(hero);
        return rule.kind == BattleMoveKind.Discard ? rule : BattleMove.EndTurn;
    }

    private static int Block(Player side)
    {
        int block = 0;
        foreach (var effect in side.currentEffects)
            if (effect is EffectBlock or EffectBlockNoExpire) block += effect.charges;
        return block;
    }
}
