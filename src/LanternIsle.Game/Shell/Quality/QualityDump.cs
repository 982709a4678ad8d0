using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Shell.Quality;

/// <summary>The dump's "quality": the preset in force, the render scale this frame and the measured frame rate.</summary>
public static class QualityDump
{
    public const string Key = "quality";

    public static void Contribute(World world, JsonObject dump)
    {
        var state = QualityState.Of(world);
        dump[Key] = new JsonObject
        {
            ["preset"] = state.Preset.ToString(),
            ["renderScale"] = DumpValues.Round(state.RenderScale),
            ["measuredFps"] = state.MeasuredFps is { } fps ? DumpValues.Round(fps) : null,
        };
    }
}
