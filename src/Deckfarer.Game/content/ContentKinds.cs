/*
 * Turns component classes into a table that tells content loading which class a name stands for,
 * which of its fields a file may set and how to create an instance. ContentKinds builds a registry
 * and registers the game's classes one by one; each registration reflects over the class once,
 * sorting its public fields into settable ones and ones left to play. ContentField.For checks each
 * settable field, so an unsuitable type, range or required mark throws at registration rather than
 * while a content file is read. Registration must come before lookup. The field descriptions are
 * cached per class and shared between registries, so they must not change after construction.
 */
using System.Reflection;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Content;

/// <summary>
/// The component kinds that content files may name. Adding a kind is writing its class and one line in
/// <see cref="ContentKinds.RegisterGameKinds"/>; a test checks that no kind of the game is left out.
/// </summary>
public static class ContentKinds
{
    /// <summary>A registry holding every kind of the game.</summary>
    public static ContentKindRegistry CreateDefault()
    {
        // Each call gives a separate registry, so a caller may add kinds to its own without
        // touching another's. Only the ContentKind objects inside are shared. ContentLoader.Load
        // calls this when it is given no registry.
        var registry = new ContentKindRegistry();
        RegisterGameKinds(registry);
        return registry;
    }

    /// <summary>
    /// The order of the lines does not affect lookup, which goes by class name. That name is also
    /// the one a registry is asked for, so renaming a class here changes the name content has to
    /// use. A line can only take a Component class with a public parameterless constructor, so an
    /// abstract base does not compile here.
    /// </summary>
    private static void RegisterGameKinds(ContentKindRegistry kinds)
    {
        // Content objects.
        kinds.Register<Card>();
        // Lookup is by exact class name and never falls back to a base class, so registering Card
        // does not cover FusedCard; a subclass needs a line of its own.
        kinds.Register<FusedCard>();
        kinds.Register<Effect>();
        kinds.Register<Skill>();
        kinds.Register<AdventureItemEncounter>();
        kinds.Register<AdventureItemEncounterTestAll>();
        kinds.Register<AdventureItemAmbush>();
        kinds.Register<AdventureItemAddCard>();
        kinds.Register<AdventureItemFindArtifactOrPotion>();
        kinds.Register<AdventureItemBlessing>();
        kinds.Register<AdventureItemGoldCurse>();
        kinds.Register<AdventureItemSell1>();
        kinds.Register<AdventureItemGainActionLoseLife>();
        kinds.Register<AdventureItemGainActionLoseMana>();
        kinds.Register<AdventureItemGainDrawLoseAction>();
        kinds.Register<AdventureItemGainManaLoseAction>();
        kinds.Register<AdventureItemGainManaLoseLife>();
        kinds.Register<AdventureItemFullHealOrGoldXP>();
        kinds.Register<AdventureItemGoldOrMoreGold>();
        kinds.Register<AdventureItemHealingOrXP>();
        kinds.Register<AdventureItemDuplicateACard>();
        kinds.Register<AdventureItemRemove1From3>();
        kinds.Register<AdventureItemHealingShrine>();
        kinds.Register<AdventureItemPurchaseCards>();
        kinds.Register<AdventureItemTreasure>();
        kinds.Register<AdventureItemUpgradeCards>();
        kinds.Register<AdventureItemRemoveCards>();
        kinds.Register<AdventureItemCardFusion>();
        // The kinds from StartingDeck to AdventureSettings are also listed by type in
        // ContentLoader's sections. The line here makes the class known and creatable; the section
        // decides which folder's files may hold it, so such a kind needs both.
        kinds.Register<StartingDeck>();
        kinds.Register<HeroClass>();
        kinds.Register<HeroRace>();
        kinds.Register<HeroPath>();
        kinds.Register<HeroSettings>();
        kinds.Register<Area>();
        kinds.Register<AdventureSettings>();

        // Achievements.
        kinds.Register<Achievement3Colors>();
        kinds.Register<AchievementCardsCount>();
        kinds.Register<AchievementCardsCountWithTag>();
        kinds.Register<AchievementCardsFused>();
        kinds.Register<AchievementConsecutiveDailyChallenges>();
        kinds.Register<AchievementEnemyNegativeEffects>();
        kinds.Register<AchievementEnemyNoCards>();
        kinds.Register<AchievementHeroCombinations>();
        kinds.Register<AchievementLessThanLevel>();
        kinds.Register<AchievementNoCardTag>();
        kinds.Register<AchievementPlayerStats>();
        kinds.Register<AchievementTotalWins>();
        kinds.Register<AchievementTurnCount>();

        // Effect kinds with behaviour of their own.
        kinds.Register<EffectDamageModifier>();
        kinds.Register<EffectCounter>();
        kinds.Register<EffectBlock>();

        // Damage abilities.
        kinds.Register<Damage>();
        kinds.Register<DamageWithBonusForPlayedCards>();
        kinds.Register<DamageBasedOnChargesOfEffectTemplate>();
        kinds.Register<DamageEqualToCardsInAllDiscard>();
        kinds.Register<DamageEqualToCardsInDiscard>();
        kinds.Register<DamageEqualToCardsInHand>();
        kinds.Register<DamageEqualToCardsInLibrary>();
        kinds.Register<DamageEqualToCharges>();
        kinds.Register<DamageEqualToChargesOfOtherEffect>();
        kinds.Register<DamageEqualToEffectsOnPlayer>();
        kinds.Register<DamageEqualToMinionsInAllDecks>();
        kinds.Register<DamageEqualToMissingMaxHP>();
        kinds.Register<DamageEqualToPlayersLevel>();
        kinds.Register<DamageRebalance>();
        kinds.Register<ArmoredStrike>();
        kinds.Register<BlockStrike>();
        kinds.Register<FinalBlow>();
        kinds.Register<GraveShock>();
        kinds.Register<RoundhouseKick>();

        // Damage modifier, counter and marker effects.
        kinds.Register<EffectDamageModifierCardTag>();
        kinds.Register<EffectDamageModifierReduceDownTo>();
        kinds.Register<EffectDamageModifierReduceDownToCardTag>();
        kinds.Register<EffectDamageModifierDoubleLastCard>();
        kinds.Register<EffectDamageModifierEnemyMinions>();
        kinds.Register<EffectDamageModifierManaBarrier>();
        kinds.Register<EffectCounterNextCardPlayed>();
        kinds.Register<EffectCounterDistraction>();
        kinds.Register<Distraction>();
        kinds.Register<EffectBlockNoExpire>();
        kinds.Register<EffectBleed>();
        kinds.Register<EffectPoison>();
        kinds.Register<EffectGoldModifier>();
        kinds.Register<EffectXPModifier>();
        kinds.Register<EffectPathModifier>();

        // Card movement abilities: drawing, discarding, removing, playing, making and exchanging cards.
        kinds.Register<DrawCards>();
        kinds.Register<DrawCardsBasedOnChargesOfThisEffect>();
        kinds.Register<DrawBasedOnChargesOfEffectTemplate>();
        kinds.Register<DrawFromDiscardAtRandom>();
        kinds.Register<DrawNextCardTag>();
        kinds.Register<DiscardCards>();
        kinds.Register<DiscardCardsAndCopyToHand>();
        kinds.Register<DiscardCardsBasedOnCardsInLibrary>();
        kinds.Register<DiscardHighestCostCard>();
        kinds.Register<RedrawHand>();
        kinds.Register<DiscardThisCard>();
        kinds.Register<Exhaust>();
        kinds.Register<Consume>();
        kinds.Register<RemoveCardsFromDeck>();
        kinds.Register<RemoveCardsFromEnemyAtRandom>();
        kinds.Register<ExhaustRandomCard>();
        kinds.Register<RemoveLastCardFromDiscard>();
        kinds.Register<PlayLibraryCard>();
        kinds.Register<PlayLastDiscardPileCard>();
        kinds.Register<CopyLastDiscardPileCard>();
        kinds.Register<PutCardsIntoHand>();
        kinds.Register<PutCardsIntoHandBasedOnCharges>();
        kinds.Register<PutCardsIntoHandBasedOnChargesOfOtherEffect>();
        kinds.Register<PutCardsIntoDeck>();
        kinds.Register<PutCardsIntoDeckBasedOnDiscardPiles>();
        kinds.Register<PutCardsIntoDeckBasedOnHandCards>();
        kinds.Register<PutHandCardsIntoDeck>();
        kinds.Register<MoveMinionsToEnemy>();
        kinds.Register<Regroup>();
        kinds.Register<SwapHands>();

        // Healing and resource abilities: hit points, mana, maximum mana, actions and cards drawn per turn.
        kinds.Register<Heal>();
        kinds.Register<HealBasedOnChargesOfEffectTemplate>();
        kinds.Register<HealBasedOnChargesOnThisEffect>();
        kinds.Register<HealBasedOnDiscardCards>();
        kinds.Register<HealBasedOnHandCards>();
        kinds.Register<HealPercentage>();
        kinds.Register<AlterHP>();
        kinds.Register<AlterMana>();
        kinds.Register<AlterManaBasedOnCardsInLibrary>();
        kinds.Register<ManaDrain>();
        kinds.Register<ManaSwap>();
        kinds.Register<ConvertBlockToMana>();
        kinds.Register<GainManaBasedOnChargesOfEffectTemplate>();
        kinds.Register<AlterMaxMana>();
        kinds.Register<AlterMaxManaMultiply>();
        kinds.Register<GainMaxManaBasedOnCardsInHand>();
        kinds.Register<GainMaxManaBasedOnMultipleOfLastDiscard>();
        kinds.Register<AlterSelfActions>();
        kinds.Register<AlterEnemyActions>();
        kinds.Register<AlterActionsBasedOnCardsInLibrary>();
        kinds.Register<AlterCardsDrawn>();

        // Effect application, charge and removal abilities.
        kinds.Register<ApplyEffect>();
        kinds.Register<ApplyEffectBasedOnCharges>();
        kinds.Register<ApplyEffectBasedOnChargesOfEffectTemplate>();
        kinds.Register<ApplyEffectChargesBasedOnCardsInHand>();
        kinds.Register<ApplyEffectChargesBasedOnCardsInLibrary>();
        kinds.Register<ApplyEffectChargesBasedOnMissingHP>();
        kinds.Register<ApplyEffectChargesBasedOnNumberOfEffects>();
        kinds.Register<ApplyEffectOnDraw>();
        kinds.Register<AlterCharges>();
        kinds.Register<AlterChargesOnPlayCards>();
        kinds.Register<AlterOtherEffectCharges>();
        kinds.Register<AlterOtherEffectChargesMultiply>();
        kinds.Register<UseCharges>();
        kinds.Register<StartOfGameResetCharges>();
        kinds.Register<EndOfEnemyTurnResetCharges>();
        kinds.Register<Mesmerize>();
        kinds.Register<RemoveThisEffect>();
        kinds.Register<RemoveEffectStartOfTurn>();
        kinds.Register<RemoveEffectEndOfTurn>();
        kinds.Register<RemoveAllNonPermanentEffects>();
        kinds.Register<RemoveTemplateEffect>();
        kinds.Register<RemoveLastEffects>();
        kinds.Register<RemoveBlock>();

        // Triggered abilities.
        kinds.Register<StartOfGamePerformOtherAbilities>();
        kinds.Register<StartOfPlayersTurnPerformOtherAbilities>();
        kinds.Register<EndOfPlayersTurnPerformOtherAbilities>();
        kinds.Register<NoDamagePrevTurnPerformOtherAbilities>();
        kinds.Register<OnPlayCardsPerformOtherAbilities>();
        kinds.Register<OnDiscardPerformOtherAbilities>();
        kinds.Register<OnDrawCardMatchPerformOtherAbilities>();
        kinds.Register<OnDrawPerformOtherAbilities>();
        kinds.Register<OnGainEffectPerformOtherAbilities>();
        kinds.Register<StartOfGamePlayThisCard>();
        kinds.Register<StartOfGamePutCardInHand>();
        kinds.Register<Poison>();
        kinds.Register<ReducingChargedDamage>();
        kinds.Register<DamageEndOfTurnIfCardInHand>();
        kinds.Register<DamageOnPlayACard>();
        kinds.Register<DamageOnPlayCards>();
        kinds.Register<DamageWhoeverPlaysCard>();
        kinds.Register<SpikedTrap>();
        kinds.Register<DrawOnPlayCards>();
        kinds.Register<ManaRecovery>();
        kinds.Register<HealOnDiscard>();
        kinds.Register<ReturnPlayedCardToHandOnPlay>();
        kinds.Register<MoveCardToHandOnPlayCardWithTag>();
        kinds.Register<MoveCardToHandOnGainTemplateEffect>();
        kinds.Register<OnDrawNextCardDiscardIt>();

        // Conditionals.
        kinds.Register<ConditionalCardsInHand>();
        kinds.Register<ConditionalCardsInHandThenEnemy>();
        kinds.Register<ConditionalEffectChargesAboveAmount>();
        kinds.Register<ConditionalEffectLifeTotalCompare>();
        kinds.Register<ConditionalHasEffect>();
        kinds.Register<ConditionalManaBelowMax>();
        kinds.Register<ConditionalPlayerHasMaxLife>();
        kinds.Register<ConditionalRound>();
        kinds.Register<ConditionalTopCardOfDeck>();

        // One-off abilities with rules of their own.
        kinds.Register<ArcaneProvidence>();
        kinds.Register<DoubleNextCard>();
        kinds.Register<StillAsStone>();
        kinds.Register<TimeStep>();
        kinds.Register<TimeRelapse>();

        // The hero's skills: between battles and in battle.
        kinds.Register<AddXP>();
        kinds.Register<SkillAddGold>();
        kinds.Register<SkillAddRandomCardToDeck>();
        kinds.Register<SkillFindArtifact>();
        kinds.Register<SkillFindSpell>();
        kinds.Register<SkillRemoveCards>();
        kinds.Register<SkillUpgradeCards>();
        kinds.Register<SkillFuseCards>();
        kinds.Register<SkillCopyRandomEnemyHandCard>();
        kinds.Register<SkillCopyLastDiscardPileCardPlayExhaust>();
        kinds.Register<SkillEverReady>();
        kinds.Register<SkillNoShadowStrike>();

        // Level-up rewards.
        kinds.Register<LevelUpAddAction>();
        kinds.Register<LevelUpAddCardDraw>();
        kinds.Register<LevelUpAddInitialMana>();
        kinds.Register<LevelUpAddMaxLife>();
    }
}

