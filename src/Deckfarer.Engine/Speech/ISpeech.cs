namespace Deckfarer.Engine.Speech;

/// <summary>
/// The device's speech: texts spoken one after another, as a screen reader speaks them. A text said
/// with <c>interrupt</c> cuts short whatever is being spoken and drops what waits (the focus moved on,
/// so what was said of the old one no longer matters); any other text waits its turn. Saying never
/// blocks the game.
/// </summary>
public interface ISpeech
{
    void Say(string text, bool interrupt);

    /// <summary>Stops speaking and drops what waits.</summary>
    void Silence();
}

/// <summary>Speech that keeps what it was asked to say, for tests and headless games.</summary>
public sealed class RecordingSpeech : ISpeech
{
    /// <summary>Every text asked for, in order, with whether it interrupted.</summary>
    public readonly List<(string text, bool interrupt)> said = new();

    /// <summary>How many times everything was silenced.</summary>
    public int silenced { get; private set; }

    public void Say(string text, bool interrupt) => said.Add((text, interrupt));

    public void Silence() => silenced++;

    /// <summary>The texts alone, in order.</summary>
    public IReadOnlyList<string> texts => said.Select(s => s.text).ToList();
}
