namespace LanternIsle.Game.Content;

/// <summary>
/// The reading of one level's parameters: which object is being read (for messages), and the references and
/// persistent ids met on the way, checked once every object has been read.
/// </summary>
public sealed class ParamReading
{
    internal readonly record struct Reference(string Object, string Path, string Target, IReadOnlyList<string>? Kinds);
    internal readonly record struct Id(string Object, string Path, string Space, string Value);

    internal readonly List<Reference> References = new();
    internal readonly List<Id> Ids = new();

    public ParamReading(string source) => Source = source;

    public string Source { get; }

    /// <summary>The object whose parameters are being read.</summary>
    public string ObjectName { get; internal set; } = "";

    public LevelDataException Error(string path, string problem) =>
        new(Source, ObjectName, path.Length == 0 ? null : path, problem);

    internal void AddReference(string path, string target, IReadOnlyList<string>? kinds) =>
        References.Add(new Reference(ObjectName, path, target, kinds));

    internal void AddId(string path, string space, string value) => Ids.Add(new Id(ObjectName, path, space, value));
}
