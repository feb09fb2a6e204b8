using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Deckfarer.Engine.Settings;

/// <summary>
/// The settings file and its backup. The file is one JSON object whose members are the keys, each holding
/// an object with one typed member: <c>{"masterVolume": {"float": 0.8}, "ChineseOnly": {"int": 0}}</c>.
/// A write goes to a temporary file in the same folder and is flushed to the disk; the previous file is
/// renamed to <c>.bak</c> and the new one renamed into place, so a crash leaves the old or the new file
/// (between the two renames only the backup, which the next start reads).
/// A file that cannot be read is renamed to <c>.damaged-&lt;UTC time&gt;</c> and never written over.
/// </summary>
internal sealed class SettingsFile(string path, Action<string> warn, Action<string, string>? moveAside = null)
{
    // How a damaged file is renamed; tests replace it to see what happens when that fails.
    private readonly Action<string, string> moveAside = moveAside ?? ((from, to) => File.Move(from, to));

    private const string IntMember = "int";
    private const string FloatMember = "float";
    private const string StringMember = "string";

    public string path { get; } = Path.GetFullPath(path);
    public string backupPath => path + ".bak";
    private string temporaryPath => path + ".tmp";

    /// <summary>True when the file on disk could not be read and could not be moved aside either.</summary>
    public bool mustNotOverwrite { get; private set; }
    // A damaged backup that could not be moved aside: saves still go ahead but leave it in place.
    private bool backupStuck;

    public (Dictionary<string, SettingValue> values, bool fromBackup) Load()
    {
        var main = TryRead(path);
        if (main.values != null) return (main.values, false);
        bool mainExists = main.problem != null;
        if (mainExists) SetAside(path, main.problem!, isMain: true);

        var backup = TryRead(backupPath);
        if (backup.values != null)
        {
            warn(mainExists
                ? $"Settings restored from the backup {backupPath}"
                : $"Settings file {path} is missing; settings restored from the backup {backupPath}");
            return (backup.values, true);
        }
        if (backup.problem != null) SetAside(backupPath, backup.problem, isMain: false);
        if (mainExists || backup.problem != null) warn("Settings start empty");
        return (new Dictionary<string, SettingValue>(StringComparer.Ordinal), false);
    }

    /// <summary>The value of <paramref name="key"/> in the backup file, or null when there is none to read.</summary>
    public SettingValue? ReadBackupValue(string key) =>
        TryRead(backupPath).values is { } values && values.TryGetValue(key, out var value) ? value : null;

    /// <summary>The values of a file, or the reason it cannot be used; both null when there is no file.</summary>
    private static (Dictionary<string, SettingValue>? values, string? problem) TryRead(string file)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return (null, null);
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "it cannot be read: " + e.Message);
        }
        try
        {
            return (Parse(bytes), null);
        }
        // The reader takes "\uD800" (half a character pair) and fails only when the text is read, with an
        // InvalidOperationException; that too is a damaged file.
        catch (Exception e) when (e is JsonException or FormatException or DecoderFallbackException or InvalidOperationException)
        {
            return (null, "it is damaged: " + e.Message);
        }
    }

    internal static Dictionary<string, SettingValue> Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the top level is {root.ValueKind}, not an object");
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (values.ContainsKey(member.Name)) throw new FormatException($"\"{member.Name}\" appears twice");
            values[member.Name] = ParseValue(member.Name, member.Value);
        }
        return values;
    }

    private static SettingValue ParseValue(string key, JsonElement holder)
    {
        if (holder.ValueKind != JsonValueKind.Object)
            throw new FormatException($"\"{key}\" holds {holder.ValueKind}, not a typed value");
        var members = holder.EnumerateObject().ToList();
        if (members.Count != 1)
            throw new FormatException($"\"{key}\" must hold exactly one of \"int\", \"float\" or \"string\"");
        var value = members[0].Value;
        switch (members[0].Name)
        {
            case IntMember when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return SettingValue.Of(i);
            case FloatMember when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                return SettingValue.Of(f);
            case StringMember when value.ValueKind == JsonValueKind.String:
                return SettingValue.Of(value.GetString()!);
            default:
                throw new FormatException($"\"{key}\" holds {members[0].Name} = {Shorten(value.GetRawText())}, which is not a valid value of that kind");
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private void SetAside(string file, string problem, bool isMain)
    {
        var aside = DurableFile.AsideName(file);
        try
        {
            moveAside(file, aside);
            warn($"Settings file {file} was not used because {problem}; it is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Settings file {file} was not used because {problem}; it could not be moved aside ({e.Message}) and is left untouched");
            // The main file stays where the next save would write; a backup that stays is simply never replaced.
            if (isMain) mustNotOverwrite = true;
            else backupStuck = true;
        }
    }

    /// <summary>What stopped the last write, or null when it succeeded.</summary>
    public Exception? lastWriteError { get; private set; }

    public bool Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        lastWriteError = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Serialize(values, buffer);
            DurableFile.Write(temporaryPath, buffer.WrittenSpan);
            // The previous file, already on the disk, becomes the backup by its name alone: one flush per save.
            // Stopped between the two renames, the file is missing and the next start reads the backup.
            if (File.Exists(path) && !backupStuck) File.Move(path, backupPath, overwrite: true);
            File.Move(temporaryPath, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lastWriteError = e;
            warn($"Settings could not be saved to {path}: {e.Message}");
            DurableFile.TryDelete(temporaryPath);
            return false;
        }
    }

    // The text of every save is built in the buffer of the one before it (the save record is most of it).
    private readonly ArrayBufferWriter<byte> buffer = new();
    private static readonly JsonWriterOptions writerOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static void Serialize(IReadOnlyDictionary<string, SettingValue> values, ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(entry => entry.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value.kind)
                {
                    case SettingKind.Int: writer.WriteNumber(IntMember, value.intValue); break;
                    case SettingKind.Float: writer.WriteNumber(FloatMember, value.floatValue); break;
                    default: writer.WriteString(StringMember, value.stringValue); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
    }
}
