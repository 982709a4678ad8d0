namespace LanternIsle.Game.Building;

/// <summary>
/// The camp's stall: "SHOP" opens the soft-currency shop. Until the shop screens exist there is nothing to open,
/// so the stall offers no button rather than one that does nothing.
/// </summary>
public sealed class ResourceStore : Workbench
{
    public const string Caption = "SHOP";

    public string shopSprite = "icon:Coin";

    public override bool IsReady => SceneObject.ActiveInHierarchy && Shop is not null;

    private IResourceStoreScreen? Shop => World.GetService<IResourceStoreScreen>();

    protected override void OnPlayerEntered()
    {
        if (Shop is null) return;
        PopUpContext(Caption, shopSprite, () => Shop?.Open(), () => Shop?.Close());
    }

    protected override void OnPlayerLeft() => PopDownContext();
}
