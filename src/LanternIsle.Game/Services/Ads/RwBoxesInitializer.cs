using LanternIsle.Game.Core;

namespace LanternIsle.Game.Services.Ads;

/// <summary>The level's reward boxes that belong to no quest: each is brought up and shown.</summary>
public sealed class RwBoxesInitializer : BaseInitializer
{
    public List<RewardBox> boxes = new();

    public override void Init()
    {
        foreach (var box in boxes)
        {
            if (!box.IsAlive) continue;
            box.Init();
            box.Spawn();
        }
    }
}
