namespace LanternIsle.Game.Building;

/// <summary>
/// "UPGRADE" opens the shop on its upgrades tab (its caption promises upgrades). Without the shop screens it offers
/// nothing. No level places one yet.
/// </summary>
public sealed class UpgradeTable : Workbench
{
    public const string Caption = "UPGRADE";

    public override bool IsReady => SceneObject.ActiveInHierarchy && Shop is not null;

    private IResourceStoreScreen? Shop => World.GetService<IResourceStoreScreen>();

    protected override void OnPlayerEntered()
    {
        if (Shop is null) return;
        PopUpContext(Caption, null, () => Shop?.OpenUpgrades(), () => Shop?.Close());
    }

    protected override void OnPlayerLeft() => PopDownContext();
}
