using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Resources;

/// <summary>The label of the base amounts that arrived: white.</summary>
public sealed class PickupResWorldUi : PickupLabel
{
    public static readonly UiColor TextColor = UiColor.White;

    public static PickupResWorldUi Create(World world, Transform parent) =>
        Build<PickupResWorldUi>(world, parent, "PickupResWorldUi", TextColor);
}
