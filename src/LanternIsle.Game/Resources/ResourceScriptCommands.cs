using System.Globalization;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The input script's <c>give &lt;ResourceType name&gt; &lt;n&gt;</c>: a developer grant through the ledger, like every
/// other change of an amount (a negative n takes resources away).
/// </summary>
public static class ResourceScriptCommands
{
    public const string Give = "give";
    public const int GiveArgumentCount = 2;
    public const string GiveUsage = "give <ResourceType name> <n>";

    /// <summary>Null when the arguments can be run, else what is wrong with them.</summary>
    public static string? ValidateGive(IReadOnlyList<string> args)
    {
        if (args.Count != GiveArgumentCount) return $"expected {GiveUsage}";
        if (!TryType(args[0], out _))
            return $"'{Hosting.InputScript.Quote(args[0])}' is not a resource type (known: {string.Join(", ", Enum.GetNames<ResourceType>())}); expected {GiveUsage}";
        if (!int.TryParse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return $"'{Hosting.InputScript.Quote(args[1])}' is not a whole number; expected {GiveUsage}";
        return null;
    }

    public static void RunGive(World world, IReadOnlyList<string> args)
    {
        if (ValidateGive(args) is { } problem) throw new ArgumentException(problem, nameof(args));
        TryType(args[0], out var type);
        var amount = int.Parse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var ledger = ResourceController.InstanceIn(world)
            ?? throw new InvalidOperationException("there is no resource ledger in this world");
        ledger.ChangeResourceCount(type, amount);
    }

    private static bool TryType(string text, out ResourceType type) =>
        Enum.TryParse(text, ignoreCase: false, out type) && Enum.IsDefined(type) && text.Length > 0 && char.IsLetter(text[0]);
}
