using System.Runtime.CompilerServices;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Sim.Runs;

/// <summary>
/// What a card does when played, in the players' plain measure: damage dealt, block gained, hit points
/// healed, cards drawn, and a little for any other effect it puts on a side (good on the hero, bad on
/// the enemy). Read once per card template from its abilities; the numbers a battle changes (counters,
/// charges grown in play) are not looked at.
/// </summary>
public readonly record struct CardValue(float damage, float block, float heal, float draw, float other, bool curse, int manaCost, int actionCost)
{
    /// <summary>One point of block is worth this much of a point of damage, a drawn card this many.</summary>
    public const float BlockWorth = 0.8f, HealWorth = 0.6f, DrawWorth = 3f;

    // Weakly keyed: a fused card is made anew in every run, and must not keep its run's game alive.
    private static readonly ConditionalWeakTable<Card, StrongBox<CardValue>> known = new();

    /// <summary>The whole of the card's worth, with no regard to its cost.</summary>
    public float worth => curse ? -6 : damage + BlockWorth * block + HealWorth * heal + DrawWorth * draw + other;

    /// <summary>Worth per cost: a free card is worth its whole, each mana or action it costs divides it further.</summary>
    public float perCost => worth / (1 + manaCost + actionCost);

    /// <summary>The value of <paramref name="card"/> (a battle copy counts as its template with its current costs).</summary>
    public static CardValue Of(Card card)
    {
        var template = card.templateCard ?? card;
        var value = known.GetValue(template, t => new StrongBox<CardValue>(Read(t))).Value;
        return card.templateCard == null ? value : value with { manaCost = card.currentManaCost, actionCost = card.currentActionCost };
    }

    private static CardValue Read(Card card)
    {
        float damage = 0, block = 0, heal = 0, draw = 0, other = 0;
        var abilities = new List<Ability>();
        card.GetAbilities(abilities);
        foreach (var ability in abilities)
        {
            switch (ability)
            {
                case Damage { selfDamage: true } hurt: heal -= hurt.damageAmount; break;
                case Damage hit: damage += hit.damageAmount; break;
                case ArmoredStrike hit: damage += hit.damageAmount; break;
                case FinalBlow hit: damage += hit.damageAmount; break;
                case RoundhouseKick hit: damage += hit.damageAmount + hit.bonusAmount / 2f; break;
                case DamageAbilityBase: damage += 3; break;
                case Heal { healEnemy: false } mend: heal += mend.healAmount; break;
                case HealingAbility { healEnemy: false }: heal += 4; break;
                case DrawCards cards: draw += cards.cardsToDraw; break;
                case DrawingAbility: draw += 1; break;
                case ApplyEffect { effectTemplate: { } effect } apply:
                    if (effect is EffectBlock or EffectBlockNoExpire && !apply.ToOpponent) block += apply.charges;
                    else if (effect is EffectPoison or EffectBleed && apply.ToOpponent) damage += 1.2f * apply.charges;
                    else if (effect.isBeneficial != apply.ToOpponent) other += 0.7f * Math.Max(1, apply.charges);
                    else other -= 0.5f * Math.Max(1, apply.charges);
                    break;
                case EffectApplicationAbility { effectTemplate: { } effect } apply:
                    other += effect.isBeneficial != apply.ToOpponent ? 2 : -1;
                    break;
            }
        }
        bool curse = card.tags.Contains(CardTag.Curse);
        return new CardValue(damage, block, heal, draw, other, curse, card.initialManaCost, card.initialActionCost);
    }
}
