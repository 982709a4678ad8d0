using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Resources;

/// <summary>The label of the extra amounts (extra drops, doubled credit): gold, so a bonus reads as one.</summary>
public sealed class PickupAditionalResWorldUi : PickupLabel
{
    public static readonly UiColor TextColor = UiColor.FromHex("#FFD54A");

    public static PickupAditionalResWorldUi Create(World world, Transform parent) =>
        Build<PickupAditionalResWorldUi>(world, parent, "PickupAditionalResWorldUi", TextColor);
}
