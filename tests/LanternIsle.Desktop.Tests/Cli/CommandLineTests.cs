using LanternIsle.Desktop.Cli;

namespace LanternIsle.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        var result = CommandLine.Parse(new[]
        {
            "--headless", "--step", "0.02", "--seconds", "60", "--frames", "10", "--data-dir", "/tmp/x",
            "--dump-state", "s.json", "--size", "800x600",
        });
        var o = result.Options!;
        Assert.True(o.Headless);
        Assert.Equal(0.02, o.Step);
        Assert.Equal(60, o.Seconds);
        Assert.Equal(10, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("s.json", o.DumpStatePath);
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-1")]
    [InlineData("--step", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--size", "big")]
    [InlineData("stray")]
    public void Bad_options_print_the_usage_and_fail(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.Null(result.Options);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("Usage: LanternIsle", result.Output);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var result = CommandLine.Parse(new[] { "--help" });
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--dump-state", result.Output);
    }
}
