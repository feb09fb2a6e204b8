/*
 * Turns a finished run into a small JSON record and plays the same run again from it. A record is
 * built from a played game and its outcome, written to text and read back with checks, and its
 * answers are then unpacked onto a tape that drives a fresh game. As that game runs, its save
 * digests are held against the recorded ones in order. Packing and unpacking mirror each other, so
 * a change to one needs the matching change in the other.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Serialization;
using Deckfarer.Game.Content;

namespace Deckfarer.Sim.Runs;

/// <summary>
/// A run as its seed, its hero and its answers, with the digest of every record it saved: a few
/// kilobytes that play the same run again, event for event (<see cref="Replay"/>). The answers are
/// stored packed (variable-length numbers, deflated, base64).
/// </summary>
public sealed class RunRecord
{
    /// <summary>
    /// FromJson refuses every other number, so raising this shuts out the records already written.
    /// </summary>
    public const int CurrentFormat = 1;

    public int format { get; set; } = CurrentFormat;
    public string player { get; set; } = "";
    public int seed { get; set; }
    public int classIndex { get; set; }
    public int raceIndex { get; set; }
    public int pathIndex { get; set; }
    public bool daily { get; set; }
    /// <summary>The day of a daily challenge, yyyy-MM-dd.</summary>
    public string? day { get; set; }
    /// <summary>
    /// The name of the RunEnd member. Replay compares it as text, so renaming a member makes
    /// earlier records fail.
    /// </summary>
    public string end { get; set; } = "";
    public int answerCount { get; set; }
    public string answers { get; set; } = "";
    /// <summary>Each save's digest, sixteen hexadecimal digits.</summary>
    public List<string> saves { get; set; } = new();

    private static readonly JsonSerializerOptions json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull };

    /// <summary>
    /// Built anew from the separate properties at each call. ParseExact throws on a malformed day,
    /// which FromJson has already ruled out for a record it read.
    /// </summary>
    public RunSetup setup => new(seed, classIndex, raceIndex, pathIndex, daily,
        day == null ? null : DateTime.ParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture));

    /// <summary>
    /// Call it once the run is over: it copies the tape and the digests as they stand. The setup
    /// and the ending come from the outcome, so both arguments must belong to the same run.
    /// </summary>
    public static RunRecord Of(SimGame game, RunOutcome outcome)
    {
        var setup = outcome.setup;
        return new RunRecord
        {
            player = outcome.player,
            seed = setup.seed,
            classIndex = setup.classIndex,
            raceIndex = setup.raceIndex,
            pathIndex = setup.pathIndex,
            daily = setup.daily,
            day = setup.daily ? setup.dailyDay.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : null,
            end = outcome.end.ToString(),
            answerCount = game.tape.recorded.Count,
            answers = Pack(game.tape.recorded),
            saves = game.saveDigests.Select(d => d.ToString("x16", CultureInfo.InvariantCulture)).ToList(),
        };
    }

    /// <summary>
    /// A null day is left out of the text. The read-only setup is written too, but reading skips it
    /// for want of a setter, so the separate properties are what count.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(this, json);

    /// <summary>Reads a record; a file that is no record says what is wrong with it.</summary>
    public static RunRecord FromJson(string text)
    {
        RunRecord? record;
        try { record = JsonSerializer.Deserialize<RunRecord>(text, json); }
        catch (JsonException e) { throw new FormatException("not a run record: " + e.Message, e); }
        // The JSON literal null deserializes without an exception, so it needs its own check.
        if (record == null) throw new FormatException("not a run record: it is empty");
        if (record.format != CurrentFormat) throw new FormatException($"a run record of format {record.format}; this simulator reads format {CurrentFormat}");
        if (record.daily && record.day == null) throw new FormatException("a daily run without its day");
        if (record.day != null && !DateTime.TryParseExact(record.day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            throw new FormatException($"the day \"{record.day}\" is not a date yyyy-MM-dd");
        return record;
    }

    /// <summary>
    /// Inflates the bytes and joins each number from groups of seven bits, lowest group first; a
    /// set top bit means another byte follows. The bytes 0xAC 0x02 give 44, then 2 shifted by 7,
    /// which is 256, so 300.
    /// </summary>
    public List<int> Unpack()
    {
        byte[] packed;
        try { packed = Convert.FromBase64String(answers); }
        catch (FormatException e) { throw new FormatException("the record's answers are not base64", e); }
        var values = new List<int>(answerCount);
        using var input = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        int value = 0, shift = 0, b;
        try
        {
            while ((b = input.ReadByte()) >= 0)
            {
                value |= (b & 0x7F) << shift;
                if ((b & 0x80) != 0)
                {
                    shift += 7;
                    // An int takes at most five bytes, at shifts 0 to 28. A fifth byte that still
                    // asks for more cannot come from Pack.
                    if (shift > 28) throw new FormatException("the record's answers are damaged");
                    continue;
                }
                values.Add(value);
                value = 0;
                shift = 0;
            }
        }
        catch (InvalidDataException e) { throw new FormatException("the record's answers are damaged", e); }
        // A number cut off before its last byte is not added to the list, so the count is what
        // shows that answers are missing.
        if (values.Count != answerCount) throw new FormatException($"the record holds {values.Count} answers, not the {answerCount} it says");
        return values;
    }

    /// <summary>
    /// Writes each value in as few bytes as it needs: 5 takes one byte, while 300 takes two, 0xAC
    /// and 0x02. The cast to uint lets a negative answer through: -1 becomes 0xFFFFFFFF and takes
    /// five bytes.
    /// </summary>
    private static string Pack(IReadOnlyList<int> values)
    {
        var buffer = new MemoryStream();
        using (var output = new DeflateStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            foreach (int v in values)
            {
                uint rest = (uint)v;
                while (rest >= 0x80)
                {
                    output.WriteByte((byte)(rest | 0x80));
                    rest >>= 7;
                }
                output.WriteByte((byte)rest);
            }
        }
        // Read only after the deflate stream is disposed, since disposing it writes out the last
        // of the compressed data.
        return Convert.ToBase64String(buffer.ToArray());
    }

    /// <summary>
    /// Plays the record again from its answers alone and checks every save against the recorded one;
    /// throws <see cref="ReplayMismatchException"/> at the first that differs. A daily run draws from its
    /// day, so <paramref name="seedOverride"/> may give it any seed.
    /// </summary>
    public RunOutcome Replay(GameContent content, int? seedOverride = null)
    {
        var setup = this.setup;
        if (seedOverride is int s) setup = setup with { seed = s };
        var game = new SimGame(content, setup, new ReplayPolicy(player), new ChoiceTape(Unpack()));
        // Lives outside the callback, which runs after every frame, so each call compares just the
        // saves added since the last one, be that none or several.
        int checkedSaves = 0;
        // Play lets a ReplayMismatchException through, but turns most other exceptions into a
        // Stuck ending, which then shows up in the comparison of endings below.
        var outcome = game.Play(g =>
        {
            for (; checkedSaves < g.saveDigests.Count; checkedSaves++)
            {
                if (checkedSaves >= saves.Count) throw new ReplayMismatchException($"the replay saved more than the record's {saves.Count} times");
                string digest = g.saveDigests[checkedSaves].ToString("x16", CultureInfo.InvariantCulture);
                if (digest != saves[checkedSaves])
                    throw new ReplayMismatchException($"save {checkedSaves + 1} of {saves.Count} differs from the record's ({digest}, recorded {saves[checkedSaves]})");
            }
        });
        // A replay that saves too seldom can match at every save it makes, so the totals are
        // compared once it is over.
        if (game.saveDigests.Count != saves.Count) throw new ReplayMismatchException($"the replay saved {game.saveDigests.Count} times, the record {saves.Count}");
        if (outcome.end.ToString() != end) throw new ReplayMismatchException($"the replay ended {outcome.end}, the record {end}");
        return outcome;
    }

    /// <summary>A replay's player: never asked, the tape answers.</summary>
    private sealed class ReplayPolicy(string recorded) : RunPolicy
    {
        public override string name => recorded;
    }
}
