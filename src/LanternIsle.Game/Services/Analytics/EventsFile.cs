using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Services.Remote;

namespace LanternIsle.Game.Services.Analytics;

/// <summary>
/// The desktop's analytics receiver: one JSON line per event in <c>events.jsonl</c> in the save folder, and only while
/// the player has consented in <c>service.json</c>; without consent nothing at all is written (the events stay on the
/// log, as every report does). The file is user-only and stops growing at a cap.
/// </summary>
public sealed class EventsFile
{
    public const string FileName = "events.jsonl";
    public const long MaxBytes = 8L << 20;

    private readonly World world;
    private readonly string? path;
    private bool broken;

    private EventsFile(World world)
    {
        this.world = world;
        var environment = ServiceEnvironment.Of(world);
        path = environment is null ? null : PrivateFiles.InFolder(environment.DataFolder, FileName);
        Consent = ServiceSettingsFile.For(world).Consent;
    }

    public static EventsFile Of(World world)
    {
        var file = world.GetService<EventsFile>();
        if (file is null) world.SetService(file = new EventsFile(world));
        return file;
    }

    /// <summary>Whether events may be recorded (<c>"consent": true</c> in <c>service.json</c>).</summary>
    public bool Consent { get; }

    /// <summary>Events written in this run.</summary>
    public int Events { get; private set; }

    /// <summary>The last written event's name, or null.</summary>
    public string? Last { get; private set; }

    /// <summary>Records one event (<paramref name="source"/>: which receiver it was meant for); false when it was not written.</summary>
    public bool Record(string source, string name, JsonObject? fields = null)
    {
        if (!Consent || path is null || broken) return false;
        var line = new JsonObject
        {
            ["time"] = Math.Round(world.Clock.UnscaledTimeExact, 3),
            ["source"] = source,
            ["event"] = name,
        };
        if (fields is not null)
            foreach (var (key, value) in fields) line[key] = value?.DeepClone();
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) return false;
            PrivateFiles.AppendLine(path, line.ToJsonString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            broken = true;
            world.Log.Warning($"{FileName} cannot be written ({ex.GetType().Name}); no more events are recorded in this run.");
            return false;
        }
        Events++;
        Last = name;
        return true;
    }

    /// <summary>The dump's "analytics".</summary>
    public JsonObject ToDump() => new() { ["events"] = Events, ["last"] = Last };
}
