namespace LanternIsle.Game.Content;

/// <summary>A level whose every object has been read into its kind's parameter record and checked whole.</summary>
public sealed class CheckedLevel
{
    internal CheckedLevel(LevelFile level, IReadOnlyList<CheckedObject> objects)
    {
        Level = level;
        Objects = objects;
    }

    public LevelFile Level { get; }

    /// <summary>In file order.</summary>
    public IReadOnlyList<CheckedObject> Objects { get; }
}

/// <summary>One object of a checked level: its name, kind and parameter record.</summary>
public sealed class CheckedObject
{
    internal CheckedObject(LevelObject data, PrefabKind kind, object parameters)
    {
        Data = data;
        Kind = kind;
        Params = parameters;
    }

    internal LevelObject Data { get; }
    public string Name => Data.Name;
    public PrefabKind Kind { get; }
    public object Params { get; }
}
