/*
 * Turns the weapons JSON into a WeaponCatalog in a single pass, where the first failed check
 * throws and no partial catalog comes back. LoadFrom fetches the text and hands it to Parse, which
 * checks the root, then each weapon, then each upgrade, and last the rules that span several
 * entries. ReadWeapon and ReadUpgrade wrap their entry in a Reader, which adds the refusal of
 * unknown fields and an exclusive minimum to the shared JsonEntryReader. Nothing is kept between
 * calls.
 */
using System.Globalization;
using System.Text.Json;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Combat;

/// <summary>
/// Reads content/assets/weapons.json: the three weapons and the weapon upgrade table. Every field is required,
/// unknown fields are refused and every value is range-checked, so a typo fails the launch with the file, the entry
/// and the field instead of arming the survivor with a silent zero.
/// </summary>
public static class WeaponAssetLoader
{
    public const string RelativePath = "assets/weapons.json";

    private static readonly string[] WeaponFields = { "type", "Damage", "Speed", "Range", "ProjectileSpeed", "projectile" };
    private static readonly string[] UpgradeFields = { "damageUpgrade", "fireRateUpgrade", "Cost" };
    private static readonly string[] RootFields = { "weapons", "weaponUpgrades" };

    public static WeaponCatalog LoadFrom(string contentRoot)
    {
        // The path handed back by ReadFile becomes the source that Parse puts into its errors.
        var json = CheckedJson.ReadFile(contentRoot, RelativePath, "the weapon assets file is missing", out var path);
        return Parse(json, path);
    }

