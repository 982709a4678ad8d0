using LanternIsle.Game.Building;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A worker's upgrade table: walking up to it floats "UPGRADE" over it, which opens the upgrade screen for this
/// worker; walking away takes the button down and closes the screen.
/// </summary>
public sealed class NpcUpgradeTable : Workbench
{
    public const string Caption = "UPGRADE";

    public NpcAttributes? npcAttributes;
    public string npcUpgradesSprite = "icon:Survivor";

    /// <summary>Named after its survivor: every survivor has a table of its own.</summary>
    public override string WorkbenchId => npcAttributes is { id.Length: > 0 } a ? a.id + "UpgradeTable" : SceneObject.Name;

    public override bool IsReady => SceneObject.ActiveInHierarchy && npcAttributes is not null;

    protected override void OnPlayerEntered()
    {
        if (npcAttributes is not { } attributes) return;
        PopUpContext(Caption, npcUpgradesSprite, () => NpcUpgradeUI.Of(World).Open(attributes), () => NpcUpgradeUI.Of(World).Close());
    }

    protected override void OnPlayerLeft() => PopDownContext();
}
