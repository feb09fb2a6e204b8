/*
 * Runs battles on BattleGame's simulated clock and checks turn order, rounds, timed steps,
 * completion, tutorial notices and play speed. A battle needs PrepareHero for the hero's side
 * first and then StartBattle on the enemy's side; StartToHeroTurn serves the tests that only care
 * about what follows the opening. RunFor advances the clock by a fixed time, while RunUntil
 * reports whether a condition was reached, so its result is asserted. Outcomes are read from the
 * battle, from its log lines and from the calls and turns recorded by the run.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Battle;

public class TurnFlowTests
{
    private static Card Plain(string id, int mana = 0, int actions = 0) => TestGame.CardTemplate(id, mana, actions);

    [Fact]
    public void The_opening_deals_after_one_and_a_half_seconds_and_starts_the_game_a_second_later()
    {
        using var game = new BattleGame();
        var probe = TestGame.EffectTemplate<Effect>("Probe", permanent: true, new RecordingAbility { label = "probe" });
        game.game.PrepareHero(BattleGame.Side(draws: 2, deck: [Plain("A"), Plain("B"), Plain("C")]));
        // The probe has to be on the hero before the opening ends, because its log entry is the
        // only sign here of the moment the game starts.
        game.hero.GainAnEffect(null, null, probe, 0, noSound: true);
        var enemySide = BattleGame.Side(draws: 1, deck: [Plain("E")]);
        enemySide.StartBattle(game.battle);
        // EventLog is static, so entries from earlier work are dropped before anything is looked
        // for in it.
        EventLog.Clear();

        // The steps close in on both deadlines from either side: nothing at 1.49 and the deal by
        // 1.51, then no start at 2.49 and the start by 2.51.
        game.RunFor(1.49);
        Assert.Empty(game.hero.cardsInHand);
        game.RunFor(0.02);
        Assert.Equal(2, game.hero.cardsInHand.Count);
        Assert.Single(game.enemy.cardsInHand);
        Assert.DoesNotContain("probe:GameStarted", EventLog.all);
        game.RunFor(0.98);
        Assert.DoesNotContain("probe:GameStarted", EventLog.all);
        game.RunFor(0.02);
        Assert.Contains("probe:GameStarted", EventLog.all);
        Assert.True(game.battle.endTurnInteractable);
        Assert.Contains("YourTurn", game.sounds);
    }

    [Fact]
    public void Turns_alternate_hero_first_with_rounds_counted_by_the_starting_side_and_logged()
    {
        using var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side());
        for (int turn = 0; turn < 2; turn++)
        {
            game.battle.PlayerPressedEndTurn();
            Assert.True(game.RunUntil(() => game.game.heroMayAct));
        }

        Assert.Equal(["Player turn. Round: 1", "Enemy turn. Round: 1", "Player turn. Round: 2", "Enemy turn. Round: 2", "Player turn. Round: 3"], game.logLines);
        // The run counts the hero's turns only: three, though five turns were logged.
        Assert.Equal(3, game.run.turns);
    }

    [Fact]
    public void When_the_enemy_starts_it_opens_round_one()
    {
        using var game = new BattleGame();
        // Has to be set before the battle starts. The enemy's whole turn then passes before the
        // hero may act, so both lines are already logged, and the hero's turn still belongs to
        // round 1.
        game.battle.player1Starts = false;
        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side());

        Assert.Equal(["Enemy turn. Round: 1", "Player turn. Round: 1"], game.logLines);
    }

    [Fact]
    public void Ending_a_turn_refills_actions_and_draws_on_top_of_the_kept_hand_without_refilling_mana()
    {
        using var game = new BattleGame();
        // Eight cards are enough for the opening three and the next three, so the expected hand of
        // six is not cut short by an empty library.
        var deck = Enumerable.Range(0, 8).Select(i => Plain("C" + i)).ToArray();
        game.StartToHeroTurn(BattleGame.Side(mana: 5, actions: 3, draws: 3, deck: deck), BattleGame.Side());
        // Both values are lowered by hand to tell a refill from a kept value: actions go from 0
        // back to 3, while mana stays at 2 instead of returning to 5.
        game.hero.currentActions = 0;
        game.hero.currentMana = 2;

        game.battle.PlayerPressedEndTurn();
        Assert.True(game.RunUntil(() => game.game.heroMayAct));

        Assert.Equal(6, game.hero.cardsInHand.Count);
        Assert.Equal(3, game.hero.currentActions);
        Assert.Equal(2, game.hero.currentMana);
    }

    [Fact]
    public void The_end_turn_button_ignores_a_second_press_in_the_same_turn()
    {
        using var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side());
        game.battle.PlayerPressedEndTurn();
        // No time passes between the presses, so the second arrives before the hero's next turn.
        // If it counted, the log would hold more than these three lines.
        game.battle.PlayerPressedEndTurn();
        Assert.True(game.RunUntil(() => game.game.heroMayAct));

        Assert.Equal(["Player turn. Round: 1", "Enemy turn. Round: 1", "Player turn. Round: 2"], game.logLines);
    }

    [Theory]
    // hero HP, enemy HP after the trigger -> outcome
    [InlineData(5, 0, BattleOutcome.Victory)]
    [InlineData(0, 3, BattleOutcome.Defeat)]
    [InlineData(-2, -1, BattleOutcome.Defeat)]
    public void The_death_test_waits_for_the_queue_and_a_double_knock_out_is_a_defeat(int heroHP, int enemyHP, BattleOutcome expected)
    {
        using var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side());
        bool secondRan = false;
        // The first queued trigger makes the hit points fatal and the second only leaves a mark.
        // If the death test ran between them, secondRan would still be false when completion
        // begins. In the last row both sides are below zero, and the hero's death decides.
        game.battle.AddTriggeredAbility(null, null, () => { game.hero.currentHP = heroHP; game.enemy.currentHP = enemyHP; });
        game.battle.AddTriggeredAbility(null, null, () => secondRan = true);
        game.battle.endTurnInteractable = false;
        game.battle.ProcessTriggeredAbilities();

        Assert.True(game.RunUntil(() => game.battle.isCompleting));
        Assert.True(secondRan);
        // Completion has two stages: isCompleting is set first, and the outcome appears only after
        // a delay. The time is taken between the two so that only the delay is measured.
        double completedAt = game.time;
        Assert.True(game.RunUntil(() => game.battle.outcome != BattleOutcome.None));
        // No voice line: the play speed plus half a second.
        Assert.Equal(game.speed + 0.5, game.time - completedAt, 2);
        Assert.Equal(expected, game.battle.outcome);
        Assert.Equal([expected == BattleOutcome.Victory ? "won" : "lost"], game.run.calls);
    }

    [Fact]
    public void A_hero_killed_by_a_start_of_turn_trigger_never_gets_the_turn()
    {
        using var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(hp: 5), BattleGame.Side());
        var doom = TestGame.EffectTemplate<Effect>("Doom", permanent: true, new HurtAtTurnStart { amount = 10 });
        // Gained once the hero's first turn has begun, so it first goes off at the start of the
        // second, where 10 damage exceeds the 5 hit points.
        game.hero.GainAnEffect(null, null, doom, 0, noSound: true);
        game.battle.PlayerPressedEndTurn();
        // Drops the sounds of the hero's first turn; otherwise its YourTurn would fail the check
        // below.
        game.audio.Clear();

        Assert.True(game.RunUntil(() => game.battle.outcome != BattleOutcome.None));
        Assert.Equal(BattleOutcome.Defeat, game.battle.outcome);
        Assert.DoesNotContain("YourTurn", game.sounds);
        Assert.False(game.battle.endTurnInteractable);
        // The trigger is the last line logged, so no "Player turn. Round: 2" was written after it.
        Assert.Equal("Player effect triggers: Doom", game.logLines.Last());
    }

    [Fact]
    public void Winning_restores_maximum_mana_readies_skills_by_one_battle_and_drops_non_permanent_effects()
    {
        using var game = new BattleGame();
        var ready = new GameObject("Ready", game.hero.gameObject).AddComponent<Skill>();
        var cooling = new GameObject("Cooling", game.hero.gameObject).AddComponent<Skill>();
        cooling.currentCooldown = 2;
        var nearlyReady = new GameObject("NearlyReady", game.hero.gameObject).AddComponent<Skill>();
        nearlyReady.currentCooldown = 1;
        // Cooldowns of 0, 2 and 1 become 0, 1 and 0: each falls by one, and a skill that is
        // already ready stays at zero.
        game.hero.allOwnedSkills.AddRange([ready, cooling, nearlyReady]);
        game.StartToHeroTurn(BattleGame.Side(mana: 3), BattleGame.Side());
        game.hero.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Blessing", permanent: true), 0, noSound: true);
        game.hero.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Haste"), 2, noSound: true);
        game.hero.GainMaxMana(4);

        // Setting the hit points does not end the battle by itself here; processing the triggers,
        // even with none queued by the test, brings on the death test.
        game.enemy.currentHP = 0;
        game.battle.ProcessTriggeredAbilities();
        Assert.True(game.RunUntil(() => game.battle.outcome != BattleOutcome.None));

        Assert.Equal(3, game.hero.initialMana);
        Assert.Equal([0, 1, 0], new[] { ready, cooling, nearlyReady }.Select(s => s.currentCooldown));
        // Haste still had charges left, so it goes because it is not permanent, not because it ran
        // out.
        Assert.Equal(["Blessing"], game.hero.currentEffects.Select(e => e.uniqueID));
    }

    [Fact]
    public void Losing_keeps_the_heros_effects_and_cooldowns_but_restores_maximum_mana()
    {
        using var game = new BattleGame();
        var skill = new GameObject("Skill", game.hero.gameObject).AddComponent<Skill>();
        skill.currentCooldown = 1;
        game.hero.allOwnedSkills.Add(skill);
        game.StartToHeroTurn(BattleGame.Side(mana: 3), BattleGame.Side());
        // The same kind of effect that a victory removes. Here it has to survive, and the skill's
        // cooldown of 1 must not drop to 0.
        game.hero.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Haste"), 2, noSound: true);
        game.hero.GainMaxMana(4);

        game.hero.currentHP = 0;
        game.battle.ProcessTriggeredAbilities();
        Assert.True(game.RunUntil(() => game.battle.outcome != BattleOutcome.None));

        Assert.Equal(BattleOutcome.Defeat, game.battle.outcome);
        Assert.Equal(3, game.hero.initialMana);
        Assert.Equal(1, skill.currentCooldown);
        Assert.Single(game.hero.currentEffects);
    }

    /// <summary>
    /// At a play speed of 0.9 the delay is the clip plus 0.9, at most 3 seconds: 1.2 gives 2.1,
    /// while 5.0 would give 5.9 and is cut to 3. An unknown length also waits 3. With the
    /// Chinese-only setting no line is played, and the usual 0.9 + 0.5 applies.
    /// </summary>
    [Theory]
    // chinese only, clip length known -> delay after completion
    [InlineData(0, 1.2, 1.2 + 0.9)]
    [InlineData(0, 5.0, 3.0)]
    [InlineData(0, -1.0, 3.0)]
    [InlineData(1, 1.2, 0.9 + 0.5)]
    public void A_closing_voice_line_lengthens_the_completion_up_to_three_seconds(int chineseOnly, double clipSeconds, double expectedDelay)
    {
        using var game = new BattleGame();
        game.menu.settings!.SetInt(MenuControl.ChineseOnlyKey, chineseOnly);
        // A negative length in the rows means that clipLength is left as it was, which stands for
        // a clip of unknown duration.
        if (clipSeconds >= 0) game.battle.clipLength = _ => clipSeconds;
        var enemySide = BattleGame.Side();
        enemySide.outroClips.Add("boss.outro");
        game.StartToHeroTurn(BattleGame.Side(), enemySide);
        game.audio.Clear();

        game.enemy.currentHP = 0;
        game.battle.ProcessTriggeredAbilities();
        double start = game.time;
        Assert.True(game.RunUntil(() => game.battle.outcome != BattleOutcome.None));

        Assert.Equal(expectedDelay, game.time - start, 2);
        bool played = game.audio.calls.Any(c => c.name == "boss.outro");
        Assert.Equal(chineseOnly == 0, played);
    }

    [Fact]
    public void A_battle_completes_once_even_when_asked_twice()
    {
        using var game = new BattleGame();
        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side());
        game.battle.CompleteBattle(true);
        // The first call decides. Were the second heeded, the outcome would turn to defeat or the
        // run would be told twice.
        game.battle.CompleteBattle(false);
        Assert.True(game.RunUntil(() => game.battle.outcome != BattleOutcome.None));
        // Five seconds is longer than the longest closing delay of three, so a second completion
        // still waiting would show up before the checks.
        game.RunFor(5);

        Assert.Equal(BattleOutcome.Victory, game.battle.outcome);
        Assert.Equal(["won"], game.run.calls);
    }

    [Fact]
    public void A_timed_step_of_a_reset_battle_does_not_reach_the_next_one()
    {
        using var game = new BattleGame();
        var deck = new[] { Plain("A"), Plain("B") };
        game.game.PrepareHero(BattleGame.Side(draws: 2, deck: deck));
        BattleGame.Side().StartBattle(game.battle);
        game.RunFor(1.0);
        // The opening draw of the first battle is still waiting when the next battle starts.
        game.game.PrepareHero(BattleGame.Side(draws: 1, deck: deck));
        BattleGame.Side().StartBattle(game.battle);
        // The first battle's draw had 0.5 seconds left and the new one is due after 1.5, so 1.6
        // passes both. A leftover step would bring the hand above the single card that the second
        // hero draws.
        game.RunFor(1.6);

        Assert.Single(game.hero.cardsInHand);
    }

    [Fact]
    public void The_tutorial_shows_two_notices_in_each_of_the_first_two_hero_turns_and_then_never_again()
    {
        using var game = new BattleGame();
        var canvas = new GameObject("Canvas", game.scene.root);
        var notices = NotificationMenu.Create(canvas);
        game.menu.notificationMenu = notices;
        // Only the first prompt gets a translation. The other three are expected as the constants'
        // own text, so the test covers the fallback for a missing key as well.
        game.menu.localization!.Add("English", BattleMenu.TutorialPrompt1Key, "Welcome!");
        game.battle.battleTutorialFinished = false;
        var seen = new List<string>();

        game.StartToHeroTurn(BattleGame.Side(), BattleGame.Side());
        for (int round = 1; round <= 3; round++)
        {
            // Confirming a notice can bring up the next one, so the loop reads until none is
            // shown. It runs before the turn is ended, which ties each text to the round it
            // appeared in.
            while (notices.isShown)
            {
                seen.Add($"{round}:{notices.promptText!.text}");
                notices.OKButtonPressed();
            }
            game.battle.PlayerPressedEndTurn();
            Assert.True(game.RunUntil(() => game.game.heroMayAct));
        }

        // Round 3 is played too but adds no entry, which is what shows that the notices stop.
        Assert.Equal(["1:Welcome!", "1:" + BattleMenu.TutorialPrompt2, "2:" + BattleMenu.TutorialPrompt3, "2:" + BattleMenu.TutorialPrompt4], seen);
        Assert.True(game.battle.battleTutorialFinished);
    }

    [Fact]
    public void A_battle_left_in_its_first_round_leaves_the_rest_of_the_tutorial_for_the_next_battle_and_none_after()
    {
        using var game = new BattleGame();
        var notices = NotificationMenu.Create(new GameObject("Canvas", game.scene.root));
        game.menu.notificationMenu = notices;
        game.battle.battleTutorialFinished = false;
        var seen = new List<string>();
        // Notes each notice as battle, round and the first twelve characters of its text, then
        // confirms it. The range needs a prompt of at least twelve characters and throws on a
        // shorter one.
        void Read(int battle)
        {
            while (notices.isShown)
            {
                seen.Add($"{battle}.{game.battle.currentRound}:{notices.promptText!.text[..12]}");
                notices.OKButtonPressed();
            }
        }

        for (int battle = 1; battle <= 3; battle++)
        {
            game.game.PrepareHero(BattleGame.Side());
            BattleGame.Side().StartBattle(game.battle);
            Assert.True(game.RunUntil(() => game.game.heroMayAct));
            Read(battle);
            // The first battle is over before the hero's second turn, as a quick win is.
            if (battle == 1) continue;
            // Two more turns bring the battle to round 3, so the second battle can show its round
            // 2 notices and also prove that nothing follows them.
            for (int turn = 0; turn < 2; turn++)
            {
                game.battle.PlayerPressedEndTurn();
                Assert.True(game.RunUntil(() => game.game.heroMayAct));
                Read(battle);
            }
        }

        // The second battle shows nothing in its first round: the opening pair is not repeated,
        // and the remaining pair waits for round 2. The third battle leaves no entry.
        Assert.Equal(["1.1:" + BattleMenu.TutorialPrompt1[..12], "1.1:" + BattleMenu.TutorialPrompt2[..12],
            "2.2:" + BattleMenu.TutorialPrompt3[..12], "2.2:" + BattleMenu.TutorialPrompt4[..12]], seen);
        Assert.True(game.battle.battleTutorialFinished);
    }

    [Fact]
    public void Test_mode_ends_the_heros_turns_at_once_and_paces_steps_at_a_tenth_of_a_second()
    {
        using var game = new BattleGame();
        game.battle.testMode = true;
        Assert.Equal(0.1f, game.battle.GetPlaySpeed());
        game.game.PrepareHero(BattleGame.Side());
        BattleGame.Side().StartBattle(game.battle);

        // Nobody presses the end-turn button here, so an enemy turn can follow only if the hero's
        // turn ended by itself.
        Assert.True(game.RunUntil(() => game.logLines.Count >= 5, 10));
        Assert.Equal(["Player turn. Round: 1", "Enemy turn. Round: 1", "Player turn. Round: 2"], game.logLines.Take(3));
    }

    /// <summary>
    /// The default of 0.5 gives 1.4 - 0.5 = 0.9 seconds. Large finite settings are held to the
    /// range from 0 to 1.4, while NaN and infinity are replaced by the result for 0.5. Infinity
    /// therefore gives 0.9, not the 0 that 1e9 gives.
    /// </summary>
    [Theory]
    // play-speed setting -> seconds per step
    [InlineData(0.5f, 0.9f)]
    [InlineData(1.0f, 0.4f)]
    [InlineData(0.2f, 1.2f)]
    // A damaged setting neither stops the battle nor stretches a step without end.
    [InlineData(float.NaN, 0.9f)]
    [InlineData(float.PositiveInfinity, 0.9f)]
    [InlineData(1e9f, 0f)]
    [InlineData(-1e9f, 1.4f)]
    public void The_play_speed_is_one_point_four_minus_the_setting(float setting, float expected)
    {
        using var game = new BattleGame();
        game.settings.playSpeed = setting;
        Assert.Equal(expected, game.battle.GetPlaySpeed(), 4);
    }
}
