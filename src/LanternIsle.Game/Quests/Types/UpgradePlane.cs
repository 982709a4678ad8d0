namespace LanternIsle.Game.Quests;

/// <summary>
/// The story's epilogue: going live swings the camera to its place and runs its start callbacks (the departure),
/// with no card, and it never completes, so the chain rests here for good: every later start of the location
/// goes live with it again and replays the ending.
/// </summary>
public sealed class UpgradePlane : BaseQuest
{
    protected override bool ShowsCard => false;

    public override void CompleteQuest() { }

    public override void CheckForPrematureCompletion() { }
}
