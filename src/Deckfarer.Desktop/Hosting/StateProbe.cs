using System.Collections;
using System.Globalization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// Lets a test that plays through the real window read the game, on request: with
/// <c>DECKFARER_STATE_PROBE=1</c> in the environment the game looks each frame for a file
/// <c>state-request</c> in the data directory (its first line a request number, its second, when
/// present, a PNG file to write the canvas to), takes it away, and after drawing that frame puts the
/// answer, a line of <see cref="StateReport"/> with the number, in <c>state.json</c> beside it (written
/// whole under another name and renamed, so a reader never meets half an answer). Off unless asked; a
/// player's game never looks.
/// </summary>
internal sealed class StateProbe
{
    public const string EnvironmentVariable = "DECKFARER_STATE_PROBE";
    public const string RequestFileName = "state-request";
    public const string AnswerFileName = "state.json";

    private readonly string requestPath;
    private readonly string answerPath;

    private StateProbe(string dataDirectory)
    {
        requestPath = Path.Combine(dataDirectory, RequestFileName);
        answerPath = Path.Combine(dataDirectory, AnswerFileName);
    }

    /// <summary>A probe when the environment asks for one, else null.</summary>
    public static StateProbe? FromEnvironment(IDictionary environment, string dataDirectory) =>
        environment[EnvironmentVariable] as string == "1" ? new StateProbe(dataDirectory) : null;

    /// <summary>The request waiting to be answered after the next frame is drawn.</summary>
    public (long id, string? screenshot)? pending { get; private set; }

    /// <summary>Takes a request, when one is there and none waits.</summary>
    public void Poll()
    {
        if (pending != null || !File.Exists(requestPath)) return;
        try
        {
            var lines = File.ReadAllLines(requestPath);
            File.Delete(requestPath);
            if (lines.Length == 0 || !long.TryParse(lines[0], NumberStyles.None, CultureInfo.InvariantCulture, out long id)) return;
            pending = (id, lines.Length > 1 && lines[1].Length > 0 ? lines[1] : null);
        }
        catch (IOException e)
        {
            Log.Warning($"the state request cannot be read: {e.Message}");
        }
    }

    /// <summary>Answers the waiting request with the game as it stands.</summary>
    public void Answer(Scene scene, int frame)
    {
        if (pending is not { } request) return;
        pending = null;
        try
        {
            File.WriteAllText(answerPath + ".new", StateReport.Line(scene, request.id, frame) + "\n");
            File.Move(answerPath + ".new", answerPath, overwrite: true);
        }
        catch (IOException e)
        {
            Log.Warning($"the state line cannot be written: {e.Message}");
        }
    }
}
