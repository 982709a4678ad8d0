using LanternIsle.Bench.Frame;

namespace LanternIsle.Bench;

/// <summary>
/// Runs the benchmarks by name: <c>dotnet run -c Release --project bench/LanternIsle.Bench -- [names…]</c>.
/// With no names it runs every benchmark that needs no window; "render" and "quality" need a display (run it under xvfb-run).
/// </summary>
public static class Program
{
    private static readonly (string Name, bool NeedsWindow, Action<TextWriter> Run)[] benches =
    {
        ("frame", false, output => FrameCostBench.Run(output)),
        ("trades", false, output => TradeFrameBench.Run(output)),
        ("store", false, output => Store.StoreSaveLatencyBench.Run(output)),
        ("physics", false, output => Physics.PhysicsBench.Run(output)),
        ("tweens", false, output => Tweening.TweenBench.Run(output)),
        ("navigation", false, output => Navigation.NavigationBench.Run(output)),
        ("workers", false, output => Workers.WorkersBench.Run(output)),
        ("enemies", false, output => Combat.EnemyChaseBench.Run(output)),
        ("autopilot", false, output => Autopilot.AutopilotBench.Run(output)),
        ("render", true, output => Rendering.RenderBench.Run(output)),
        ("quality", true, output => Rendering.QualityBench.Run(output)),
    };

    public static int Main(string[] args)
    {
        var wanted = args.Length == 0 ? benches.Where(b => !b.NeedsWindow).Select(b => b.Name).ToArray() : args;
        foreach (var name in wanted)
        {
            var bench = benches.FirstOrDefault(b => b.Name == name);
            if (bench.Run is null)
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", benches.Select(b => b.Name))}");
                return 2;
            }
            Console.WriteLine($"== {name}");
            bench.Run(Console.Out);
        }
        return 0;
    }
}
