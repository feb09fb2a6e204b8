namespace Deckfarer.Engine.Settings;

/// <summary>
/// Integers, floats and strings by key, kept in one JSON file (see <see cref="SettingsFile"/>). A key holds
/// one kind of value; asking for another kind gives the default. Changes stay in memory until
/// <see cref="Save"/>, which the game calls after every lasting change.
/// </summary>
public sealed class SettingsStore
{
    private readonly SettingsFile? file;
    private readonly Action<string> warn;
    private readonly Dictionary<string, SettingValue> values;
    private bool refusedWarned;
    private readonly HashSet<string> kindWarned = new(StringComparer.Ordinal);

    private SettingsStore(SettingsFile? file, Action<string> warn, Dictionary<string, SettingValue> values)
    {
        this.file = file;
        this.warn = warn;
        this.values = values;
    }

    /// <summary>
    /// Opens the store kept at <paramref name="filePath"/>. A damaged or unreadable file is moved aside and the
    /// store starts from the backup, or empty; every such step is reported through <paramref name="warn"/>.
    /// </summary>
    public static SettingsStore Open(string filePath, Action<string> warn) => Open(filePath, warn, null);

    internal static SettingsStore Open(string filePath, Action<string> warn, Action<string, string>? moveAside)
    {
        var file = new SettingsFile(filePath, warn, moveAside);
        var loaded = file.Load();
        return new SettingsStore(file, warn, loaded.values) { isDirty = loaded.fromBackup };
    }

    /// <summary>A store without a file, for tests and tools; <see cref="Save"/> only clears the dirty mark.</summary>
    public static SettingsStore InMemory(Action<string>? warn = null) => new(null, warn ?? (_ => { }), new(StringComparer.Ordinal));

    /// <summary>True when something changed since the last successful save.</summary>
    public bool isDirty { get; private set; }

    public IReadOnlyCollection<string> keys => values.Keys;

    /// <summary>The full path of the settings file; null for a store without a file.</summary>
    public string? filePath => file?.path;

    /// <summary>
    /// The text <paramref name="key"/> holds in the backup file (the values as they were before the last
    /// save), or null when there is no backup, it cannot be read or the key holds no text there. Read from
    /// the disk at each call, for the rare moment a value of the store itself turns out unusable.
    /// </summary>
    public string? ReadBackupString(string key) => file?.ReadBackupValue(key) is { kind: SettingKind.String } value ? value.stringValue : null;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => TryGet(key, SettingKind.Int, out var v) ? v.intValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) => TryGet(key, SettingKind.Float, out var v) ? v.floatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGet(key, SettingKind.String, out var v) ? v.stringValue! : defaultValue;

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        if (!values.TryGetValue(key, out value)) return false;
        if (value.kind == kind) return true;
        // A hand-edited or foreign file: said once per key, as the key is read again every frame in places.
        if (kindWarned.Add(key)) warn($"Setting \"{key}\" holds {KindName(value.kind)}, not {KindName(kind)}; the default is used");
        return false;
    }

    private static string KindName(SettingKind kind) => kind switch
    {
        SettingKind.Int => "a whole number",
        SettingKind.Float => "a number",
        _ => "a text",
    };

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <summary>Stores a float; NaN and infinities are refused with a warning and the key keeps its value.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            warn($"Setting \"{key}\" refused the value {value}: only finite numbers are stored");
            return;
        }
        Set(key, SettingValue.Of(value));
    }

    /// <summary>Stores a string of any length; one with a broken surrogate pair cannot be written and is refused with a warning.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWellFormed(value))
        {
            warn($"Setting \"{key}\" refused a text with a broken surrogate pair");
            return;
        }
        Set(key, SettingValue.Of(value));
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) isDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        isDirty = true;
    }

    /// <summary>
    /// Why the last <see cref="Save"/> returned false: the error of the write (a read-only folder, a full
    /// disk), or null when the file on disk is left alone because it could not be read nor moved aside.
    /// </summary>
    public Exception? lastSaveError => file is { mustNotOverwrite: false } ? file.lastWriteError : null;

    /// <summary>
    /// Writes the values when something changed. False when the write failed (reported through the warning
    /// callback; the changes stay in memory and the next save tries again) or when the file on disk could not
    /// be read and could not be moved aside, so it must not be overwritten.
    /// </summary>
    public bool Save()
    {
        if (!isDirty) return true;
        if (file == null)
        {
            isDirty = false;
            return true;
        }
        if (file.mustNotOverwrite)
        {
            if (!refusedWarned) warn($"Settings not saved: {file.path} could not be read or moved aside, so it is left as it is");
            refusedWarned = true;
            return false;
        }
        if (!file.Write(values)) return false;
        isDirty = false;
        return true;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        isDirty = true;
    }
}

internal enum SettingKind
{
    Int,
    Float,
    String,
}

internal readonly record struct SettingValue(SettingKind kind, int intValue, float floatValue, string? stringValue)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0, null);
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);
    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0, value);
}
