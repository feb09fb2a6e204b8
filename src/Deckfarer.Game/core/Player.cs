using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Battle;

namespace Deckfarer.Game.Core;

/// <summary>
/// One side of a battle: hit points, mana, actions, cards drawn per turn, the deck and the four card
/// zones, and the status effects. Every rule change of these numbers goes through the operations here,
/// which raise the battle events. The battle screen holds two: the hero and the enemy.
/// </summary>
public class Player : Component
{
    public const string ShuffleSound = "Shuffle";
    public const string DrawSound = "Draw";
    public const string BlockSound = "Block";
    public const string PositiveEffectSound = "PositiveEffect";
    public const string NegativeEffectSound = "NegativeEffect";

    public string? sprite;
    public int maxHP;
    public int currentHP;
    public int initialMana;
    public int currentMana;
    public int initialActions;
    public int currentActions;
    public int initialCardsDrawnPerTurn;
    public int currentCardsDrawnPerTurn;
    /// <summary>The deck: card templates, never copies.</summary>
    public List<Card> allOwnedCards = new();
    public List<Skill> allOwnedSkills = new();
    public List<Card> cardsInHand = new();
    /// <summary>Draw pile; element 0 is the top.</summary>
    public List<Card> cardsInLibrary = new();
    public List<Card> cardsInDiscard = new();
    public List<Card> cardsRemovedFromGame = new();
    public List<Effect> currentEffects = new();

    private static BattleMenu? battle => GameContext.game?.battle;

    /// <summary>The other side of the battle: the enemy for the hero, else the hero. Null without a battle screen.</summary>
    public Player? GetOpponent()
    {
        var screen = battle;
        if (screen == null) return null;
        return screen.player == this ? screen.enemyPlayer : screen.player;
    }

    public bool isHero => battle?.player == this;

    /// <summary>The hero's level, or the level of the encounter for the enemy; 0 without a battle screen.</summary>
    public int GetLevel() => battle?.GetLevel(this) ?? 0;

    // Resources: each raises its event with the amount that actually changed.

    public void GainActions(int numberOfActions)
    {
        currentActions = Saturating.Add(currentActions, numberOfActions);
        GameEvents.PlayerGainedActions(this, numberOfActions);
        battle?.ShowResourceEffect(ResourceChange.ActionsGained, this);
    }

    public void LoseActions(int numberOfActions)
    {
        if (numberOfActions > currentActions) numberOfActions = currentActions;
        currentActions -= numberOfActions;
        GameEvents.PlayerLostActions(this, numberOfActions);
        battle?.ShowResourceEffect(ResourceChange.ActionsLost, this);
    }

    public void GainMana(int numberOfMana)
    {
        if ((long)currentMana + numberOfMana > initialMana) numberOfMana = Saturating.Clamp(Math.Max(0, (long)initialMana - currentMana));
        currentMana = Saturating.Add(currentMana, numberOfMana);
        GameEvents.PlayerGainedMana(this, numberOfMana);
        battle?.ShowResourceEffect(ResourceChange.ManaGained, this);
    }

    public void LoseMana(int numberOfMana)
    {
        if (numberOfMana > currentMana) numberOfMana = currentMana;
        currentMana -= numberOfMana;
        GameEvents.PlayerLostMana(this, numberOfMana);
        battle?.ShowResourceEffect(ResourceChange.ManaLost, this);
    }

    // Maxima and per-turn values: no events; their visual effects always show on the hero's panel.

    public void GainMaxMana(float gainManaPercentage) =>
        GainMaxMana((int)MathF.Ceiling(initialMana * gainManaPercentage));

    public void GainMaxMana(int gainManaAmount)
    {
        initialMana = Saturating.Add(initialMana, gainManaAmount);
        battle?.ShowResourceEffect(ResourceChange.ManaGained, this, onHeroPanel: true);
    }

    public void GainInitialActions(int numberOfActions)
    {
        initialActions = Saturating.Add(initialActions, numberOfActions);
        battle?.ShowResourceEffect(ResourceChange.ActionsGained, this, onHeroPanel: true);
    }

    public void GainInitialCardDraws(int numberOfDraws)
    {
        initialCardsDrawnPerTurn = Saturating.Add(initialCardsDrawnPerTurn, numberOfDraws);
        GameSound.Play(DrawSound);
    }