/// <summary>Kinds by name, each with the fields content may set.</summary>
public sealed class ContentKindRegistry
{
    /// <summary>
    /// Keyed by the simple class name without its namespace, compared ordinally: "Card" is found,
    /// "card" is not.
    /// </summary>
    private readonly Dictionary<string, ContentKind> kinds = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view of the table, not a copy: calling Register while enumerating it breaks the
    /// enumeration. The order is not part of the contract.
    /// </summary>
    public IEnumerable<ContentKind> all => kinds.Values;

    /// <summary>Adds a kind under its class name. Throws when a content field has a type or range content cannot express.</summary>
    public void Register<T>() where T : Component, new()
    {
        // The first use of KindOf<T> for a class runs the reflection and the field checks. A
        // failed check surfaces as a TypeInitializationException with the
        // InvalidOperationException inside it, and the runtime throws it again on later uses of
        // the same class in that run.
        var kind = KindOf<T>.kind;
        // The first entry stays when the name is taken. This catches a repeated line and also two
        // classes of the same simple name in different namespaces, since content could not tell
        // them apart.
        if (!kinds.TryAdd(kind.name, kind)) throw new InvalidOperationException($"Kind {kind.name} is registered twice");
    }

    /// <summary>A kind's fields are read from its class once per run: every registry shares them.</summary>
    private static class KindOf<T> where T : Component, new()
    {
        /// <summary>
        /// A static field of a generic class exists once per T, which makes this a cache without a
        /// dictionary or a lock: the runtime initialises it once, even when several threads ask.
        /// The lambda captures the concrete T, so instances can later be made from a kind without
        /// knowing its type.
        /// </summary>
        public static readonly ContentKind kind = new(typeof(T), () => new T());
    }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: kind is null when the result is false, so
    /// callers must test the result first.
    /// </summary>
    public bool TryGet(string name, out ContentKind kind) => kinds.TryGetValue(name, out kind!);

