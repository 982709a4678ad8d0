using System.Text.Json;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// One JSON object of what the game holds, written on exit by <c>--dump-state</c>. The core members come first;
/// each subsystem adds its own through an <see cref="IStateContributor"/>.
/// </summary>
public sealed class StateDump
{
    private readonly List<IStateContributor> contributors = new();

    public static StateDump Of(World world)
    {
        var dump = world.GetService<StateDump>();
        if (dump is null)
        {
            dump = new StateDump();
            world.SetService(dump);
        }
        return dump;
    }

    public void Add(IStateContributor contributor) => contributors.Add(contributor);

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

        foreach (var contributor in contributors)
        {
            try { contributor.Contribute(world, state); }
            catch (Exception ex) { world.ReportError(null, $"{contributor.GetType().Name}.Contribute", ex); }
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
