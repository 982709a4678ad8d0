using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>
/// The label over an active warehouse: the resource's icon and "Wood 3/20" (the type's name, what is stored, the
/// capacity). Seen while the active stage is; the text is only rebuilt when a number changes.
/// </summary>
public sealed class WarehouseWorldUi : BehaviourBase, IDestroyed
{
    public static readonly Vector2 Size = new(260, 72);

    public UiWorldAnchor anchor = null!;
    public UiImage resImage = null!;
    public UiText resourcesText = null!;

    private ResourceType shownType;
    private int shownAmount = -1;
    private int shownCapacity = -1;

    public string Text => resourcesText.Text;

    public void Show(ResourceType type, int amount, int capacity)
    {
        if (type == shownType && amount == shownAmount && capacity == shownCapacity) return;
        shownType = type;
        shownAmount = amount;
        shownCapacity = capacity;
        resourcesText.Text = Format(type, amount, capacity);
        var holder = ResourceDataHolder.InstanceIn(World);
        resImage.Sprite = holder is not null && holder.HasResourceData(type) ? holder.GetResourceData(type).resourceImage : "";
    }

    public static string Format(ResourceType type, int amount, int capacity) =>
        string.Create(CultureInfo.InvariantCulture, $"{type} {amount}/{capacity}");

    public void OnDestroyed() => anchor.RemoveFromParent();

    /// <summary>A label on <paramref name="owner"/> floating <paramref name="height"/> units over <paramref name="follow"/>.</summary>
    public static WarehouseWorldUi Build(SceneObject owner, Transform follow, float height)
    {
        var anchor = WorldPlates.Plate(owner, owner.Name + "Store", follow, height, Size, new UiColor(0.08f, 0.07f, 0.06f, 0.78f));
        var icon = WorldPlates.Icon(anchor, 56);
        var text = WorldPlates.Amount(anchor, 14, new Vector2(180, 60));
        return owner.AddComponent(new WarehouseWorldUi { anchor = anchor, resImage = icon, resourcesText = text });
    }
}
