namespace LanternIsle.Desktop.Rendering;

/// <summary>A shader of the content that is missing, unreadable or does not compile; the message names the file.</summary>
public sealed class ShaderFileException(string path, string problem) : Exception($"the shader {path} {problem}")
{
    public string Path { get; } = path;
}
