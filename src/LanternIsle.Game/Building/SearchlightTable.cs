namespace LanternIsle.Game.Building;

/// <summary>Pops the searchlight panel up over the table while the survivor stands at it (once that panel exists).</summary>
public sealed class SearchlightTable : Workbench
{
    public override bool IsReady => SceneObject.ActiveInHierarchy && Panel is not null;

    private ISearchlightCraftingPanel? Panel => World.GetService<ISearchlightCraftingPanel>();

    protected override void OnPlayerEntered() => Panel?.PopUp(Anchor);

    protected override void OnPlayerLeft() => Panel?.PopDown();
}
