using LanternIsle.Engine.Scenes;

namespace LanternIsle.Game.Content;

/// <summary>Designer data that cannot be used; the message names the file, the object and the field.</summary>
public sealed class LevelDataException : SceneDataException
{
    public LevelDataException(string source, string? objectName, string? field, string problem, Exception? inner = null)
        : base(Describe(source, objectName, field, problem), inner) { }

    private static string Describe(string source, string? objectName, string? field, string problem)
    {
        var where = source;
        if (!string.IsNullOrEmpty(objectName)) where += $": object '{objectName}'";
        if (!string.IsNullOrEmpty(field)) where += $": field '{field}'";
        return $"{where}: {problem}";
    }
}