    public static WeaponCatalog Parse(string json, string source)
    {
        // Elements are views into the document and die with it, so the values are copied into
        // plain objects before this block ends.
        using (var document = CheckedJson.Parse(json, source))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new LevelDataException(source, null, null, "expected an object with \"weapons\" and \"weaponUpgrades\" arrays");
            // Names are compared exactly, so "Weapons" is refused. The kind check has to come
            // first, because EnumerateObject throws its own exception on anything but an object.
            foreach (var property in root.EnumerateObject())
                if (System.Array.IndexOf(RootFields, property.Name) < 0)
                    throw new LevelDataException(source, null, property.Name, "is not a member of the weapons file (expected weapons, weaponUpgrades)");

            var weapons = new List<WeaponAsset>();
            var index = 0;
            foreach (var entry in Elements(root, "weapons", source))
            {
                var weapon = ReadWeapon(entry, source, index++);
                // The index has already moved on by now, hence the - 1: if the first two entries
                // are both Bow, index is 2 here and the error names "weapon 1 (Bow)".
                if (weapons.Exists(w => w.type == weapon.type))
                    throw new LevelDataException(source, $"weapon {index - 1} ({weapon.type})", "type", $"{weapon.type} is described twice");
                weapons.Add(weapon);
            }
            // Walks the enum rather than the list, so a new WeaponType member makes the file fail
            // until it has an entry. WeaponCatalog indexes its assets by this enum.
            foreach (var type in Enum.GetValues<WeaponType>())
                if (!weapons.Exists(w => w.type == type))
                    throw new LevelDataException(source, null, "weapons", $"no weapon of type {type}");

            var upgrades = new List<WeaponUpgrade>();
            index = 0;
            foreach (var entry in Elements(root, "weaponUpgrades", source)) upgrades.Add(ReadUpgrade(entry, source, index++));
            if (upgrades.Count == 0) throw new LevelDataException(source, null, "weaponUpgrades", "needs at least one level");
            // Each evolution hands over to the next weapon: one fewer than there are weapons reaches every one
            // of them and never passes the last.
            var evolutions = upgrades.Count(u => u.IsEvolution);
            // Three weapons give 2: one step from tier 1 to 2 and one from 2 to 3.
            var wanted = weapons.Count - 1;
            if (evolutions != wanted)
                throw new LevelDataException(source, null, "weaponUpgrades",
                    $"needs exactly {wanted} evolution levels (Cost 0) for {weapons.Count} weapons, found {evolutions}");
            return new WeaponCatalog(weapons, upgrades);
        }
    }

    private static JsonElement.ArrayEnumerator Elements(JsonElement root, string name, string source)
    {
        // A missing list and one of the wrong kind get different errors. An empty array passes and
        // yields nothing; Parse then catches it as a missing weapon type or an empty upgrade
        // table.
        if (!root.TryGetProperty(name, out var list)) throw new LevelDataException(source, null, name, "is required");
        if (list.ValueKind != JsonValueKind.Array) throw new LevelDataException(source, null, name, $"expected an array, found {list.ValueKind}");
        return list.EnumerateArray();
    }

    private static WeaponAsset ReadWeapon(JsonElement entry, string source, int index)
    {
        var name = $"weapon {index.ToString(CultureInfo.InvariantCulture)}";
        var reader = new Reader(entry, source, name);
        // The type is read before anything else so that the second reader can carry it in its
        // name: later errors say "weapon 0 (Bow)" instead of "weapon 0".
        var type = reader.Type();
        reader = new Reader(entry, source, $"{name} ({type})");
        reader.RefuseUnknown(WeaponFields, "weapon asset");
        // Zero is allowed only for Speed. ProjectileSpeed is a flight time, and at 0 Projectile
        // would land on its first frame.
        var weapon = new WeaponAsset
        {
            type = type,
            Damage = reader.Number("Damage", min: 0, inclusive: false),
            Speed = reader.Number("Speed", min: 0, inclusive: true),
            Range = reader.Number("Range", min: 0, inclusive: false),
            ProjectileSpeed = reader.Number("ProjectileSpeed", min: 0, inclusive: false),
            projectile = reader.Text("projectile"),
        };
        // Reader.Text lets an empty string through, so this check is what refuses it, with the
        // known names listed.
        if (!WeaponModels.KnowsProjectile(weapon.projectile))
            throw reader.Error("projectile", $"names no projectile model: '{weapon.projectile}' (known: {string.Join(", ", WeaponModels.ProjectileNames)})");
        return weapon;
    }

    private static WeaponUpgrade ReadUpgrade(JsonElement entry, string source, int index)
    {
        // Entry 0 is level 1, so the error gives both numbers.
        var reader = new Reader(entry, source, $"weaponUpgrades entry {index.ToString(CultureInfo.InvariantCulture)} (level {(index + 1).ToString(CultureInfo.InvariantCulture)})");
        reader.RefuseUnknown(UpgradeFields, "weapon upgrade");
        // The minimum of Cost has to admit 0, the value that marks an evolution level.
        return new WeaponUpgrade
        {
            damageUpgrade = reader.Number("damageUpgrade", min: 0, inclusive: true),
            fireRateUpgrade = reader.Number("fireRateUpgrade", min: 0, inclusive: true),
            Cost = reader.Whole("Cost", min: 0),
        };
    }

    /// <summary>
    /// Binds one entry to the source and name its errors carry. The name is fixed at construction,
    /// so changing it means making another Reader.
    /// </summary>
    private readonly struct Reader(JsonElement entry, string source, string name)
    {
        private readonly JsonEntryReader fields = new(entry, source, name);

        public LevelDataException Error(string? field, string problem) => fields.Error(field, problem);

        public void RefuseUnknown(string[] known, string what)
        {
            if (entry.ValueKind != JsonValueKind.Object) throw Error(null, $"expected an object, found {entry.ValueKind}");
            foreach (var property in entry.EnumerateObject())
                if (System.Array.IndexOf(known, property.Name) < 0) throw Error(property.Name, $"is not a {what} field");
        }

        public WeaponType Type() => fields.Enum<WeaponType>("type");

        public string Text(string field) => fields.Text(field, allowEmpty: true);

        public float Number(string field, float min, bool inclusive)
        {
            // An inclusive minimum is left to JsonEntryReader. An exclusive one also refuses the
            // bound itself: with min 0, a 0 fails and 0.5 passes.
            if (inclusive) return fields.Number(field, min);
            var f = fields.FiniteNumber(field, out var value);
            if (f <= min) throw Error(field, $"must be more than {min.ToString(CultureInfo.InvariantCulture)}, found {value}");
            return f;
        }

        public int Whole(string field, int min) => fields.Whole(field, min);
    }
}
