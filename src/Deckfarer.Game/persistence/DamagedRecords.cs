using System.Globalization;
using System.Text;
using Deckfarer.Engine.Logging;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// A stored save record that cannot be read is kept, as it was stored, in a file of its own in the data
/// directory, named with the time: <c>SavedData-damaged-20250314T091500Z.txt</c>. Nothing is ever
/// written over such a file. The texts here tell the player what happened.
/// </summary>
public static class DamagedRecords
{
    public const string FilePrefix = "SavedData-damaged-";
    public const string FileExtension = ".txt";

    public const string RestoredKey = "SaveDamagedRestored";
    public const string RestoredText = "Your saved game could not be read, so the game goes on from the save made before it. The damaged save is kept as {0} in the folder {1}";
    public const string LostKey = "SaveDamagedLost";
    public const string LostText = "Your saved game could not be read, and there is no earlier save to go on from, so the game starts afresh. The damaged save is kept as {0} in the folder {1}";
    public const string NotKeptKey = "SaveDamagedNotKept";
    public const string NotKeptText = "Your saved game could not be read, nor copied to a file of its own. It is left as it is, and nothing you do in this session will be saved.";

    /// <summary>Writes <paramref name="text"/> to a new file in <paramref name="directory"/>; its full path, or null when it could not be written.</summary>
    public static string? Keep(string directory, string text, DateTime? now = null)
    {
        string stamp = (now ?? DateTime.UtcNow).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(directory);
            for (int n = 1; ; n++)
            {
                string path = Path.Combine(directory, FilePrefix + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + FileExtension);
                if (TryCreate(path, text)) return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged saved game could not be written to {directory}: {e.Message}");
            return null;
        }
    }

    // A file of that name already there is someone else's copy: the next name is tried instead.
    private static bool TryCreate(string path, string text)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        try
        {
            using (stream)
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written copy (a full disk) is no copy: it goes, and the record stays where it is.
            try { File.Delete(path); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
