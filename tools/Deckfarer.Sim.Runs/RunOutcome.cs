namespace Deckfarer.Sim.Runs;

/// <summary>How a run ended.</summary>
public enum RunEnd
{
    Won,
    Lost,
    /// <summary>A battle went past the stalemate guard's rounds and the run was stopped there.</summary>
    Stalemate,
    /// <summary>The run stopped moving (no screen took a move for too long, or it went past its moves) or failed.</summary>
    Stuck,
}

/// <summary>One battle of a run, as it ended.</summary>
/// <param name="exhausted">The battle had turned to exhaustion (nobody brought lower for many rounds) before it ended.</param>
public sealed record BattleResult(string encounter, bool boss, int stage, int rounds, bool won, bool exhausted = false);

/// <summary>What one run did: the numbers the simulator's report is made of.</summary>
public sealed class RunOutcome
{
    public required RunSetup setup { get; init; }
    public required string player { get; init; }
    public RunEnd end = RunEnd.Stuck;
    /// <summary>Why a run was stopped (stalemate or stuck), with where.</summary>
    public string? problem;
    /// <summary>The stage reached: 1 to 3 the areas, 4 the final stage; 0 before the first area.</summary>
    public int stage;
    /// <summary>The hero's hit points and maximum as each stage began (index 0 is stage 1).</summary>
    public readonly List<(int hp, int max)> hpEnteringStage = new();
    public readonly List<BattleResult> battles = new();
    /// <summary>The battle lost, when the run was lost.</summary>
    public BattleResult? death;
    public int goldEarned, goldLeft;
    public int goldSpent => Math.Max(0, goldEarned - goldLeft);
    public int heroLevel;
    /// <summary>Cards chosen on the way (level-up, shop, treasure, a choice of cards, a card given on the road), by uniqueID.</summary>
    public readonly List<string> cardsPicked = new();
    /// <summary>Cards the hero played in battle, by uniqueID of their template.</summary>
    public readonly HashSet<string> cardsPlayed = new();
    public int saves;
    /// <summary>Error lines the game logged.</summary>
    public int logErrors;
    public int moves;
    public double seconds;

    public bool won => end == RunEnd.Won;
}
