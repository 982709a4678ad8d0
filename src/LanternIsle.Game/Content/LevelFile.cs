using System.Text.Json;
using System.Text.Json.Serialization;

namespace LanternIsle.Game.Content;

/// <summary>A level as the designer wrote it: objects with a prefab kind, a transform and parameters.</summary>
public sealed class LevelFile
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("location")] public string Location { get; set; } = "DarkForrest";
    [JsonPropertyName("objects")] public List<LevelObject> Objects { get; set; } = new();

    /// <summary>Names of the objects whose initializers start the level, in start-up order.</summary>
    [JsonPropertyName("initializers")] public List<string> Initializers { get; set; } = new();

    /// <summary>Fields the file has that a level does not (the loader rejects them).</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? UnknownFields { get; set; }

    /// <summary>Where the file came from, for error messages.</summary>
    [JsonIgnore] public string Source { get; set; } = "";
}

public sealed class LevelObject
{
    public static readonly string[] FieldNames = { "kind", "name", "parent", "position", "rotation", "scale", "active", "params" };

    [JsonPropertyName("kind")] public string Kind { get; set; } = "";
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("parent")] public string? Parent { get; set; }
    [JsonPropertyName("position")] public float[]? Position { get; set; }
    /// <summary>Euler angles in degrees (yaw about Y is the usual one).</summary>
    [JsonPropertyName("rotation")] public float[]? Rotation { get; set; }
    [JsonPropertyName("scale")] public float[]? Scale { get; set; }
    [JsonPropertyName("active")] public bool Active { get; set; } = true;
    [JsonPropertyName("params")] public Dictionary<string, JsonElement>? Params { get; set; }

    /// <summary>Fields the object has that an object does not ("prams" for "params"); the loader rejects them.</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? UnknownFields { get; set; }
}
