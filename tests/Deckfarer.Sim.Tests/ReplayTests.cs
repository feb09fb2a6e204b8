/*
 * Plays whole simulated runs and checks that a setup and its recorded answers are enough to play
 * them again. Play is the shared start: it builds a game with a named policy, plays it to a win or
 * a loss and packs the result into a RunRecord, which the tests then send through JSON, replay,
 * alter or cut. The games share the thread's static menu and scene, so a test plays one game to
 * its end before it makes the next, and Dispose clears those statics after each test case.
 */
using Deckfarer.Sim.Runs;

namespace Deckfarer.Sim.Tests;

/// <summary>A run is its seed and its answers: recorded, it plays again save for save, and a record that was changed is caught.</summary>
public sealed class ReplayTests : IDisposable
{
    public void Dispose() => SimContent.Forget();

    private static (SimGame game, RunOutcome outcome, RunRecord record) Play(RunSetup setup, string player)
    {
        var game = new SimGame(SimContent.value, setup, Policies.Create(player));
        var outcome = game.Play();
        // A run stopped for another reason has no result worth comparing, so it fails here with
        // its setup and problem instead of later as a puzzling difference.
        Assert.True(outcome.end is RunEnd.Won or RunEnd.Lost, $"{setup} by {player} ended {outcome.end}: {outcome.problem}");
        return (game, outcome, RunRecord.Of(game, outcome));
    }

