/*
 * Damages the sample record in a way chosen by kind and seed, starts a game on it with a good save
 * behind it, and plays some moves. The test method loops over the seeds, gets the text to store
 * from Damaged, and runs StartAndPlay on a thread with a time limit. Damaged either alters the
 * encrypted text itself or encrypts altered JSON, so both decryption and the reading of the record
 * are exercised. Some damage still leaves a loadable record, so the checks accept both outcomes as
 * long as the kept copy, the notice and the loaded gold agree.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// The stored record of a run in progress, damaged in seeded ways (bit flips, truncation, a key given twice,
/// numbers out of range, values of the wrong type, JSON of any shape), with a good save before it: the game
/// always starts and plays on, never throws nor hangs, and whatever it refuses is kept aside with the notice.
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    /// <summary>
    /// With the six kinds of damage this makes 240 games in one run of the tests.
    /// </summary>
    private const int SeedsPerKind = 40;
    private static readonly TimeSpan perCase = TimeSpan.FromSeconds(5);
    private readonly string dir = Directory.CreateTempSubdirectory("deckfarer-fuzz-").FullName;
    /// <summary>
    /// Gold 77 marks this save, so that StartAndPlay can tell that the game fell back on it.
    /// </summary>
    private static readonly SaveProgress earlier = new() { isAlive = true, gold = 77, currentLevel = 2, maxHP = 30, currentHP = 30, heroRaceInt = 1, currentAreaIndex = -1 };

    public void Dispose()
    {
        SavedGames.Forget();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The number of a kind is part of the random seed, so changing the order of these names
    /// changes the damage produced for a given seed.
    /// </summary>
    public enum Damage { BitFlips, Truncation, KeyTwice, OutOfRange, WrongType, RandomJson }

    public static TheoryData<Damage> Kinds() => new(Enum.GetValues<Damage>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_damaged_record_never_stops_the_game(Damage damage)
    {
        string sample = SavedGames.Sample();
        for (int seed = 0; seed < SeedsPerKind; seed++)
        {
            // Kind and seed alone decide the damage, so a failure can be repeated from its
            // message. The kinds run from 0 to 5, below the factor 31, so no two cases share a
            // number: seed 2 gives 62 for BitFlips and 66 for WrongType.
            var random = new Random(seed * 31 + (int)damage);
            string stored = Damaged(damage, sample, random);
            // A folder per case keeps the copies of damaged records apart, since StartAndPlay
            // counts the ones it finds there.
            string caseDir = Path.Combine(dir, $"{damage}-{seed}");
            Directory.CreateDirectory(caseDir);
            // Each game on a thread of its own (the controller is one per thread), so that a hang fails the case.
            var game = Task.Factory.StartNew(() =>
            {
                // Forget has to run on the game's own thread, as the controller belongs to that
                // thread and Dispose may run on another.
                try { StartAndPlay(caseDir, stored); }
                finally { SavedGames.Forget(); }
            }, TaskCreationOptions.LongRunning);
            try
            {
                // Waiting also rethrows what the game's thread threw, including a failed assertion
                // in StartAndPlay, and the catch below then adds the kind and the seed to it.
                await game.WaitAsync(perCase);
            }
            catch (TimeoutException)
            {
                Assert.Fail($"{damage} of seed {seed} hung the game");
            }
            catch (Exception e)
            {
                Assert.Fail($"{damage} of seed {seed} stopped the game: {e}");
            }
        }
    }

    /// <summary>Starts a game on the damaged record with the good one before it, and plays a few moves of the run it goes on with.</summary>
    private static void StartAndPlay(string caseDir, string stored)
    {
        string file = Path.Combine(caseDir, "settings.json");
        SavedGames.StoreWithBackup(file, stored, earlier.SaveToString());
        var lines = new List<string>();
        HeadlessRun run;
        // Only the start is captured. Warnings are allowed in it, but a line beginning with
        // "error:" fails the case.
        using (Log.Capture(lines)) run = new HeadlessRun(SavedGames.content.Value, settings: SettingsStore.Open(file, _ => { }));
        var menu = run.menu;

        var copies = Directory.GetFiles(caseDir, DamagedRecords.FilePrefix + "*");
        // A copy and a notice come together or not at all: a refused record needs both, and a
        // record that loaded must show neither.
        Assert.Equal(copies.Length == 1, menu.dataControl!.loadNotice != null);
        if (copies.Length == 1)
        {
            // The copy must hold the damaged text unchanged, and the gold must be that of the
            // earlier save.
            Assert.Equal(stored, File.ReadAllText(copies[0], Encoding.UTF8));
            Assert.Equal(77, menu.heroMenu!.gold);
        }
        Assert.True(menu.mainMenu!.isShown);
        Assert.DoesNotContain(lines, line => line.StartsWith("error:", StringComparison.Ordinal));

        // Damage can leave a readable record without a run, for example random JSON that does not
        // set isAlive. Reaching the title is then all there is to check.
        if (!menu.isRunInProgress) return;
        menu.notificationMenu?.HideMenu();
        menu.ContinueRun();
        // A fixed number of moves keeps the case finite, however the run goes.
        for (int move = 0; move < 40; move++)
        {
            run.player.Act();
            run.Step();
        }
    }

    /// <summary>
    /// Bit flips and half of the truncations hit the encrypted text, and the others change the JSON
    /// before it is encrypted. A cut always removes at least one character, because the upper bound
    /// of Next is exclusive.
    /// </summary>
    private static string Damaged(Damage damage, string sample, Random random) => damage switch
    {
        Damage.BitFlips => FlipBits(StringUtil.Crypt(sample), random),
        Damage.Truncation => random.Next(2) == 0
            ? StringUtil.Crypt(sample)[..random.Next(StringUtil.Crypt(sample).Length)]
            : StringUtil.Crypt(sample[..random.Next(sample.Length)]),
        Damage.KeyTwice => StringUtil.Crypt(KeyTwice(sample, random)),
        Damage.OutOfRange => StringUtil.Crypt(With(sample, random, OutOfRangeNumber)),
        Damage.WrongType => StringUtil.Crypt(With(sample, random, (_, r) => WrongType(r))),
        _ => StringUtil.Crypt(RandomJson(random, depth: 0, Keys(sample))?.ToJsonString() ?? "null"),
    };

    private static string FlipBits(string stored, Random random)
    {
        // Flipping bits in the decoded bytes keeps the text valid Base64, so the damage gets as
        // far as decryption. One to three bits are flipped: bit 19, for example, is in byte 2 with
        // the mask 1 << 3, which is 8.
        var bytes = Convert.FromBase64String(stored);
        for (int flips = 1 + random.Next(3); flips > 0; flips--)
        {
            int bit = random.Next(bytes.Length * 8);
            bytes[bit / 8] ^= (byte)(1 << bit % 8);
        }
        return Convert.ToBase64String(bytes);
    }

    private static string[] Keys(string sample) => JsonNode.Parse(sample)!.AsObject().Select(pair => pair.Key).ToArray();

    private static string KeyTwice(string sample, Random random)
    {
        // The second entry is joined on as text because a JsonObject holds a key once. In front,
        // the sample loses its opening brace and a new one is written; at the end, the closing
        // brace is handled in the same way.
        var keys = Keys(sample);
        string key = keys[random.Next(keys.Length)];
        string value = (random.Next(2) == 0 ? WrongType(random) : OutOfRangeNumber(null, random))?.ToJsonString() ?? "null";
        // Before or after the key's own place: either one is the record saying two things.
        return random.Next(2) == 0 ? $"{{\"{key}\":{value}," + sample[1..] : sample[..^1] + $",\"{key}\":{value}}}";
    }

    /// <summary>The sample with one key, or one entry of a list, replaced by what <paramref name="make"/> gives for it.</summary>
    private static string With(string sample, Random random, Func<JsonNode?, Random, JsonNode?> make)
    {
        var json = JsonNode.Parse(sample)!.AsObject();
        var keys = json.Select(pair => pair.Key).ToArray();
        string key = keys[random.Next(keys.Length)];
        // A list with entries keeps its shape and has one entry changed, which tests the checks on
        // single entries. An empty list is replaced as a whole, like a plain value.
        if (json[key] is JsonArray { Count: > 0 } list)
        {
            int i = random.Next(list.Count);
            list[i] = make(list[i], random);
        }
        else json[key] = make(json[key], random);
        return json.ToJsonString();
    }

    /// <summary>
    /// The list mixes the limits of int with small numbers such as 0, 1 and 99, which are valid for
    /// some keys, so a record changed this way may still load.
    /// </summary>
    private static readonly long[] edges = [int.MinValue, int.MinValue + 1, -1_000_000, -1, 0, 1, 99, 1_000_001, int.MaxValue - 1, int.MaxValue];

    /// <summary>
    /// Half of the draws come from edges. That is also the only way to int.MaxValue, as the upper
    /// bound of Next is exclusive. The float lies between minus and plus one million and usually
    /// has a fraction.
    /// </summary>
    private static JsonNode? OutOfRangeNumber(JsonNode? current, Random random) => random.Next(4) switch
    {
        0 => JsonValue.Create(random.Next(int.MinValue, int.MaxValue)),
        1 => JsonValue.Create((float)(random.NextDouble() * 2e6 - 1e6)),
        _ => JsonValue.Create(edges[random.Next(edges.Length)]),
    };

    /// <summary>
    /// The seven forms are equally likely, and 1e300 is a number too large for an int or a float. A
    /// form can happen to suit the chosen key, such as a bool for isAlive.
    /// </summary>
    private static JsonNode? WrongType(Random random) => random.Next(7) switch
    {
        0 => null,
        1 => JsonValue.Create(random.Next(2) == 0),
        2 => JsonValue.Create("text " + random.Next(100).ToString(CultureInfo.InvariantCulture)),
        3 => JsonValue.Create(random.NextDouble() * 100),
        4 => new JsonArray(JsonValue.Create("Strike"), JsonValue.Create(3)),
        5 => new JsonObject { ["gold"] = 5 },
        _ => JsonValue.Create(1e300),
    };

    private static JsonNode? RandomJson(Random random, int depth, string[] keys)
    {
        // At the top, four draws in five go straight to an object, and a list never occurs there.
        // Deeper down all six forms are possible, until below depth 3 only null and plain values
        // remain, which is what ends the recursion.
        int kind = depth == 0 ? (random.Next(5) == 0 ? random.Next(5) : 4) : random.Next(depth > 3 ? 4 : 6);
        switch (kind)
        {
            case 0: return null;
            case 1: return JsonValue.Create(random.Next(2) == 0);
            case 2: return OutOfRangeNumber(null, random);
            // One character is repeated 0 to 5 times, so the empty string occurs too. Characters
            // stay below 0x3000 and thus clear of the surrogates, which are not valid text on
            // their own.
            case 3: return JsonValue.Create(new string((char)random.Next(32, 0x3000), random.Next(6)));
            case 4:
                var json = new JsonObject();
                for (int n = random.Next(8); n > 0; n--)
                {
                    // About two keys in three are real ones from the sample, so that the random
                    // values reach fields the game reads. A key drawn twice overwrites its first
                    // value, so the object can have fewer entries than n.
                    string key = random.Next(3) == 0 ? "k" + random.Next(50).ToString(CultureInfo.InvariantCulture) : keys[random.Next(keys.Length)];
                    json[key] = RandomJson(random, depth + 1, keys);
                }
                return json;
            default:
                var list = new JsonArray();
                for (int n = random.Next(6); n > 0; n--) list.Add(RandomJson(random, depth + 1, keys));
                return list;
        }
    }
}