    /// <summary>
    /// A matching name is not enough. A class of the same simple name from another namespace, or a
    /// subclass that was not registered itself, gives false.
    /// </summary>
    public bool Contains(Type type) => kinds.TryGetValue(type.Name, out var kind) && kind.type == type;
}

/// <summary>One component kind: its class and the fields a content file may set, by name.</summary>
public sealed class ContentKind
{
    public readonly string name;
    public readonly Type type;
    /// <summary>
    /// Made by KindOf&lt;T&gt;, where T is known at compile time; the rest of this class handles
    /// the component only through its Type.
    /// </summary>
    private readonly Func<Component> factory;
    private readonly Dictionary<string, ContentField> contentFields = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the settable fields so that a name found here can be told from a name the
    /// class does not have at all.
    /// </summary>
    private readonly HashSet<string> runtimeFields = new(StringComparer.Ordinal);
    /// <summary>
    /// A subset of contentFields holding the same ContentField objects, gathered once so that
    /// checking an object for missing fields need not scan them all.
    /// </summary>
    private readonly List<ContentField> neededFields = new();

    /// <summary>
    /// Sorts each public instance field, inherited ones included, into either contentFields or
    /// runtimeFields, never both. Properties, static fields and non-public fields are in neither,
    /// so content cannot name them.
    /// </summary>
    internal ContentKind(Type type, Func<Component> factory)
    {
        this.type = type;
        this.factory = factory;
        // Set before the loop, because the loop passes it to ContentField.For as the owner shown
        // in error messages.
        name = type.Name;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Three grounds keep a field from content: it is readonly, it is marked as runtime
            // state, or it is called uniqueID. The last is tested by name alone, so it holds for a
            // field of that name in any component class.
            if (field.IsInitOnly || field.IsDefined(typeof(RuntimeStateAttribute), true) || field.Name == nameof(ContentObject.uniqueID))
            {
                runtimeFields.Add(field.Name);
                // Skipping ContentField.For here is what lets a runtime field have a type content
                // cannot express, such as a dictionary, without making registration throw.
                continue;
            }
            var contentField = ContentField.For(field, name);
            contentFields.Add(field.Name, contentField);
            if (contentField.required) neededFields.Add(contentField);
        }
    }

    public IReadOnlyDictionary<string, ContentField> fields => contentFields;

    /// <summary>The fields every object of this kind must give (<see cref="ContentRequiredAttribute"/>).</summary>
    public IReadOnlyList<ContentField> requiredFields => neededFields;

    /// <summary>True for a public field that play sets and content may not.</summary>
    public bool IsRuntimeField(string fieldName) => runtimeFields.Contains(fieldName);

    /// <summary>
    /// Each call runs the constructor and gives a new instance holding the class's own initial
    /// values. Nothing here attaches it to a game object.
    /// </summary>
    public Component Create() => factory();
}

