using LanternIsle.Game.Core;

namespace LanternIsle.Game.Services.Ads;

/// <summary>The level's quest-bound groups of reward boxes, brought up after the quests have loaded.</summary>
public sealed class QuestsRwInitializer : BaseInitializer
{
    public List<ContextActivatedRw> groups = new();

    public override void Init()
    {
        foreach (var group in groups)
            if (group.IsAlive) group.Init();
    }
}
