/*
 * Plays the hero's skills between battles through a whole game run, from the button press to the
 * change in deck, gold, experience or cooldown. The constructor wires the choice screen and a
 * recording view into the run. A test then builds one skill with Give and triggers it with Use,
 * which presses the first slot, so a test owns a single skill at a time. Skills given with later
 * set to false start their cooldown at use, while the others wait until a shop or fusion screen
 * reports that it is done. The view at the end stands between the menu and the asserts, keeping
 * what was last drawn.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero.Screen;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Adventure;
using Deckfarer.Game.Tests.Hero;

namespace Deckfarer.Game.Tests.Abilities;

/// <summary>
/// The hero's skills between battles, used from the adventure's skill panel as a player uses them: gold
/// and experience, a card offered for the deck, and the free removal, free upgrade and fusion screens,
/// whose skills wait for the screen to be done before their cooldown starts.
/// </summary>
public sealed class AdventureSkillAbilityTests : IDisposable
{
    private readonly ShopGame game = new();
    private readonly SingleChoiceMenu choice;
    private readonly ProgressMenu progress;
    private readonly RecordingAdventureView view = new();
    /// <summary>
    /// Carries the Artifact tag and is the card the artifact tests expect, so the pool they draw
    /// from has one possible result.
    /// </summary>
    private readonly Card charm = HeroGame.Card("Charm", 1, CardTag.Artifact);

    /// <summary>
    /// The view is attached before ShowMenu, so drawing from then on reaches the recorder. The
    /// choice screen gets its title object here because the offer tests read the prompt from it.
    /// </summary>
    public AdventureSkillAbilityTests()
    {
        var menu = game.run.game.menu;
        choice = AdventureGame.Screen<SingleChoiceMenu>(menu.gameObject);
        choice.titleText = new GameObject("Title", choice.gameObject).AddComponent<Text>();
        menu.singleChoiceMenu = choice;
        progress = game.run.progress;
        adventure.view = view;
        adventure.ShowMenu();
        // Turns one path card for each stage of the run into a spell, which gives every spell row
        // in Offers a single candidate. A missing id would fail here rather than in a test.
        foreach (string spell in new[] { "Path1a", "Path2b", "Path3c" }) game.heroPath.pathCards.Find(card => card.uniqueID == spell)!.tags.Add(CardTag.Spell);
        game.run.run.allCards.Add(charm);
        game.run.run.allCards.Add(HeroGame.Card("Beast", 1, CardTag.Attack));
    }

    public void Dispose() => game.Dispose();

    private AdventureMenu adventure => game.run.adventure;

    /// <summary>Gives the hero an adventure skill carrying <paramref name="parts"/>.</summary>
    private Skill Give(bool later, params Component[] parts)
    {
        // The cooldown of 3 is the number the tests look for after a use. A conditional is handed
        // in twice, in the ability's own list and among the parts, so that it is also a component
        // of the skill.
        var template = TestGame.Template(new Skill { uniqueID = "Knack", usedCoolDown = 3, usingSkillCooldownLater = later, cardNames = { "Knack" }, descriptions = { "A knack." } }, parts);
        var copy = GameObject.Instantiate(template, game.run.game.hero.gameObject);
        copy.gameObject.SetActive(true);
        // Use presses index 0, so the skill must be the first one the menu lists.
        game.run.game.hero.allOwnedSkills.Add(copy);
        return copy;
    }

    /// <summary>Presses the first skill button and the use button.</summary>
    private void Use()
    {
        // Selecting comes first, because PlaySelectedSkill takes no argument and acts on the
        // selection.
        adventure.PlayerPressedSkill(0);
        adventure.PlaySelectedSkill();
    }

    /// <summary>
    /// Base amounts are 20, so a modifier of 1.25 gives 25 gold and 1.1 gives 22 experience. When
    /// the conditional refuses the experience, the use is still spent: the cooldown is 3 and the
    /// use counter is 1 in all rows.
    /// </summary>
    [Theory]
    // gold or experience, the hero's modifier, the skill's conditional -> gold, experience
    [InlineData("gold", 1.0f, true, 20, 0)]
    [InlineData("gold", 1.25f, true, 25, 0)]
    [InlineData("xp", 1.1f, true, 0, 22)]
    // Only the experience kind asks its conditionals.
    [InlineData("xp", 1.0f, false, 0, 0)]
    [InlineData("gold", 1.0f, false, 20, 0)]
    public void Gold_and_experience_come_scaled_by_the_heros_modifiers(string kind, float modifier, bool allowed, int gold, int xp)
    {
        var hero = game.run.game.hero;
        // Only the modifier matching the kind is gained, and it has to be on the hero before the
        // skill is used.
        Effect modifierEffect = kind == "gold"
            ? TestGame.Template(new EffectGoldModifier { uniqueID = "Lucky", isPermanent = true, fractionMultiplier = modifier })
            : TestGame.Template(new EffectXPModifier { uniqueID = "Studious", isPermanent = true, fractionMultiplier = modifier });
        hero.GainAnEffect(null, null, modifierEffect, 0, true);
        var gate = new FixedConditional { answer = allowed };
        Ability ability = kind == "gold" ? new SkillAddGold { goldToAdd = 20, conditionals = { gate } } : new AddXP { amountXP = 20, conditionals = { gate } };
        var skill = Give(false, ability, gate);
        Use();
        Assert.Equal((gold, xp), (game.run.run.gold, game.run.run.currentXP));
        Assert.Equal((3, 1), (skill.currentCooldown, progress.skillsUsed));
        // The row with 25 gold expects the text 25, so the screen has to be drawn again after the
        // gold is added.
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), view.lastGold);
    }

    /// <summary>
    /// The spell rows use 0, 2 and 4 visited areas, which covers the start of the run, the middle
    /// and a count beyond the highest spell level.
    /// </summary>
    public static TheoryData<string, int, string> Offers => new()
    {
        // kind, areas visited -> the cards it may offer
        { "spell", 0, "Path1a" },
        { "spell", 2, "Path2b" },
        // Past the third area the spells stay of level 3.
        { "spell", 4, "Path3c" },
        // Every artifact of the game's cards, whatever the level.
        { "artifact", 3, "Charm" },
        { "list", 1, "Guard Potion" },
    };

    /// <summary>
    /// Asks the ability for its candidates directly, without a skill, a menu or a use, so only the
    /// choice of the pool is tested. The list kind returns its cards in the order given.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void Each_offering_skill_draws_from_its_own_pool(string kind, int areasVisited, string pool)
    {
        game.run.areas.areasVisited = areasVisited;
        SkillCardOffer offer = kind switch
        {
            "spell" => new SkillFindSpell(),
            "artifact" => new SkillFindArtifact(),
            _ => new SkillAddRandomCardToDeck { cardsToSelect = [game.guard, game.potion] },
        };
        Assert.Equal(pool, ShopGame.Ids(offer.Candidates()));
    }

    [Fact]
    public void An_offered_card_joins_the_deck_on_accept_and_the_cooldown_starts_at_use_whatever_the_answer()
    {
        // The title is expected to show this localized text and not the prompt set on the ability,
        // so a translation takes precedence over the prompt.
        game.run.game.menu.localization!.Add("English", "KnackCardDescription2", "A charm glints in the mud. Take it?");
        var skill = Give(false, new SkillFindArtifact { prompts = { "Take the artifact?" } });
        Use();
        Assert.True(choice.isShown);
        Assert.Equal("A charm glints in the mud. Take it?", choice.titleText!.text);
        Assert.Same(charm, choice.cardShown);
        // Checked while the question is still open, which proves that the cooldown does not wait
        // for the answer.
        Assert.Equal(3, skill.currentCooldown);
        // Counted after the offer is open, so the rise checked below comes from accepting the
        // card.
        int saves = game.saves;
        choice.ConfirmCard();
        Assert.Equal(charm, game.deck[^1]);
        Assert.True(adventure.isShown);
        Assert.True(game.saves > saves);

        // Clears the cooldown by hand to allow a second use. The deck size is read after the charm
        // joined, so declining must leave that larger deck as it is.
        skill.currentCooldown = 0;
        int deckSize = game.deck.Count;
        Use();
        choice.CancelAction();
        Assert.Equal((deckSize, 3), (game.deck.Count, skill.currentCooldown));
    }

    /// <summary>
    /// Removes the spell tags the constructor added, which empties the pool. The screen still
    /// opens, but with a message and no card, and confirming it leaves the three cards of the deck
    /// alone.
    /// </summary>
    [Fact]
    public void An_offer_with_nothing_to_find_says_so_and_changes_no_deck()
    {
        game.heroPath.pathCards.ForEach(card => card.tags.Remove(CardTag.Spell));
        var log = new List<string>();
        Give(false, new SkillFindSpell { prompts = { "A spell?" } });
        // Capture surrounds only the use, so the log line found below was written by the skill
        // itself.
        using (Engine.Logging.Log.Capture(log)) Use();
        Assert.True(choice.isShown);
        Assert.Null(choice.cardShown);
        Assert.Equal(SkillCardOffer.NothingFoundText, choice.titleText!.text);
        choice.ConfirmCard();
        Assert.Equal(3, game.deck.Count);
        Assert.Contains(log, line => line.Contains("finds no card", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ShopMode.FreeRemoval)]
    [InlineData(ShopMode.FreeUpgrade)]
    public void A_free_removal_or_upgrade_waits_for_the_card_before_the_cooldown_starts(ShopMode mode)
    {
        // Both skills are given with the late cooldown, so the shop decides when the use counts.
        var skill = Give(true, mode == ShopMode.FreeRemoval ? new SkillRemoveCards() : new SkillUpgradeCards());
        Use();
        Assert.True(game.shop.isShown);
        Assert.Equal((mode, "Knack"), (game.shop.shopMode, game.shop.shopName));
        // Leaving the shop without a card keeps the skill ready.
        game.shop.CloseMenu();
        Assert.Equal((0, 0), (skill.currentCooldown, progress.skillsUsed));

        Use();
        // Forgets the earlier drawings, so a 3 found at the end must have been drawn after the
        // card was confirmed.
        view.renders.Clear();
        game.shop.ClickCard(game.strike);
        game.shop.ConfirmAction();
        Assert.DoesNotContain(game.strike, game.deck);
        // The strike leaves the deck in both modes; only an upgrade puts its better version in.
        Assert.Equal(mode == ShopMode.FreeUpgrade, game.deck.Contains(game.strikePlus));
        Assert.Equal((3, 1, 0), (skill.currentCooldown, progress.skillsUsed, game.gold));
        // The skill button shows the wait at once, not at the next visit.
        Assert.Contains(3, view.renders);
    }

    /// <summary>
    /// Runs the skill twice: closing the screen without a fusion keeps the cooldown at 0, and a
    /// completed fusion sets it to 3 and takes the 10 gold.
    /// </summary>
    [Fact]
    public void The_fusion_skill_expires_after_a_fusion_saves_and_shows_the_adventure_again()
    {
        game.fusion.fusedCardTemplate = TestGame.Template(new FusedCard { uniqueID = "Fused" });
        game.gold = 10;
        var skill = Give(true, new SkillFuseCards());
        Use();
        Assert.True(game.fusion.isShown);
        game.fusion.CloseMenu();
        Assert.Equal(0, skill.currentCooldown);

        Use();
        // Hidden on purpose, so that the adventure being shown at the end can only come from
        // finishing the fusion.
        adventure.HideMenu();
        int saves = game.saves;
        // Two cards must be picked before the fuse button, and nothing is fused until the
        // confirmation.
        game.fusion.ClickCard(0);
        game.fusion.ClickCard(1);
        game.fusion.FuseButtonPressed();
        game.fusion.ConfirmAction();
        Assert.Single(game.fusion.fusedCards);
        Assert.Equal((3, 0), (skill.currentCooldown, game.gold));
        Assert.True(game.saves >= saves + 2);
        Assert.False(game.fusion.isShown);
        Assert.True(adventure.isShown);
    }

    /// <summary>
    /// The 25 experience passes the first threshold of 20 but not the second of 60, so one level is
    /// due, and its screen must open within the same use.
    /// </summary>
    [Fact]
    public void Experience_enough_for_a_level_brings_the_level_up_at_once()
    {
        var levelUp = AdventureGame.Screen<LevelUpMenu>(game.run.game.menu.gameObject);
        game.run.game.menu.levelUpMenu = levelUp;
        game.run.run.levelsXP = [20, 60, 120];
        Give(false, new AddXP { amountXP = 25 });
        Use();
        Assert.True(levelUp.isShown);
    }
}

/// <summary>An adventure view that notes the skill buttons' cooldowns and the gold it was asked to show.</summary>
internal sealed class RecordingAdventureView : IAdventureView
{
    /// <summary>The first skill's cooldown at each render (-1 with no skill).</summary>
    public readonly List<int> renders = new();
    public string lastGold = "";

    /// <summary>
    /// Notes the cooldown of the slot that Use presses, then draws the gold through RenderGold.
    /// Gold counts as 0 while there is no menu or hero menu.
    /// </summary>
    public void Render(AdventureMenu menu)
    {
        var skills = menu.GetAdventureSkills();
        renders.Add(skills.Count > 0 ? skills[0].currentCooldown : -1);
        RenderGold(MenuControl.Instance?.heroMenu?.gold ?? 0);
    }

    public void RenderGold(int gold) => lastGold = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// Runs both callbacks at once and in order, so code waiting for the fade finishes within the
    /// same call and tests need no waiting.
    /// </summary>
    public void FadeSlot(int slot, Action faded, Action done) { faded(); done(); }
    public void ShowSkillPanel(Skill skill, bool usable) { }
    public void HideSkillPanel() { }
}
