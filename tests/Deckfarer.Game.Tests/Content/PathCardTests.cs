using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// The shipped path cards and race gifts that keep a count between plays (the Tide's Flow, the Storm's
/// Static, the Dawn's Devotion, the Dusk's Dread, the Hollow's hunger) do in a battle what their texts
/// say: a card that reads the wrong effect, an effect that never fades or fades a turn early, shows here.
/// </summary>
public class PathCardTests
{
    private static readonly Lazy<GameContent> loaded = new(() => ContentLoader.Load(ContentNames.contentRoot));

    private static GameContent Content()
    {
        var content = loaded.Value;
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        return content;
    }

    private static Card CardOf(string id) => Content().FindCard(id) ?? throw new InvalidOperationException("no card " + id);
    private static Effect EffectOf(string id) => Content().FindEffect(id) ?? throw new InvalidOperationException("no effect " + id);

    private static int Charges(ScenarioSide side, string effect) =>
        side.player.currentEffects.Where(e => e.uniqueID == effect).Sum(e => e.charges);

    [Theory]
    // card, the effect the hero holds and its charges -> what the card's count gives
    [InlineData("Riptide", "Flow", 3, "mana 3, enemy hit points 24")]
    [InlineData("RiptidePlusPlus", "Flow", 2, "mana 3, enemy hit points 20")]
    [InlineData("TidalWard", "Flow", 2, "block 6")]
    // Wellspring heals 6 and 1 for each Flow, and as a spell played while Flow lasts 3 more, up to the 30 of the maximum.
    [InlineData("Wellspring", "Flow", 2, "hit points 30")]
    [InlineData("Discharge", "Static", 4, "enemy hit points 23, Static 0")]
    [InlineData("DischargePlusPlus", "Static", 3, "enemy hit points 20, Static 0")]
    [InlineData("StormShield", "Static", 3, "hand 1")]
    [InlineData("StormShield", "Static", 2, "hand 0")]
    [InlineData("Crackle", "Static", 1, "enemy hit points 21")]
    [InlineData("Crackle", "Flow", 1, "enemy hit points 25, hit points 23")]
    // While Static or Flow lasts each spell mends 3; a card that is no spell does not.
    [InlineData("Crackle", "Static", 1, "hit points 23")]
    [InlineData("StormShield", "Static", 2, "hit points 20")]
    public void A_card_that_counts_an_effect_of_the_hero_reads_that_effect(string card, string effect, int charges, string expected)
    {
        using var s = new BattleScenario();
        // One mana pays for the cards that cost it (Riptide: the mana it then gives is all the hero has).
        s.hero.Set(hp: 20, mana: 1);
        s.hero.Library(CardOf("Strike"));
        s.hero.Gain(EffectOf(effect), charges);

        s.Play(s.hero.Hand(CardOf(card))[0]);

        string Read(string part) => part switch
        {
            "mana" => $"mana {s.hero.mana}",
            "enemy hit points" => $"enemy hit points {s.enemy.hp}",
            "block" => $"block {Charges(s.hero, "Block")}",
            "hit points" => $"hit points {s.hero.hp}",
            "hand" => $"hand {s.hero.player.cardsInHand.Count}",
            _ => $"{part} {Charges(s.hero, part)}",
        };
        string shown = string.Join(", ", expected.Split(", ").Select(part => Read(part[..part.LastIndexOf(' ')])));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Stunning_Bolt_spends_every_Static_on_the_enemy_s_block_actions_and_mana_and_leaves_the_battle()
    {
        using var s = new BattleScenario();
        s.hero.Gain(EffectOf("Static"), 2);
        s.enemy.Set(mana: 3, actions: 3);
        s.enemy.Gain(EffectOf("Block"), 5);

        s.Play(s.hero.Hand(CardOf("StunningBolt"))[0]);

        Assert.Equal((3, 1, 1), (Charges(s.enemy, "Block"), s.enemy.actions, s.enemy.mana));
        Assert.Equal(0, Charges(s.hero, "Static"));
        Assert.Equal("StunningBolt", s.hero.removed);
    }

    [Fact]
    public void Brewing_Storm_and_Devotion_work_at_the_start_of_each_turn_and_fade_after_their_count()
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: 10, mana: 3);
        s.Play(s.hero.Hand(CardOf("BrewingStorm"))[0]);
        s.Play(s.hero.Hand(CardOf("Devotion"))[0]);
        var turns = new List<string>();
        for (int turn = 0; turn < 4; turn++)
        {
            s.EndTurn();
            turns.Add($"Static {Charges(s.hero, "Static")} hp {s.hero.hp}");
        }

