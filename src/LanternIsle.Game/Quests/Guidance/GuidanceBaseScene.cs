using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>The guidance widgets on the base scene: the comics, the context pop-up, the dialog bubble, the pointer.</summary>
public static class GuidanceBaseScene
{
    public static void Add(World world)
    {
        world.Create("Comics").AddComponent<Comics>();
    }
}
