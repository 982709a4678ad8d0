using LanternIsle.Game.Core;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Quests;

/// <summary>Leave the location through its exit tile while the quest is live; the location then ends as won.</summary>
public sealed class LeaveForrestQuest : BaseQuest
{
    public LocationExitTile? locationExitTile;

    private LocationExitTile? live;

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = locationExitTile;
        if (live is not null) live.OnLocationCompleted += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnLocationCompleted -= CompleteQuest;
        live = null;
    }

    protected override void OnCompleted() => GameController.InstanceIn(World)?.LevelEnd(playerWin: true);
}