/// <summary>A field content may set, with the range its numbers must keep to, if it declares one.</summary>
public sealed class ContentField
{
    public readonly FieldInfo info;
    /// <summary>
    /// Null means no limit is declared. ContentValues.TryKeepInRange holds a number to the nearest
    /// end: with a range of 1 to 10, 12 becomes 10 and a problem text is given.
    /// </summary>
    public readonly ContentRangeAttribute? range;
    /// <summary>Content must name something here; leaving it out is a problem of the object.</summary>
    public readonly bool required;

    /// <summary>
    /// Private so that For is the only way in, which means an existing ContentField has passed its
    /// checks.
    /// </summary>
    private ContentField(FieldInfo info, ContentRangeAttribute? range, bool required)
    {
        this.info = info;
        this.range = range;
        this.required = required;
    }

    public string name => info.Name;
    public Type type => info.FieldType;

    /// <summary>Throws when content cannot express the field's type or its range does not fit the type: both are faults of the code.</summary>
    internal static ContentField For(FieldInfo field, string owner)
    {
        // A list is accepted one level deep: List<int> passes, while List<List<int>>, int[] and
        // long throw.
        if (!ContentValues.IsSupported(field.FieldType))
            throw new InvalidOperationException($"{owner}.{field.Name}: content cannot express a {field.FieldType.Name}; mark it [RuntimeState] or change its type");
        var range = field.GetCustomAttribute<ContentRangeAttribute>();
        if (range != null)
        {
            // The result is ignored on purpose: element is the item type for a list and the
            // field's own type otherwise, so one number check below covers both int and List<int>.
            ContentValues.IsListType(field.FieldType, out var element);
            // Equal ends pass and allow a single value; 5 to 3 throws. Writing the test as a
            // negated <= also refuses an end that is NaN, which min > max would let through.
            if (!ContentValues.IsNumber(element) || !(range.min <= range.max))
                throw new InvalidOperationException($"{owner}.{field.Name}: a range needs a number field and min <= max");
        }
        bool required = field.IsDefined(typeof(ContentRequiredAttribute), true);
        // The field's own type is tested, not a list's element, so a list of references cannot be
        // marked as required, nor can a number or a text.
        if (required && !ContentValues.IsContentReference(field.FieldType))
            throw new InvalidOperationException($"{owner}.{field.Name}: only a reference to other content can be required");
        return new ContentField(field, range, required);
    }
}