    /// <summary>
    /// Each row is player, seed, hero class, race and path, in the order of the theory's
    /// parameters.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Runs => new()
    {
        { "careful", 11, 0, 3, 0 },
        { "greedy", 12, 1, 1, 1 },
        { "bare", 13, 2, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_played_twice_and_its_record_replayed_save_the_same_records_in_the_same_order(string player, int seed, int heroClass, int race, int path)
    {
        var setup = new RunSetup(seed, heroClass, race, path);
        var (first, outcome, record) = Play(setup, player);
        var (second, _, _) = Play(setup, player);
        // The lists are compared element by element, so the same saves in another order fail too.
        Assert.Equal(first.saveDigests, second.saveDigests);
        Assert.Equal(first.tape.recorded, second.tape.recorded);
        // Two empty lists would also be equal; asking for at least 21 saves keeps the comparison
        // above meaningful.
        Assert.True(first.saveDigests.Count > 20, "the run saved only " + first.saveDigests.Count + " times");

        // The record goes through its file form and plays the same run from its answers alone.
        var read = RunRecord.FromJson(record.ToJson());
        // Replay throws on a mismatch, so getting past this line is itself part of the check.
        var replayed = read.Replay(SimContent.value);
        Assert.Equal(outcome.end, replayed.end);
        Assert.Equal(outcome.battles, replayed.battles);
        Assert.True(record.ToJson().Length < 16_000, $"the record takes {record.ToJson().Length} characters");
    }

    [Fact]
    public void A_daily_run_is_checked_from_its_day_and_answers_whatever_seed_the_replay_starts_from()
    {
        var (_, _, record) = Play(new RunSetup(21, 0, 3, 0, daily: true, day: new DateTime(2027, 1, 9)), "careful");
        // There is no assertion because a mismatch throws and so fails the test. The override
        // differs from the recorded seed 21, so the run can only match if the day decides it.
        RunRecord.FromJson(record.ToJson()).Replay(SimContent.value, seedOverride: 987_654);
    }

    [Fact]
    public void A_record_whose_answers_were_changed_or_cut_short_does_not_replay()
    {
        var (game, _, record) = Play(new RunSetup(31, 0, 3, 0), "careful");
        var answers = game.tape.recorded.ToList();
        // The first answer of 0 (the first area offered) made a 1: the run goes another way from there.
        int area = answers.FindIndex(a => a == 0);
        // Only the answer at that index changes: 2, 0, 3, 0 becomes 2, 1, 3, 0. With no 0 in the
        // list the index would be -1, nothing would change and the expected exception would not
        // come.
        var changed = Repack(record, answers.Select((a, i) => i == area ? 1 : a).ToList());
        Assert.Throws<ReplayMismatchException>(() => changed.Replay(SimContent.value));
        // Whole-number division: of 41 answers the first 20 stay, and the replay runs out of them
        // midway.
        var cut = Repack(record, answers.Take(answers.Count / 2).ToList());
        Assert.Throws<ReplayMismatchException>(() => cut.Replay(SimContent.value));
    }

    /// <summary>
    /// Builds a record with the given answers but the setup, player, end and saves of the old one,
    /// so that a mismatch can only come from the answers.
    /// </summary>
    private static RunRecord Repack(RunRecord record, List<int> answers)
    {
        // This game is not played; it only carries the new tape into RunRecord.Of.
        var game = new SimGame(SimContent.value, record.setup, Policies.Create("bare"), new ChoiceTape());
        foreach (int a in answers) game.tape.Take(() => a);
        var repacked = RunRecord.Of(game, new RunOutcome { setup = record.setup, player = record.player, end = Enum.Parse<RunEnd>(record.end) });
        // The unplayed game did not make the run's saves, so they are taken over from the old
        // record.
        repacked.saves = record.saves;
        return repacked;
    }

    [Fact]
    public void A_run_that_does_not_store_its_records_saves_the_same_records_as_one_that_does_and_leaves_the_store_empty()
    {
        var setup = new RunSetup(41, 1, 2, 0);
        // One game of a thread at a time: the thread's controller is the game made last.
        var looking = new SimGame(SimContent.value, setup, Policies.Create("greedy"));
        looking.Play();
        var storing = new SimGame(SimContent.value, setup, Policies.Create("greedy"), storeRecords: true);
        storing.Play();
        Assert.Equal(storing.saveDigests, looking.saveDigests);
        Assert.Equal("", looking.game.menu.settings!.GetString(Deckfarer.Game.Persistence.DataControl.SavedDataKey, ""));
        // The same key is filled when records are stored, which shows that the empty result above
        // is not just a wrong key.
        Assert.NotEqual("", storing.game.menu.settings!.GetString(Deckfarer.Game.Persistence.DataControl.SavedDataKey, ""));
    }

    [Fact]
    public void A_run_played_and_dropped_leaves_nothing_of_its_game_alive()
    {
        // The greedy player fuses cards: fused cards are made anew in every run and valued by the players.
        var scene = PlayAndForget();
        // The statics would keep the last menu and scene reachable, and the collection below could
        // not free them.
        SimContent.Forget();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Objects with finalizers outlive the first collection; the second one frees them and what
        // they held.
        GC.Collect();
        Assert.False(scene.IsAlive, "a played run's scene is still held (a hundred thousand runs would not fit in memory)");
    }

    /// <summary>
    /// Kept out of line so that the local holding the game is gone with this method's frame;
    /// inlined, it could keep the scene alive in the caller during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndForget()
    {
        var game = new SimGame(SimContent.value, new RunSetup(51, 0, 3, 0), Policies.Create("greedy"));
        game.Play();
        Assert.True(game.game.menu.fusedCardsMenu!.fusions > 0, "the run fused no card");
        return new WeakReference(game.game.scene);
    }

    [Theory]
    [InlineData("", "not a run record")]
    [InlineData("{\"format\": 7}", "format 7")]
    [InlineData("{\"format\": 1, \"daily\": true}", "without its day")]
    [InlineData("{\"format\": 1, \"day\": \"9 January\"}", "not a date")]
    [InlineData("{\"format\": 1, \"answerCount\": 3, \"answers\": \"%%%\"}", "not base64")]
    public void A_file_that_is_no_run_record_is_refused_with_what_is_wrong(string text, string said)
    {
        // The refusal may come from reading the JSON or from unpacking the answers; either passes
        // if it is a FormatException with the expected words.
        var e = Assert.Throws<FormatException>(() => RunRecord.FromJson(text).Unpack());
        Assert.Contains(said, e.Message);
    }
}
