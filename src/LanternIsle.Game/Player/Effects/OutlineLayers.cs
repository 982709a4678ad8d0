using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>Moves visuals between the layer the renderer outlines and the default layer.</summary>
internal static class OutlineLayers
{
    public static void Move(SceneObject?[] visuals, bool outlined)
    {
        foreach (var visual in visuals)
        {
            if (visual is not { IsAlive: true }) continue;
            var layer = outlined ? visual.World.Layers.IndexOf(GameLayers.OutlinedMeshes) : LayerNames.Default;
            visual.Layer = layer < 0 ? LayerNames.Default : layer;
        }
    }
}
