using System.Text.RegularExpressions;
using LanternIsle.Desktop.Rendering;

namespace LanternIsle.Desktop.Tests.Rendering;

// As for the lit shader: a misspelt name only shows as a silent −1 location once a window is open.
public class EffectShaderSourceTests
{
    private static string ShaderDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "shaders");
            if (File.Exists(Path.Combine(candidate, "effect.fs"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/shaders not found above the test output folder.");
    }

    /// <summary>A shader as the renderer compiles it: includes expanded.</summary>
    private static string Source(string file) => ShaderSource.Load(Path.Combine(ShaderDirectory(), file));

    public static TheoryData<string> Attributes() => new(EffectShaderNames.Attributes);

    public static TheoryData<string> Uniforms() => new(EffectShaderNames.Uniforms);

    [Theory]
    [MemberData(nameof(Attributes))]
    public void Every_bound_attribute_is_a_vertex_input(string name)
    {
        Assert.Matches(new Regex($@"^\s*in\s+\w+\s+{name}\s*;", RegexOptions.Multiline), Source("effect.vs"));
    }

    [Theory]
    [MemberData(nameof(Uniforms))]
    public void Every_set_uniform_is_declared_in_one_of_the_stages(string name)
    {
        var declaration = new Regex($@"^\s*uniform\s+\w+\s+{name}\s*(\[|;)", RegexOptions.Multiline);
        Assert.True(declaration.IsMatch(Source("effect.vs")) || declaration.IsMatch(Source("effect.fs")), $"uniform {name} is not declared");
    }

    // Effects must sit in exactly the same light as the world around them.
    [Fact]
    public void Effects_use_the_world_shaders_light_bubbles_word_for_word()
    {
        static string LightAt(string source)
        {
            var match = Regex.Match(source, @"vec2 lightAt\(vec2 p\)\s*\{.*?\n\}", RegexOptions.Singleline);
            Assert.True(match.Success);
            return Regex.Replace(match.Value, @"\s+", " ");
        }

        // Both shaders take the bubbles from the one shared file, and each gets exactly one copy.
        foreach (var file in new[] { "lit.fs", "effect.fs" })
        {
            var expanded = ShaderSource.Load(Path.Combine(ShaderDirectory(), file));
            Assert.Single(Regex.Matches(expanded, @"vec2 lightAt\(vec2 p\)"));
            Assert.Equal(LightAt(Source("bubble_light.glsl")), LightAt(expanded));
            Assert.DoesNotContain("#include", expanded);
        }
        var max = new Regex(@"#define\s+MAX_LIGHTS\s+(\d+)");
        Assert.Equal(BubbleLights.MaxLights.ToString(), max.Match(Source("bubble_light.glsl")).Groups[1].Value);
        Assert.StartsWith("#version 330", Source("effect.vs"));
        Assert.StartsWith("#version 330", Source("effect.fs"));
    }

    // The text shader replaces raylib's default one for its batch, so it must read what raylib sends.
    [Theory]
    [InlineData("sdf_text.vs", @"in\s+vec3\s+vertexPosition\s*;")]
    [InlineData("sdf_text.vs", @"in\s+vec2\s+vertexTexCoord\s*;")]
    [InlineData("sdf_text.vs", @"in\s+vec4\s+vertexColor\s*;")]
    [InlineData("sdf_text.vs", @"uniform\s+mat4\s+mvp\s*;")]
    [InlineData("sdf_text.fs", @"uniform\s+sampler2D\s+texture0\s*;")]
    [InlineData("sdf_text.fs", @"uniform\s+vec4\s+colDiffuse\s*;")]
    public void The_text_shader_reads_raylibs_batch(string file, string declaration)
    {
        Assert.Matches(new Regex(declaration), Source(file));
    }
}
