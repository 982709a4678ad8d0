namespace LanternIsle.Game.Content;

/// <summary>Where a value being read sits: the object's reading and the field's path ("fittings[2].kind").</summary>
public readonly struct ParamField
{
    public ParamField(ParamReading reading, string path)
    {
        Reading = reading;
        Path = path;
    }

    public ParamReading Reading { get; }
    public string Path { get; }

    public ParamField Item(int index) => new(Reading, $"{Path}[{index}]");

    public ParamField Member(string name) => new(Reading, Path.Length == 0 ? name : $"{Path}.{name}");

    public LevelDataException Error(string problem) => Reading.Error(Path, problem);
}
