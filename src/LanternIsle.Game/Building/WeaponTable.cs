using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building;

/// <summary>
/// The weapon rack: an armed survivor gets "WEAPON" for the upgrading screen, an unarmed one the bow-crafting
/// pop-up. Until those screens exist the rack offers nothing.
/// </summary>
public sealed class WeaponTable : Workbench
{
    public const string Caption = "WEAPON";

    public string image = "icon:Bow";

    public override bool IsReady => SceneObject.ActiveInHierarchy && Screens is not null;

    private IWeaponTableScreens? Screens => World.GetService<IWeaponTableScreens>();

    protected override void OnPlayerEntered()
    {
        if (Screens is not { } screens) return;
        if (SLS.Of(World).AttributesData.IsArmed.Value)
            PopUpContext(Caption, image, () => Screens?.OpenWeaponUpgrades(), () => Screens?.CloseWeaponUpgrades());
        else screens.PopUpBowCrafting(Anchor);
    }

    protected override void OnPlayerLeft()
    {
        PopDownContext();
        Screens?.PopDownBowCrafting();
    }
}
