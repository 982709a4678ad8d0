using System.Text.Json;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// One JSON object of what the game holds, written on exit by <c>--dump-state</c>. The core members come first;
/// then each module writes the members it owns (<see cref="GameModule.StateKeys"/>), in module order. A module
/// that writes a member it does not own is reported, so two subsystems can never fight over one key.
/// </summary>
public sealed class StateDump
{
    private readonly IReadOnlyList<GameModule> modules;

    public StateDump(IReadOnlyList<GameModule> modules)
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in CoreKeys) owners[key] = "the dump";
        foreach (var module in modules)
            foreach (var key in module.StateKeys)
                if (!owners.TryAdd(key, module.Name))
                    throw new InvalidOperationException($"State-dump member '{key}' is claimed by {owners[key]} and {module.Name}.");
        this.modules = modules;
    }

    /// <summary>The members every dump starts with.</summary>
    public static readonly IReadOnlyList<string> CoreKeys = new[] { "frame", "time", "level", "scenes", "objects", "errors", "errorCount", "records" };

    /// <summary>The world's dump (the host sets it up with its modules).</summary>
    public static StateDump Of(World world) => world.GetService<StateDump>()
        ?? throw new InvalidOperationException("This world has no state dump: it was not started by a game host.");

    public JsonObject Build(World world)
    {
        var state = new JsonObject
        {
            ["frame"] = world.Clock.FrameCount,
            ["time"] = Math.Round(world.Clock.UnscaledTimeExact, 4),
        };
        var save = SaveLoadSystem.InstanceIn(world);
        state["level"] = save?.Data.GameData.Level.Value;

        var scenes = new JsonArray();
        foreach (var scene in world.Scenes.LoadedScenes) scenes.Add(scene.Name);
        state["scenes"] = scenes;
        state["objects"] = world.ObjectCount;

        var errors = new JsonArray();
        foreach (var e in world.Errors)
            errors.Add(new JsonObject
            {
                ["frame"] = e.Frame, ["component"] = e.Component, ["object"] = e.ObjectName,
                ["callback"] = e.Callback, ["type"] = e.Type, ["message"] = e.Message,
            });
        state["errors"] = errors;
        state["errorCount"] = world.ErrorCount;

        var records = new JsonObject();
        if (save is not null)
            foreach (var record in save.Data.All) records[record.DataKey] = record.ToJson();
        state["records"] = records;

        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, _) in state) written.Add(key);
        foreach (var module in modules)
        {
            try { module.WriteState(world, state); }
            catch (Exception ex) { world.ReportError(null, $"{module.Name}.WriteState", ex); }
            foreach (var (key, _) in state)
                if (written.Add(key) && !module.StateKeys.Contains(key))
                    world.ReportError(null, $"{module.Name}.WriteState",
                        new InvalidOperationException($"wrote the state-dump member '{key}', which it does not own"));
        }
        return state;
    }

    /// <summary>Indented, with record texts left readable (the dump is for people and scripts, not for a web page).</summary>
    public static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string Write(World world) => Build(world).ToJsonString(WriteOptions);
}
