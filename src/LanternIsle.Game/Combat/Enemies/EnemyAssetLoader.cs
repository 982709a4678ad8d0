/*
 * Turns the JSON enemy table into a list of EnemyAsset templates, one for each kind. LoadFrom
 * reads the text and hands it to Parse, which walks the "enemies" array, has ReadEntry build each
 * asset, then checks the list as a whole. ReadEntry passes the nested objects on to ReadIdle,
 * ReadChase and ReadAttack. They all read through Reader, which carries the source, the entry's
 * name and a dotted field prefix for error messages. The first bad value throws, so a caller gets
 * a complete list or none.
 */
using System.Globalization;
using System.Text.Json;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// Reads the enemy assets. Every field is required and unknown ones are refused, numbers are checked against their
/// ranges, and each behaviour must suit the body (only a frog's navigation reports a spitting distance, which its
/// hop needs), so a typo in the designer's file fails the launch naming the file, the kind and the field.
/// </summary>
public static class EnemyAssetLoader
{
    public const string RelativePath = "assets/enemies.json";

    /// <summary>
    /// RefuseUnknown compares against this list by exact spelling and case. A field that ReadEntry
    /// newly reads must be added here too, or a file that supplies it is refused.
    /// </summary>
    private static readonly string[] EntryFields =
    {
        "kind", "Name", "Health", "PrimaryAttackDamage", "SecondaryAttackDamage", "MoveSpeed", "AgroRadius", "AttackRange",
        "model", "windUp", "navigation", "idle", "chase", "attack",
    };

    public static List<EnemyAsset> LoadFrom(string contentRoot)
    {
        // The path that comes back goes to Parse as the source, so that later errors can name the
        // file.
        var json = CheckedJson.ReadFile(contentRoot, RelativePath, "the enemy assets file is missing", out var path);
        return Parse(json, path);
    }