    public void LoseMaxHp(float loseLifePercentage)
    {
        int loss = (int)MathF.Ceiling(maxHP * loseLifePercentage);
        maxHP = Math.Max(1, Saturating.Subtract(maxHP, loss));
        if (currentHP > maxHP) currentHP = maxHP;
        battle?.ShowHitEffect(DamageType.Necrotic, this, onHeroPanel: true);
        GameContext.game?.cameraShake?.Shake(loss);
    }

    public void LoseMaxMana(float loseManaPercentage)
    {
        int loss = (int)MathF.Ceiling(initialMana * loseManaPercentage);
        LoseMaxMana(loss);
    }

    /// <summary>Lowers maximum mana by an amount, not below 0; mana held stays.</summary>
    public void LoseMaxMana(int loseManaAmount)
    {
        initialMana = Math.Max(0, Saturating.Subtract(initialMana, loseManaAmount));
        battle?.ShowResourceEffect(ResourceChange.ManaLost, this, onHeroPanel: true);
    }

    public void LoseInitialActions(int numberOfActions)
    {
        initialActions = Math.Max(0, Saturating.Subtract(initialActions, numberOfActions));
        battle?.ShowResourceEffect(ResourceChange.ActionsLost, this, onHeroPanel: true);
    }

    // Drawing and shuffling.

    /// <summary>Draws the top card, first shuffling the discard pile back when the library is empty.</summary>
    public void DrawACard()
    {
        if (cardsInLibrary.Count == 0) ShuffleLibrary();
        if (cardsInLibrary.Count == 0) return;
        cardsInLibrary[0].DrawThisCard();
    }

    /// <summary>The discard pile goes under the library and the whole library is shuffled.</summary>
    public void ShuffleLibrary()
    {
        cardsInLibrary.AddRange(cardsInDiscard);
        cardsInDiscard.Clear();
        GameRandom.Shuffle(cardsInLibrary);
        GameEvents.PlayerShuffledDeck(this);
        GameSound.Play(ShuffleSound);
    }

    // Effects.

    /// <summary>
    /// Gains an effect made from <paramref name="effectTemplate"/>. With 1 or more charges they stack onto the
    /// first held effect of exactly the template's class made from the same template; otherwise (or when none
    /// is held) a new copy joins the player. <paramref name="effect"/>, the effect through which the gain
    /// happens, is not used.
    /// </summary>
    public void GainAnEffect(Card? card, Effect? effect, Effect effectTemplate, int charges, bool noSound)
    {
        ArgumentNullException.ThrowIfNull(effectTemplate);
        Effect? result = null;
        if (charges >= 1)
        {
            var templateClass = effectTemplate.GetType();
            for (int i = 0; i < currentEffects.Count; i++)
            {
                var held = currentEffects[i];
                if (held.GetType() == templateClass && held.templateEffect == effectTemplate)
                {
                    held.charges = Saturating.Add(held.charges, charges);
                    result = held;
                    break;
                }
            }
        }
        if (result == null)
        {
            result = GameObject.Instantiate(effectTemplate, gameObject);
            result.charges = charges;
            result.playerEffected = this;
            result.originatingCard = card;
            result.templateEffect = effectTemplate;
            currentEffects.Add(result);
            // Templates are kept inactive; the held effect must be active to hear events.
            result.gameObject.SetActive(true);
        }
        if (battle is { isShown: true }) GameEvents.PlayerGainedEffect(this, result);
        if (!noSound) GameSound.Play(effectTemplate.isBeneficial ? PositiveEffectSound : NegativeEffectSound);
    }

    public void LoseAnEffect(Effect effect)
    {
        if (!currentEffects.Remove(effect)) return;
        GameObject.Destroy(effect.gameObject);
    }

    public List<Effect> GetEffectsLikeTemplate(Effect templateEffect)
    {
        var results = new List<Effect>();
        for (int i = 0; i < currentEffects.Count; i++)
            if (currentEffects[i].templateEffect == templateEffect) results.Add(currentEffects[i]);
        return results;
    }

    /// <summary>The first held effect made from <paramref name="templateEffect"/>, or null (also for no template).</summary>
    public Effect? GetFirstEffectLikeTemplate(Effect? templateEffect)
    {
        if (templateEffect == null) return null;
        for (int i = 0; i < currentEffects.Count; i++)
            if (currentEffects[i].templateEffect == templateEffect) return currentEffects[i];
        return null;
    }

    /// <summary>The held effects that are of kind <typeparamref name="T"/> or a subkind, in gain order.</summary>
    public List<T> GetEffectsOfType<T>() where T : Effect
    {
        var results = new List<T>();
        GetEffectsOfType(results);
        return results;
    }

