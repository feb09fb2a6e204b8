using System.Collections;
using System.Globalization;
using Deckfarer.Engine;
using Deckfarer.Engine.Logging;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// Lets a test that plays through the real window read the game, on request: with
/// <c>DECKFARER_STATE_PROBE=1</c> in the environment the game looks each frame for a file
/// <c>state-request</c> in the data directory (its first line a request number, its second, when
/// present, a PNG file to write the canvas to), takes it away, and after drawing that frame appends a
/// line of <see cref="StateReport"/> with the number to <c>state.jsonl</c> beside it. Off unless asked;
/// a player's game never looks.
/// </summary>
internal sealed class StateProbe
{
    public const string EnvironmentVariable = "DECKFARER_STATE_PROBE";
    public const string RequestFileName = "state-request";
    public const string LinesFileName = "state.jsonl";

    private readonly string requestPath;
    private readonly string linesPath;

    private StateProbe(string dataDirectory)
    {
        requestPath = Path.Combine(dataDirectory, RequestFileName);
        linesPath = Path.Combine(dataDirectory, LinesFileName);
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
            File.AppendAllText(linesPath, StateReport.Line(scene, request.id, frame) + "\n");
        }
        catch (IOException e)
        {
            Log.Warning($"the state line cannot be written: {e.Message}");
        }
    }
}
