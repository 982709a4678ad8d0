/*
 * Checks how ShaderSource.Load expands #include lines, using real files in a fresh temporary
 * folder for each case. Names that contain a path must be refused, a plain name is replaced by
 * that file's text, and a file that includes itself must fail.
 */
using LanternIsle.Desktop.Rendering;

namespace LanternIsle.Desktop.Tests.Rendering;

public class ShaderSourceTests
{
    [Theory]
    [InlineData("../secret.glsl")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/dir.glsl")]
    public void An_include_must_name_a_file_of_the_same_folder(string name)
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var main = Path.Combine(folder, "main.fs");
        File.WriteAllText(main, $"#version 330\n#include \"{name}\"\n");
        Assert.Throws<InvalidDataException>(() => ShaderSource.Load(main));
    }

    [Fact]
    public void Includes_expand_in_place_and_a_loop_is_stopped()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(Path.Combine(folder, "part.glsl"), "float part() { return 1.0; }\n");
        File.WriteAllText(Path.Combine(folder, "main.fs"), "#version 330\n  #include \"part.glsl\"\nvoid main() {}\n");
        // The indent before #include disappears, and part.glsl's own line end is the only one
        // left, so no blank line appears.
        Assert.Equal("#version 330\nfloat part() { return 1.0; }\nvoid main() {}\n", ShaderSource.Load(Path.Combine(folder, "main.fs")));

        File.WriteAllText(Path.Combine(folder, "loop.glsl"), "#include \"loop.glsl\"\n");
        Assert.Throws<InvalidDataException>(() => ShaderSource.Load(Path.Combine(folder, "loop.glsl")));
    }
}
