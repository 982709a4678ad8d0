/*
 * Resolves input-script commands by exact, case-sensitive name, from a table that From passes to
 * each module in turn to fill through Add.
 */
namespace LanternIsle.Game.Hosting;

/// <summary>The input-script commands the modules declare, by name, in declaration order.</summary>
public sealed class ScriptCommandTable
{
    private readonly Dictionary<string, ScriptCommand> byName = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    public void Add(ScriptCommand command)
    {
        // A duplicate throws before names is touched, so the list and the dictionary keep holding
        // the same commands.
        if (!byName.TryAdd(command.Name, command))
            throw new InvalidOperationException($"Input-script command '{command.Name}' is declared twice.");
        names.Add(command.Name);
    }

    public IReadOnlyList<string> Names => names;

    /// <summary>
    /// On false, command is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(string name, out ScriptCommand command) => byName.TryGetValue(name, out command!);

    /// <summary>The commands of <paramref name="modules"/>.</summary>
    public static ScriptCommandTable From(IEnumerable<GameModule> modules)
    {
        var table = new ScriptCommandTable();
        foreach (var module in modules) module.AddScriptCommands(table);
        return table;
    }
}
