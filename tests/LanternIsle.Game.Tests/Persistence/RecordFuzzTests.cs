/*
 * Damages the stored JSON of game records and checks that loading still ends in usable records. A
 * generated Case names a record, the valid text to start from and two lists of mutations;
 * structural ones edit the parsed tree first, then text ones edit the resulting characters. One
 * test damages a single record, loads it through SavedRecords, then saves and reloads; the other
 * damages the whole set and boots a GameHost on it. The valid texts are shared static dictionaries
 * that are only read once built, and the counters are guarded because cases can run on several
 * threads.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;
using Xunit.Abstractions;

namespace LanternIsle.Game.Tests.Persistence;

/// <summary>
/// Mutates valid record texts (character flips, deletions, inserted JSON tokens, members of the wrong kind,
/// numbers out of range, nulls and duplicates in lists, deep nesting) and loads them through the launch path:
/// nothing throws, and every record ends usable and saves a text that reads back to itself.
/// </summary>
public class RecordFuzzTests
{
    private const int IterationsPerRecord = 700; // × 16 records
    private const int BootIterations = 200;

    private readonly ITestOutputHelper output;

    public RecordFuzzTests(ITestOutputHelper output) => this.output = output;

    // ---- mutations ------------------------------------------------------------------------------------------

    public abstract record Mutation;
    /// <summary>
    /// At is a fraction of the text length, resolved when the mutation is applied, so a case can be
    /// generated before its text is known.
    /// </summary>
    public sealed record FlipChar(double At, char With) : Mutation;
    public sealed record DeleteChars(double At, int Length) : Mutation;
    public sealed record InsertToken(double At, string Token) : Mutation;
    /// <summary>
    /// Node is taken modulo the number of slots found at that moment: 1000 among 30 slots picks
    /// slot 10. The same holds for the list, object and member numbers below.
    /// </summary>
    public sealed record ReplaceNode(int Node, string Json) : Mutation;   // wrong kinds, out-of-range and huge numbers, nulls
    public sealed record InsertIntoList(int List, double At, bool Duplicate) : Mutation; // null or a copy of an element
    public sealed record RemoveMember(int Object, int Member) : Mutation;
    /// <summary>
    /// Depth 2 around 5 gives [[5]], or {"value":{"value":5}} when AsCells is set.
    /// </summary>
    public sealed record Nest(int Node, int Depth, bool AsCells) : Mutation;

    private static readonly string[] tokens =
    {
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "false", "0", "-1", "1e400", "2147483648",
        "-9223372036854775809", "\"x\"", "{\"value\":null}", "[null]", "\\u", "\\uD800", "\uD800", "\uDC00",
    };

    /// <summary>
    /// Each entry is well-formed JSON by itself, so a structural case still parses and the damage
    /// lies in kind or range. 2147483648 is one past int, 9223372036854775808 one past long, and
    /// 3.4028236e38 rounds to infinity as a float, while 1e-50 rounds to zero.
    /// </summary>
    private static readonly string[] replacements =
    {
        "null", "true", "false", "\"x\"", "\"\"", "0", "-1", "1.5", "-0", "99", "-2147483649", "2147483648",
        "4294967296", "9223372036854775808", "-9223372036854775809", "1e39", "-1e39", "1e-50", "3.4028236e38",
        "1" + new string('0', 400), "[]", "{}", "[null]", "[{}]", "{\"value\":null}", "{\"value\":-1}",
        "{\"value\":\"x\"}", "{\"value\":{}}", "\"\\uD800\"", "\"\\u0000\"",
    };

    /// <summary>
    /// Weights 3, 2 and 3 give flips and insertions three eighths each and deletions a quarter.
    /// Half of the flips draw from characters that matter to JSON, the other half from any
    /// character.
    /// </summary>
    private static readonly Gen<Mutation> textMutation = Gen.Frequency(
        (3, Gen.Select(Gen.Double.Unit, Gen.OneOf(Gen.Char["{}[],:\"0123456789-+.eEtruflsn \\"], Gen.Char))
            .Select(t => (Mutation)new FlipChar(t.Item1, t.Item2))),
        (2, Gen.Select(Gen.Double.Unit, Gen.Int[1, 12]).Select(t => (Mutation)new DeleteChars(t.Item1, t.Item2))),
        (3, Gen.Select(Gen.Double.Unit, Gen.OneOf(tokens)).Select(t => (Mutation)new InsertToken(t.Item1, t.Item2))));

    /// <summary>
    /// Nesting goes up to 80 levels, past the default limit of 64 in System.Text.Json readers.
    /// </summary>
    private static readonly Gen<Mutation> structuralMutation = Gen.Frequency(
        (4, Gen.Select(Gen.Int[0, 1000], Gen.OneOf(replacements)).Select(t => (Mutation)new ReplaceNode(t.Item1, t.Item2))),
        (2, Gen.Select(Gen.Int[0, 1000], Gen.Double.Unit, Gen.Bool).Select(t => (Mutation)new InsertIntoList(t.Item1, t.Item2, t.Item3))),
        (2, Gen.Select(Gen.Int[0, 1000], Gen.Int[0, 30]).Select(t => (Mutation)new RemoveMember(t.Item1, t.Item2))),
        (1, Gen.Select(Gen.Int[0, 1000], Gen.Int[1, 80], Gen.Bool).Select(t => (Mutation)new Nest(t.Item1, t.Item2, t.Item3))));

    public sealed record Case(string Key, bool Typical, Mutation[] Structural, Mutation[] Text)
    {
        /// <summary>
        /// The structural step parses its input, so it has to run first: after a text mutation the
        /// parse could throw inside the test itself.
        /// </summary>
        public string Mutate(string valid) => ApplyText(ApplyStructural(valid, Structural), Text);
        /// <summary>
        /// The generated ToString of a record would show the two arrays as type names only, so the
        /// mutations are joined here to make a failing case readable.
        /// </summary>
        public override string ToString() =>
            $"{Key} ({(Typical ? "typical" : "first run")}): {string.Join(", ", Structural.Concat(Text))}";
    }

    // Most cases keep the text parseable, so the member-by-member reading gets the larger share.
    private static readonly Gen<(Mutation[] Structural, Mutation[] Text)> plans = Gen.Frequency(
        (3, structuralMutation.Array[1, 4].Select(m => (m, Array.Empty<Mutation>()))),
        (1, textMutation.Array[1, 3].Select(m => (Array.Empty<Mutation>(), m))),
        (1, Gen.Select(structuralMutation.Array[1, 3], textMutation.Array[1, 2])));

    /// <summary>
    /// The key is fixed and only the starting text and the plan vary, so all iterations of one
    /// theory row aim at the same record.
    /// </summary>
    private static Gen<Case> Cases(string key) =>
        Gen.Select(Gen.Bool, plans).Select(t => new Case(key, t.Item1, t.Item2.Structural, t.Item2.Text));

    /// <summary>
    /// Raw JSON enters the tree as marker strings and is swapped in after serialization, because a
    /// value nested 80 deep could not be parsed into a node with default options. Without mutations
    /// the text comes back untouched, not reserialized.
    /// </summary>
    private static string ApplyStructural(string valid, Mutation[] mutations)
    {
        if (mutations.Length == 0) return valid;
        var root = JsonNode.Parse(valid)!;
        var raws = new List<string>();
        JsonNode Marker(string raw)
        {
            raws.Add(raw);
            return JsonValue.Create($"@@{raws.Count - 1}@@");
        }

        foreach (var mutation in mutations)
        {
            // Collected afresh for each mutation, since the one before may have removed, added or
            // replaced nodes and left old slots pointing at detached parents.
            var slots = new List<(JsonNode Parent, string? Name, int Index)>();
            var lists = new List<JsonArray>();
            var objects = new List<JsonObject>();
            Collect(root, slots, lists, objects);
            switch (mutation)
            {
                // The count guards here and below keep the modulo from dividing by zero; a
                // mutation with nothing to act on is skipped.
                case ReplaceNode r when slots.Count > 0:
                    Set(slots[r.Node % slots.Count], Marker(r.Json));
                    break;
                case Nest n when slots.Count > 0:
                    var slot = slots[n.Node % slots.Count];
                    // A JSON null is a null reference in the tree, so it has to be spelled out.
                    // The inner text may itself hold an earlier marker.
                    var inner = Get(slot)?.ToJsonString() ?? "null";
                    var open = n.AsCells ? "{\"value\":" : "[";
                    var close = n.AsCells ? "}" : "]";
                    Set(slot, Marker(Repeat(open, n.Depth) + inner + Repeat(close, n.Depth)));
                    break;
                case InsertIntoList l when lists.Count > 0:
                    var list = lists[l.List % lists.Count];
                    var at = (int)(l.At * list.Count);
                    // With four elements and At 0.5 the copy of element 2 goes in at index 2. The
                    // clone is needed because a node can have only one parent. An empty list has
                    // nothing to copy and gets a null.
                    list.Insert(at, l.Duplicate && list.Count > 0 ? list[Math.Min(at, list.Count - 1)]?.DeepClone() : null);
                    break;
                case RemoveMember m when objects.Count > 0:
                    var obj = objects[m.Object % objects.Count];
                    if (obj.Count > 0) obj.Remove(obj.ElementAt(m.Member % obj.Count).Key);
                    break;
            }
        }

        var text = root.ToJsonString();
        for (var i = raws.Count - 1; i >= 0; i--) text = text.Replace($"\"@@{i}@@\"", raws[i]);
        return text;
    }

    /// <summary>
    /// Walks depth first and gathers every replaceable position below the given node. The root gets
    /// no slot, so it is never replaced itself. Markers are plain strings here, so later mutations
    /// don't reach inside inserted raw JSON.
    /// </summary>
    private static void Collect(JsonNode? node, List<(JsonNode, string?, int)> slots, List<JsonArray> lists, List<JsonObject> objects)
    {
        switch (node)
        {
            case JsonObject obj:
                objects.Add(obj);
                foreach (var (name, child) in obj.ToList())
                {
                    slots.Add((obj, name, -1));
                    Collect(child, slots, lists, objects);
                }
                break;
            case JsonArray array:
                lists.Add(array);
                for (var i = 0; i < array.Count; i++)
                {
                    slots.Add((array, null, i));
                    Collect(array[i], slots, lists, objects);
                }
                break;
        }
    }

    /// <summary>
    /// A slot with a name is an object member; without one it is the array element at Index, which
    /// is -1 for members.
    /// </summary>
    private static JsonNode? Get((JsonNode Parent, string? Name, int Index) slot) =>
        slot.Name is { } name ? slot.Parent[name] : slot.Parent[slot.Index];

    private static void Set((JsonNode Parent, string? Name, int Index) slot, JsonNode? value)
    {
        if (slot.Name is { } name) slot.Parent.AsObject()[name] = value;
        else slot.Parent.AsArray()[slot.Index] = value;
    }

    private static string Repeat(string s, int count) => new StringBuilder(s.Length * count).Insert(0, s, count).ToString();

    /// <summary>
    /// Applies the mutations one after another, each to the text the last one left. The result need
    /// not be JSON, and repeated deletions can empty a short text, which then loads as a first run.
    /// </summary>
    private static string ApplyText(string text, Mutation[] mutations)
    {
        var builder = new StringBuilder(text);
        foreach (var mutation in mutations)
        {
            // At 0.25 of 40 characters is position 10; on an empty text it is 0.
            int At(double at) => Math.Min(builder.Length, (int)(at * builder.Length));
            switch (mutation)
            {
                case FlipChar f when builder.Length > 0:
                    // A flip needs an existing character, so the index stays below Length and an
                    // empty text is skipped, while an insertion may also go at the end.
                    builder[Math.Min(builder.Length - 1, At(f.At))] = f.With;
                    break;
                case DeleteChars d:
                    var start = At(d.At);
                    // Cut to what is left: 12 characters from position 38 of 40 remove 2.
                    builder.Remove(start, Math.Min(d.Length, builder.Length - start));
                    break;
                case InsertToken t:
                    builder.Insert(At(t.At), t.Token);
                    break;
            }
        }
        return builder.ToString();
    }

    // ---- valid texts and checks -----------------------------------------------------------------------------

    private static readonly Dictionary<string, string> firstRunTexts = Texts(typical: false);
    private static readonly Dictionary<string, string> typicalTexts = Texts(typical: true);

    private static Dictionary<string, string> Texts(bool typical)
    {
        var records = SavedRecords.FirstRun();
        if (typical) TypicalChanges.Make(records.Data);
        return records.Data.All.ToDictionary(r => r.DataKey, r => r.ToJson());
    }

    /// <summary>
    /// Records whose cells point back to them after loading a stored text. Cells of the others must
    /// have a null SaveLoad then; AssertUsable checks both ways.
    /// </summary>
    private static readonly HashSet<string> boundRecords = new() { "GameData", "SettingsData", "PlayerAttributesData" };

    /// <summary>Counts of what the loads met, for the report.</summary>
    private sealed class Tally
    {
        public int Iterations, Clean, Repaired, Backups;
        public readonly Dictionary<string, int> Kinds = new();

        /// <summary>
        /// Puts each load into exactly one of three groups, a backup taking precedence over listed
        /// problems. Kinds counts mutations, not cases, so two ReplaceNode in one case add 2.
        /// </summary>
        public void Add(Case c, BaseSaveLoadData record, MemoryPreferenceStore store)
        {
            lock (this)
            {
                Iterations++;
                if (store.HasKey(record.DataKey + BaseSaveLoadData.CorruptSuffix)) Backups++;
                else if (record.LoadProblems.Count > 0) Repaired++;
                else Clean++;
                foreach (var m in c.Structural.Concat(c.Text))
                    Kinds[m.GetType().Name] = Kinds.GetValueOrDefault(m.GetType().Name) + 1;
            }
        }

        public override string ToString() =>
            $"{Iterations} loads: {Clean} read clean, {Repaired} repaired member by member, {Backups} fell back with a backup; " +
            string.Join(", ", Kinds.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key} {k.Value}"));
    }

    /// <summary>
    /// Only the text under c.Key is damaged; the others stay valid and come from the same starting
    /// set, so any change in them is a side effect of the load.
    /// </summary>
    private static MemoryPreferenceStore StoreFor(Case c, out string mutated)
    {
        var valid = c.Typical ? typicalTexts : firstRunTexts;
        var texts = new Dictionary<string, string>(valid);
        mutated = c.Mutate(valid[c.Key]);
        texts[c.Key] = mutated;
        return new MemoryPreferenceStore(texts);
    }

    /// <summary>
    /// The record holds nothing later code could trip over, and is bound the way its kind says (an empty text is a
    /// first run, whose cells are always bound).
    /// </summary>
    private static void AssertUsable(BaseSaveLoadData record, bool firstRun)
    {
        // The result is dropped: the call only has to get through without throwing.
        _ = record.ToJson();
        foreach (var field in RecordFields.Of(record.GetType()))
        {
            var value = field.GetValue(record);
            if (value is IStoredValue cell)
                Assert.Equal(firstRun || boundRecords.Contains(record.DataKey) ? record : null, cell.SaveLoad);
            AssertSound(value, $"{record.DataKey}.{field.Name}");
        }
    }

    /// <summary>
    /// Descends through cells, lists and nested objects, extending the path so a failure names the
    /// exact spot, such as TilesData.tilesData[0]._isUnlocked. Null fails at any depth, and zero
    /// passes as a count.
    /// </summary>
    private static void AssertSound(object? value, string path)
    {
        switch (value)
        {
            case null: Assert.Fail($"{path} is null"); break;
            case IStoredValue cell: AssertSound(cell.BoxedValue, path + ".value"); break;
            case Enum e: Assert.True(Enum.IsDefined(e.GetType(), e), $"{path} = {e} is no {e.GetType().Name}"); break;
            case int i: Assert.True(i >= 0, $"{path} = {i}"); break;
            case long l: Assert.True(l >= 0, $"{path} = {l}"); break;
            // Floats may be negative, as the z of the respawn point is; only NaN and the
            // infinities fail.
            case float f: Assert.True(float.IsFinite(f), $"{path} = {f}"); break;
            case string or bool: break;
            case IList list:
                for (var i = 0; i < list.Count; i++) AssertSound(list[i], $"{path}[{i}]");
                break;
            default:
                // Any other type is checked field by field, so a new kind of list element is
                // covered without a case of its own.
                foreach (var field in RecordFields.Of(value.GetType()))
                    if (field.Name != nameof(TileSaveData._index)) // a tile's key, not a count: any value is a valid key
                        AssertSound(field.GetValue(value), $"{path}.{field.Name}");
                break;
        }
    }

    public static TheoryData<string> Keys
    {
        get
        {
            var rows = new TheoryData<string>();
            foreach (var key in SavedRecords.Keys) rows.Add(key);
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_mutated_text_never_stops_the_launch_and_leaves_every_record_usable(string key)
    {
        var tally = new Tally();
        var clock = Stopwatch.StartNew();
        var ran = FuzzSeed.Each(Cases(key), IterationsPerRecord, c =>
        {
            var store = StoreFor(c, out var mutated);
            var records = new SavedRecords(store);

            Assert.Empty(records.Errors); // repaired without any exception, not caught after one
            foreach (var record in records.Data.All)
            {
                // Only the damaged record can count as a first run, and only when its text was
                // emptied completely.
                AssertUsable(record, record.DataKey == key && mutated.Length == 0);
                // Damage to one record must not reach its neighbours: they still save exactly the
                // text they were loaded from.
                if (record.DataKey != key)
                    Assert.Equal((c.Typical ? typicalTexts : firstRunTexts)[record.DataKey], record.ToJson());
            }

            // A repair has to be final: once saved, the repaired records must load with the same
            // text and no problems left to report.
            var again = records.SaveAllAndRestart();
            foreach (var record in again.Data.All)
            {
                Assert.Equal(records[record.DataKey].ToJson(), record.ToJson());
                Assert.Empty(record.LoadProblems);
            }
            tally.Add(c, records[key], store);
        }, print: c => $"{c}\n{c.Mutate((c.Typical ? typicalTexts : firstRunTexts)[c.Key])}", threads: Environment.ProcessorCount);

        output.WriteLine($"{key}: {tally} in {clock.ElapsedMilliseconds} ms");
        // Each case that ran must have reached the tally, which comes after its last assertion.
        Assert.Equal(ran, tally.Iterations);
    }

    [Fact]
    public void The_real_game_boots_to_its_level_on_mutated_texts_of_every_record_at_once()
    {
        // One plan per record, paired with its key by index, so a first-run text of one record can
        // meet a typical text of another.
        var gen = Gen.Select(Gen.Bool, plans).Array[SavedRecords.Keys.Length]
            .Select(all => all.Select((p, i) => new Case(SavedRecords.Keys[i], p.Item1, p.Item2.Structural, p.Item2.Text)).ToArray());
        var booted = 0;
        FuzzSeed.Each(gen, BootIterations, cases =>
        {
            var texts = new Dictionary<string, string>();
            foreach (var c in cases) texts[c.Key] = c.Mutate((c.Typical ? typicalTexts : firstRunTexts)[c.Key]);
            var store = new MemoryPreferenceStore(texts);

            // A level number past the build's last level is a game won through its last level: it comes up with the
            // screen that says the story goes on instead of a level.
            var host = new GameHost(new GameHostOptions { Store = store });
            host.Boot();
            var loaded = false;
            // Subscribed after Boot, which sets up the world, and before the first step, so a
            // level load during stepping is seen.
            GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
            Assert.True(host.StepUntil(() => loaded || ToBeContinuedScreen.InstanceIn(host.World)!.IsOpen, 5), "neither the level nor the last screen came up");
            // Runs the game a little on the repaired data, so errors that only show up in play are
            // also caught below.
            host.Step(0.5);

            Assert.Empty(host.World.Errors);
            foreach (var record in SLS.Of(host.World).All) AssertUsable(record, texts[record.DataKey].Length == 0);
            // Atomic, so the count stays right if cases run in parallel.
            Interlocked.Increment(ref booted);
        });

        output.WriteLine($"{booted} boots on 16 mutated records each");
    }
}
