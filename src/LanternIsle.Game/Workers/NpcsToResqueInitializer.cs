using LanternIsle.Game.Location;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers;

/// <summary>
/// The location's survivors in start-up order. The level's walking grid is made ready first (the workers walk on
/// it), then each survivor shows its saved stage.
/// </summary>
public sealed class NpcsToResqueInitializer : BaseInitializer
{
    public List<NpcInDistress> npcs = new();

    public override void Init()
    {
        LevelNavGrid.Ensure(World, SceneObject.Scene);
        foreach (var npc in npcs)
            if (npc is { IsAlive: true }) npc.Init();
    }
}
