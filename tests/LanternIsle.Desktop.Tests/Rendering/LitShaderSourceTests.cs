/*
 * Compares the names the renderer binds, listed in LitShaderNames, with the text of the lit shader
 * files, using regular expressions and no graphics context. Each attribute or uniform name becomes
 * a test case of its own, and ShaderSource.Load supplies the shader text. The light limit in the
 * shader is also held equal to BubbleLights.MaxLights.
 */
using System.Text.RegularExpressions;
using LanternIsle.Desktop.Rendering;

namespace LanternIsle.Desktop.Tests.Rendering;

// The GL driver reports a misspelt or missing uniform only as location −1, after which writes to it are silently
// dropped; these checks catch a renamed name in either the shader files or the renderer without a window.
public class LitShaderSourceTests
{
    private static string ShaderDirectory()
    {
        // Climbs from the test output folder until a parent holds the shaders. It looks for lit.fs
        // itself, so a content/shaders folder without that file is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "shaders");
            if (File.Exists(Path.Combine(candidate, "lit.fs"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/shaders not found above the test output folder.");
    }

    /// <summary>
    /// Load expands the includes, which the light limit test needs because MAX_LIGHTS is defined in
    /// the shared light file.
    /// </summary>
    private static string Source(string file) => ShaderSource.Load(Path.Combine(ShaderDirectory(), file));

    public static TheoryData<string> Attributes() => new(LitShaderNames.Attributes);

    public static TheoryData<string> Uniforms() => new(LitShaderNames.Uniforms);

    [Theory]
    [MemberData(nameof(Attributes))]
    public void Every_bound_attribute_is_a_vertex_input(string name)
    {
        // The match is anchored to the start of a line, so a commented-out input does not count,
        // and neither does one with a layout prefix.
        Assert.Matches(new Regex($@"^\s*in\s+\w+\s+{name}\s*;", RegexOptions.Multiline), Source("lit.vs"));
    }

    [Theory]
    [MemberData(nameof(Uniforms))]
    public void Every_set_uniform_is_declared_in_one_of_the_stages(string name)
    {
        // The name must be followed by a bracket or a semicolon, which accepts arrays but rejects
        // a longer name that merely starts the same.
        var declaration = new Regex($@"^\s*uniform\s+\w+\s+{name}\s*(\[|;)", RegexOptions.Multiline);
        Assert.True(declaration.IsMatch(Source("lit.vs")) || declaration.IsMatch(Source("lit.fs")), $"uniform {name} is not declared");
    }

    [Fact]
    public void The_shader_has_room_for_every_light_the_renderer_sends()
    {
        var match = Regex.Match(Source("lit.fs"), @"#define\s+MAX_LIGHTS\s+(\d+)");
        Assert.True(match.Success);
        // The sizes must be equal, so changing one side means changing the other.
        Assert.Equal(BubbleLights.MaxLights, int.Parse(match.Groups[1].Value));
        Assert.StartsWith("#version 330", Source("lit.vs"));
        Assert.StartsWith("#version 330", Source("lit.fs"));
    }
}
