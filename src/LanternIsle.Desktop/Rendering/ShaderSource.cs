using System.Text;
using System.Text.RegularExpressions;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Reads a shader file and expands its <c>#include "file"</c> lines (GLSL has none of its own), so the light
/// bubbles are written once for every lit shader. Included names are plain files of the same folder.
/// </summary>
public static partial class ShaderSource
{
    private const int MaxDepth = 4;

    [GeneratedRegex("^\\s*#include\\s+\"([^\"]+)\"\\s*$")]
    private static partial Regex IncludeLine();

    public static string Load(string path) => Expand(path, 0);

    private static string Expand(string path, int depth)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Shader file is missing: {path}", path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var text = new StringBuilder();
        foreach (var line in File.ReadLines(path))
        {
            var include = IncludeLine().Match(line);
            if (!include.Success)
            {
                text.Append(line).Append('\n');
                continue;
            }
            var name = include.Groups[1].Value;
            if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(".."))
                throw new InvalidDataException($"{path}: '{name}' is not a shader file of this folder");
            if (depth >= MaxDepth) throw new InvalidDataException($"{path}: includes nest deeper than {MaxDepth}");
            text.Append(Expand(Path.Combine(folder, name), depth + 1));
        }
        return text.ToString();
    }
}
