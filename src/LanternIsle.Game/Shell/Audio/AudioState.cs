using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>The dump's "audio": the music that should be playing (or null) and how often each sound was played, by name.</summary>
public static class AudioState
{
    public static void Contribute(World world, JsonObject state)
    {
        var audio = GameAudio.Of(world);
        var played = new JsonObject();
        var names = audio.Played.Keys.ToList();
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names) played[name] = audio.Played[name];
        state["audio"] = new JsonObject { ["music"] = audio.Music, ["played"] = played };
    }
}