    public static List<EnemyAsset> Parse(string json, string source)
    {
        // The document stays open for the whole walk because its elements cannot be read after
        // disposal. The assets take only strings, numbers and enum values from it, so the list can
        // outlive it.
        using (var document = CheckedJson.Parse(json, source))
        {
            var root = document.RootElement;
            // The object check must come first: TryGetProperty throws its own exception on a root
            // that is, say, an array.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("enemies", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new LevelDataException(source, null, "enemies", "expected an object with an \"enemies\" array");
            var assets = new List<EnemyAsset>();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var asset = ReadEntry(entry, source, index++);
                if (assets.Exists(a => a.Kind == asset.Kind))
                    throw new LevelDataException(source, $"enemy {asset.Kind}", "kind", "is defined twice");
                assets.Add(asset);
            }
            // ReadEntry accepts only kinds from EnemyKinds.All and duplicates were refused above,
            // so passing this loop means exactly one asset per kind: five kinds, five entries.
            foreach (var kind in EnemyKinds.All)
                if (!assets.Exists(a => a.Kind == kind))
                    throw new LevelDataException(source, null, "enemies", $"has no entry for the kind '{kind}'");
            return assets;
        }
    }

    private static EnemyAsset ReadEntry(JsonElement entry, string source, int index)
    {
        // Until the kind is known, errors can only point to the entry's place in the array,
        // counted from zero: the first is "entry 0".
        var name = $"entry {index.ToString(CultureInfo.InvariantCulture)}";
        if (entry.ValueKind != JsonValueKind.Object) throw new LevelDataException(source, name, null, $"expected an object, found {entry.ValueKind}");
        var reader = new Reader(entry, source, name, "");
        var kind = reader.Choice("kind", EnemyKinds.All);
        // With the kind read, the reader is rebuilt so that later errors say "enemy Wolf" instead
        // of "entry 0".
        reader = new Reader(entry, source, $"enemy {kind}", "");
        reader.RefuseUnknown(EntryFields);

        var model = reader.Enum<EnemyModelKind>("model");
        var asset = new EnemyAsset
        {
            Kind = kind,
            Name = reader.Text("Name"),
            Health = reader.Number("Health", min: 0, exclusive: true),
            PrimaryAttackDamage = reader.Number("PrimaryAttackDamage", min: 0),
            SecondaryAttackDamage = reader.Number("SecondaryAttackDamage", min: 0),
            MoveSpeed = reader.Number("MoveSpeed", min: 0, exclusive: true),
            AgroRadius = reader.Number("AgroRadius", min: 0),
            // 0 is allowed: such a kind's shots all count as full-range ones.
            AttackRange = reader.Number("AttackRange", min: 0),
            Model = model,
            WindUp = reader.Number("windUp", min: 0, exclusive: true),
        };

        var navigation = reader.Object("navigation");
        var isFrog = model == EnemyModelKind.Frog;
        // An attackDistance on any other model is refused as unknown rather than silently ignored.
        // On a frog it is required and must be above 0.
        navigation.RefuseUnknown(isFrog ? new[] { "reachDistance", "turnTime", "attackDistance" } : new[] { "reachDistance", "turnTime" });
        asset.ReachDistance = navigation.Number("reachDistance", min: 0);
        asset.TurnTime = navigation.Number("turnTime", min: 0);
        if (isFrog) asset.AttackDistance = navigation.Number("attackDistance", min: 0, exclusive: true);

        asset.Idle = ReadIdle(reader.Object("idle"));
        asset.Chase = ReadChase(reader.Object("chase"), isFrog);
        asset.Attack = ReadAttack(reader.Object("attack"));
        return asset;
    }

    private static EnemyIdleSo ReadIdle(Reader r)
    {
        // The accepted values are the class names themselves, so renaming a state class also
        // changes what the file must say.
        var type = r.Choice("type", new[] { nameof(PatrolState), nameof(SitAndWaitState) });
        r.RefuseUnknown(new[] { "type" });
        // Idle and chase entries have no name field, so the type doubles as the behaviour's name;
        // attacks read theirs from the file.
        return type == nameof(PatrolState) ? new PatrolState { name = type } : new SitAndWaitState { name = type };
    }

    private static EnemyChaseSo ReadChase(Reader r, bool isFrog)
    {
        var type = r.Choice("type", new[] { nameof(ChaseState), nameof(HopState) });
        r.RefuseUnknown(new[] { "type" });
        // The type is a valid choice by itself, so the clash with the model has to be tested
        // separately, and Error ties it to the type field.
        if (type == nameof(HopState) && !isFrog) throw r.Error("type", "HopState needs a navigation that reports its spitting distance (model Frog)");
        return type == nameof(HopState) ? new HopState { name = type } : new ChaseState { name = type };
    }

    private static EnemyAttackSo ReadAttack(Reader r)
    {
        // The type is read before the unknown-field check because each attack has its own field
        // list: "damage" belongs to a MeleAttackState and is refused on a RangeAttack.
        var type = r.Choice("type", new[] { nameof(MeleAttackState), nameof(RangeAttack) });
        if (type == nameof(MeleAttackState))
        {
            r.RefuseUnknown(new[] { "type", "name", "damageRadius", "damage", "cooldown" });
            return new MeleAttackState
            {
                name = r.Text("name"),
                damageRadius = r.Number("damageRadius", min: 0, exclusive: true),
                damage = r.Number("damage", min: 0),
                cooldown = r.Number("cooldown", min: 0),
            };
        }
        r.RefuseUnknown(new[] { "type", "name", "cooldown", "attackRange", "projectile" });
        var p = r.Object("projectile");
        // The nested projectile object needs its own check, since the one on the attack sees only
        // the attack's direct fields.
        p.RefuseUnknown(new[] { "maxTimeToReach", "maxHeight", "dangerZoneScale", "acidSplashScale", "radius" });
        return new RangeAttack
        {
            name = r.Text("name"),
            cooldown = r.Number("cooldown", min: 0),
            attackRange = r.Number("attackRange", min: 0, exclusive: true),
            projectile = new FrogSpitDesign
            {
                maxTimeToReach = p.Number("maxTimeToReach", min: 0, exclusive: true),
                maxHeight = p.Number("maxHeight", min: 0),
                dangerZoneScale = p.Number("dangerZoneScale", min: 0, exclusive: true),
                acidSplashScale = p.Number("acidSplashScale", min: 0, exclusive: true),
                radius = p.Number("radius", min: 0, exclusive: true),
            },
        };
    }

    /// <summary>
    /// Wraps one JSON object. A nested reader keeps the source and name and extends the prefix, so
    /// reading "projectile" inside "attack" gives the prefix "attack.projectile.".
    /// </summary>
    private readonly struct Reader(JsonElement element, string source, string name, string prefix)
    {
        private readonly JsonEntryReader fields = new(element, source, name, prefix);

        public LevelDataException Error(string field, string problem) => fields.Error(field, problem);

        private JsonElement Get(string field) => fields.Get(field);

        public void RefuseUnknown(string[] known)
        {
            foreach (var property in element.EnumerateObject())
                if (Array.IndexOf(known, property.Name) < 0) throw Error(property.Name, $"is not a field here (known: {string.Join(", ", known)})");
        }

        public Reader Object(string field)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Object) throw Error(field, $"expected an object, found {v.ValueKind}");
            return new Reader(v, source, name, prefix + field + ".");
        }

        public string Text(string field)
        {
            var v = Get(field);
            // Text of spaces alone counts as empty, but accepted text is returned untrimmed, with
            // any outer spaces kept.
            if (v.ValueKind != JsonValueKind.String || v.GetString()!.Trim().Length == 0) throw Error(field, $"expected a non-empty string, found {v}");
            return v.GetString()!;
        }

        public string Choice(string field, string[] choices)
        {
            // The match is exact, so "wolf" is not "Wolf". The spelling hint is only sought for
            // strings; a number or object gets the list of choices alone.
            var v = Get(field);
            if (v.ValueKind == JsonValueKind.String && Array.IndexOf(choices, v.GetString()) >= 0) return v.GetString()!;
            var hint = v.ValueKind == JsonValueKind.String ? NameHint.DidYouMean(v.GetString()!, choices) : "";
            throw Error(field, $"expected one of {string.Join(", ", choices)}, found '{v}'{hint}");
        }

        /// <summary>
        /// Going through Choice first limits the text to the declared names; Enum.Parse alone would
        /// also take numeric text such as "0".
        /// </summary>
        public T Enum<T>(string field) where T : struct, System.Enum =>
            System.Enum.Parse<T>(Choice(field, System.Enum.GetNames<T>()));

        public float Number(string field, float min, bool exclusive = false)
        {
            // By default the minimum itself is allowed. With exclusive set it is refused: for min
            // 0, a Health of 0 throws and 0.5 passes.
            if (!exclusive) return fields.Number(field, min);
            var f = fields.FiniteNumber(field, out var v);
            if (f <= min) throw Error(field, $"must be above {min.ToString(CultureInfo.InvariantCulture)}, found {v}");
            return f;
        }
    }
}
