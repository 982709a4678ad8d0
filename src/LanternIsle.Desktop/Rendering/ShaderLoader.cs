using System.Text;
using Raylib_cs;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Loads a vertex and fragment shader pair of the content for the window. A file that is missing, unreadable or
/// does not compile is a <see cref="ShaderFileException"/> naming it, so the program can stop with one line.
/// </summary>
public static unsafe class ShaderLoader
{
    private const int VertexShaderType = 0x8B31;   // GL_VERTEX_SHADER
    private const int FragmentShaderType = 0x8B30; // GL_FRAGMENT_SHADER

    public static Shader Load(string vertexPath, string fragmentPath)
    {
        var vertex = Read(vertexPath);
        var fragment = Read(fragmentPath);
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        // raylib falls back to its default shader and has logged the compiler's words; say which file is at fault.
        if (!Compiles(vertex, VertexShaderType)) throw new ShaderFileException(vertexPath, "does not compile (the compiler's words are in the log above)");
        if (!Compiles(fragment, FragmentShaderType)) throw new ShaderFileException(fragmentPath, "does not compile (the compiler's words are in the log above)");
        throw new ShaderFileException(fragmentPath, $"does not link with {System.IO.Path.GetFileName(vertexPath)}");
    }

    private static string Read(string path)
    {
        try { return ShaderSource.Load(path); }
        catch (FileNotFoundException ex) { throw new ShaderFileException(ex.FileName ?? path, "is missing"); }
        catch (InvalidDataException ex) { throw new ShaderFileException(path, $"cannot be read: {ex.Message}"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ShaderFileException(path, $"cannot be read: {ex.Message}");
        }
    }

    // Only on the failure path, to name the culprit; the program stops right after, so the probe is not freed.
    private static bool Compiles(string code, int type)
    {
        var bytes = Encoding.UTF8.GetBytes(code + "\0");
        fixed (byte* text = bytes) return Rlgl.CompileShader((sbyte*)text, type) != 0;
    }
}
