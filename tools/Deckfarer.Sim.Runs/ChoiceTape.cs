namespace Deckfarer.Sim.Runs;

/// <summary>
/// The answers of a run in the order they were given: written while a player plays, read back in
/// place of the player when a record is replayed.
/// </summary>
public sealed class ChoiceTape
{
    private readonly List<int> answers;
    private int position;

    /// <summary>A new tape to write on.</summary>
    public ChoiceTape() => answers = new List<int>();

    /// <summary>A recorded tape to play back.</summary>
    public ChoiceTape(IEnumerable<int> recorded)
    {
        answers = recorded.ToList();
        isReplay = true;
    }

    public bool isReplay { get; }

    public IReadOnlyList<int> recorded => answers;

    /// <summary>The next answer: the recorded one when replaying, else the player's, written down.</summary>
    public int Take(Func<int> decide)
    {
        if (!isReplay)
        {
            int answer = decide();
            answers.Add(answer);
            return answer;
        }
        if (position >= answers.Count) throw new ReplayMismatchException($"the record's {answers.Count} answers ran out while the run went on");
        return answers[position++];
    }

    /// <summary>A replay that ends with answers left over did not follow the recorded run.</summary>
    public int unused => isReplay ? answers.Count - position : 0;
}

/// <summary>A replayed run left the recorded one: an answer that does not fit, or a save unlike the recorded save.</summary>
public sealed class ReplayMismatchException(string message) : Exception(message);
