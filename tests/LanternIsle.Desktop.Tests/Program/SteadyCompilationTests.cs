using System.Text.Json;

namespace LanternIsle.Desktop.Tests.Program;

public class SteadyCompilationTests
{
    // With tiered compilation a method is recompiled part-way through a run at a moment set by the machine's timing,
    // and its float results can change with it (fused multiply-adds, other inlining): the autopilot's games drifted
    // apart between two runs of the same program, and a recording stopped replaying its own run. The program is
    // compiled once, fully optimised, instead.
    [Fact]
    public void The_program_runs_without_tiered_compilation()
    {
        var config = Path.Combine(AppContext.BaseDirectory, "LanternIsle.runtimeconfig.json");
        using var document = JsonDocument.Parse(File.ReadAllText(config));
        var options = document.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");

        Assert.True(options.TryGetProperty("System.Runtime.TieredCompilation", out var tiered), "the program's runtime options leave tiered compilation on");
        Assert.False(tiered.GetBoolean());
    }
}
