using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The input script's <c>weapon &lt;WeaponType&gt; [level]</c>: arms the survivor with that weapon at that level (its
/// first level when left out) as crafting the bow or evolving it would, saved like a real one.
/// </summary>
public static class WeaponScriptCommand
{
    public const string Name = "weapon";
    public const string Usage = "weapon <WeaponType name> [level]";

    public static ScriptCommand Create() => new(Name, 1, Usage, Validate, Run, OptionalArgumentCount: 1);

    /// <summary>Null when the arguments can be run, else what is wrong with them (which levels a weapon has is known once content is read).</summary>
    public static string? Validate(IReadOnlyList<string> args)
    {
        if (args.Count is < 1 or > 2) return $"expected {Usage}";
        if (!TryType(args[0], out _))
            return $"'{InputScript.Quote(args[0])}' is not a weapon type (known: {string.Join(", ", Enum.GetNames<WeaponType>())}); expected {Usage}";
        if (args.Count == 2 && !TryLevel(args[1], out _))
            return $"'{InputScript.Quote(args[1])}' is not a weapon level (a whole number from 1); expected {Usage}";
        return null;
    }

    public static void Run(World world, IReadOnlyList<string> args)
    {
        if (Validate(args) is { } problem) throw new InputScriptException(problem);
        TryType(args[0], out var type);
        int? level = args.Count == 2 && TryLevel(args[1], out var l) ? l : null;
        var catalog = WeaponCatalog.Of(world);
        var (first, last) = catalog.LevelsOf(type);
        if (level is { } asked && (asked < first || asked > last))
            throw new InputScriptException(string.Create(CultureInfo.InvariantCulture,
                $"weapon {type} {asked}: the {type} is in hand at levels {first}…{last}"));
        WeaponProgress.Of(world).Arm(type, level);
    }

    private static bool TryType(string text, out WeaponType type) =>
        Enum.TryParse(text, ignoreCase: false, out type) && Enum.IsDefined(type) && text.Length > 0 && char.IsLetter(text[0]);

    private static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1;
}