        // Three turns of two Static; Devotion heals 3, 2, 1 and is gone.
        Assert.Equal(["Static 2 hp 13", "Static 4 hp 15", "Static 6 hp 16", "Static 6 hp 16"], turns);
        Assert.DoesNotContain(s.hero.player.currentEffects, e => e.uniqueID is "BrewingStormEffect" or "DevotionEffect");
    }

    [Fact]
    public void Dread_holds_through_the_enemy_s_next_turn_and_goes_at_its_end_while_the_poison_stays()
    {
        using var s = new BattleScenario();
        s.Play(s.hero.Hand(CardOf("Dread"))[0]);
        Assert.Equal(1, Charges(s.enemy, "DreadEffect"));

        s.EndTurn();

        Assert.Equal(0, Charges(s.enemy, "DreadEffect"));
        Assert.True(Charges(s.enemy, "Poison") > 0);
    }

    [Theory]
    // the hero's hit points against the enemy's 30, charges -> hit points and charges after a turn
    [InlineData(10, 3, 13, 2)]
    [InlineData(10, 1, 11, 0)]
    [InlineData(10, 0, 10, 0)]
    [InlineData(30, 3, 30, 3)]
    public void Grave_Hunger_heals_its_charges_at_the_start_of_a_turn_while_the_hero_is_behind_and_wears_down(int hp, int left, int expected, int leftAfter)
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: hp, maxHp: 40);
        s.hero.Gain(EffectOf("GraveHunger"), left);

        s.EndTurn();

        Assert.Equal((expected, leftAfter), (s.hero.hp, Charges(s.hero, "GraveHunger")));
    }

    [Fact]
    public void A_new_battle_sets_Grave_Hunger_back_to_three()
    {
        using var s = new BattleScenario();
        var hunger = s.hero.Gain(EffectOf("GraveHunger"));
        s.Do(() => GameEvents.GameStarted());
        Assert.Equal(3, hunger.charges);
    }

    [Fact]
    public void Clear_Sky_takes_the_battle_s_effects_from_both_sides_and_leaves_the_lasting_ones()
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: 20);
        s.hero.Gain(EffectOf("Poison"), 4);
        s.hero.Gain(EffectOf("Static"), 2);
        s.hero.Gain(EffectOf("GraveHunger"), 3);
        s.enemy.Gain(EffectOf("Block"), 9);

        s.Play(s.hero.Hand(CardOf("ClearSky"))[0]);

        Assert.Equal("GraveHunger:3", s.hero.effects);
        Assert.Equal("", s.enemy.effects);
        Assert.Equal(24, s.hero.hp);
    }

    [Fact]
    public void Sea_Mist_lasts_through_the_enemy_s_turn_and_clears_when_the_hero_s_turn_begins()
    {
        using var s = new BattleScenario();
        s.Play(s.hero.Hand(CardOf("SeaMist"))[0]);
        Assert.Equal(1, Charges(s.hero, "SeaMistEffect"));
        s.EndTurn();
        Assert.DoesNotContain(s.hero.player.currentEffects, e => e.uniqueID == "SeaMistEffect");
    }

    [Fact]
    public void Swelling_Sea_blocks_a_little_more_every_turn_and_Lightning_Rod_strikes_once_next_turn()
    {
        using var s = new BattleScenario();
        s.hero.Set(mana: 5);
        s.Play(s.hero.Hand(CardOf("SwellingSea"))[0]);
        s.Play(s.hero.Hand(CardOf("LightningRod"))[0]);
        var turns = new List<string>();
        for (int turn = 0; turn < 3; turn++)
        {
            s.hero.player.currentEffects.Where(e => e.uniqueID == "Block").ToList().ForEach(e => e.charges = 0);
            s.EndTurn();
            turns.Add($"block {Charges(s.hero, "Block")} enemy {s.enemy.hp}");
        }

        Assert.Equal(["block 2 enemy 22", "block 3 enemy 22", "block 4 enemy 22"], turns);
        Assert.DoesNotContain(s.hero.player.currentEffects, e => e.uniqueID == "LightningRodEffect");
    }

    [Fact]
    public void Crescendo_adds_one_to_every_hit_and_one_more_for_each_spell_of_the_turn()
    {
        using var s = new BattleScenario();
        s.hero.Set(mana: 5, actions: 5);
        s.hero.player.cardsInHand.Clear();
        var effect = EffectOf("CrescendoEffect");
        s.hero.Gain(effect, 1);
        s.Play(s.hero.Hand(CardOf("Strike"))[0]);
        int afterStrike = s.enemy.hp;
        s.Play(s.hero.Hand(CardOf("ArcBolt"))[0]);

        // Strike deals its 5 and 1 more; the spell Arc Bolt then counts itself: 6 and 2 more.
        Assert.Equal((24, 16), (afterStrike, s.enemy.hp));
        s.EndTurn();
        Assert.Equal(1, Charges(s.hero, "CrescendoEffect"));
    }
}