    /// <summary>Allocation-free form: appends to <paramref name="results"/>.</summary>
    public void GetEffectsOfType<T>(List<T> results) where T : Effect
    {
        for (int i = 0; i < currentEffects.Count; i++)
            if (currentEffects[i] is T match) results.Add(match);
    }

    /// <summary>The first held effect of kind <typeparamref name="T"/>, or null.</summary>
    public T? GetFirstEffectOfType<T>() where T : Effect
    {
        for (int i = 0; i < currentEffects.Count; i++)
            if (currentEffects[i] is T match) return match;
        return null;
    }

    // Damage and healing.

    /// <summary>
    /// The damage pipeline, with this player as the defender: the opponent's then the defender's damage
    /// modifiers, block against physical hits, the hit-point loss and the PlayerDamaged event.
    /// </summary>
    public void TakeDamageFrom(Card? card, Effect? effect, Skill? skill, DamageType damageType, int damageAmount)
    {
        var opponent = GetOpponent();
        if (opponent != null) damageAmount = ApplyModifiers(opponent, card, effect, skill, damageType, damageAmount);
        damageAmount = ApplyModifiers(this, card, effect, skill, damageType, damageAmount);
        // A hit never heals: a negative amount (from content, or a modifier that declined to clamp) lands as 0,
        // so it neither raises hit points above the maximum nor adds charges to a block.
        if (damageAmount < 0) damageAmount = 0;

        battle?.ShowHitEffect(damageType, this);
        if (damageAmount > 0) ShakeFor(damageAmount);

        if (damageType == DamageType.Physical)
        {
            var block = GetFirstEffectOfType<EffectBlock>();
            if (block != null)
            {
                GameSound.Play(BlockSound);
                // A block holding no points (or, from broken content, fewer than none) absorbs nothing.
                int absorbed = Math.Max(0, block.charges);
                block.ConsumeCharges(damageAmount);
                if (absorbed >= damageAmount) return;
                damageAmount -= absorbed;
            }
        }

        currentHP = Saturating.Subtract(currentHP, damageAmount);
        if (battle is { } referee && referee.enemyPlayer == this) referee.RecordDamageToEnemy(damageAmount);
        GameEvents.PlayerDamaged(card, effect, this, damageType, damageAmount);
    }

    /// <summary>
    /// Hit points lost to a rule of the battle rather than to a hit (exhaustion): no damage modifier or
    /// block stands in the way, and the loss is announced as damage of <paramref name="damageType"/>.
    /// </summary>
    public void LoseHitPoints(int amount, DamageType damageType)
    {
        if (amount <= 0) return;
        battle?.ShowHitEffect(damageType, this);
        ShakeFor(amount);
        currentHP = Saturating.Subtract(currentHP, amount);
        if (battle is { } referee && referee.enemyPlayer == this) referee.RecordDamageToEnemy(amount);
        GameEvents.PlayerDamaged(null, null, this, damageType, amount);
    }

    private int ApplyModifiers(Player holder, Card? card, Effect? effect, Skill? skill, DamageType damageType, int damageAmount)
    {
        var modifiers = ListPool<EffectDamageModifier>.Rent();
        try
        {
            holder.GetEffectsOfType(modifiers);
            for (int i = 0; i < modifiers.Count; i++)
                damageAmount = modifiers[i].ModifyDamageTaken(damageAmount, damageType, this, card, effect, skill);
            return damageAmount;
        }
        finally { ListPool<EffectDamageModifier>.Return(modifiers); }
    }

    private void ShakeFor(int damageAmount)
    {
        if (isHero) GameContext.game?.cameraShake?.Shake(damageAmount);
        else battle?.enemyShake?.Shake(damageAmount);
    }

    /// <summary>Restores hit points up to <see cref="maxHP"/> and raises PlayerHealed with the amount restored.</summary>
    public void HealHP(Card? card, Effect? effect, int healAmount)
    {
        // Healing never takes hit points away, even when asked for a negative amount or above the maximum.
        int healed = Saturating.Clamp(Math.Max(0, Math.Min(healAmount, (long)maxHP - currentHP)));
        currentHP = Saturating.Add(currentHP, healed);
        GameEvents.PlayerHealed(card, effect, this, healed);
        battle?.ShowResourceEffect(ResourceChange.Healing, this);
    }
}
