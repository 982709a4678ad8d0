/*
 * Redraws the bar from the saved records instead of patching single entries. `Init` subscribes
 * `Refresh` to the ledger and starts the delayed first fill; `OnDestroyed` drops the subscription.
 * Each `Refresh` retires the shown entries to `idle`, then takes them back one by one, creating
 * nodes only when `idle` runs out.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The resource bar: one entry per ledger record whose amount is not 0, in ledger order. It first fills
/// <see cref="startDelay"/> seconds into the level (or at the first change before that) and then on every change.
/// </summary>
public sealed class ResourcesUi : BehaviourBase, IDestroyed
{
    public List<ResourceUiObject> resObj = new();
    public UiNode bar = null!;
    public float startDelay = 2f;

    /// <summary>Entries per row before the bar wraps.</summary>
    public int columns = 5;
    public Vector2 spacing = new(196, 68);

    private readonly List<ResourceUiObject> idle = new();
    private ResourceController? ledger;
    private bool initialized;

    public void Init()
    {
        // A second subscription would run `Refresh` twice per change.
        if (initialized) return;
        initialized = true;
        ledger = ResourceController.InstanceIn(World);
        if (ledger is not null) ledger.OnResourcesAmountChanged += Refresh;
        StartRoutine(RefreshLater());
    }

    public void OnDestroyed()
    {
        if (ledger is not null) ledger.OnResourcesAmountChanged -= Refresh;
    }

    private IEnumerator RefreshLater()
    {
        yield return Wait.Seconds(startDelay);
        Refresh();
    }

    public void Refresh()
    {
        foreach (var entry in resObj)
        {
            entry.Root.SetActive(false);
            idle.Add(entry);
        }
        resObj.Clear();

        var holder = ResourceDataHolder.InstanceIn(World);
        foreach (var record in SLS.Of(World).ResourceData.resourceSaveData)
        {
            if (record.count == 0) continue;
            var entry = Take();
            var index = resObj.Count;
            // `index` counts shown entries, so skipped records leave no gap. With 5 columns, index
            // 6 lands in column 1, row 1, at (196, 68).
            entry.Root.AnchoredPosition = new Vector2(index % columns * spacing.X, index / columns * spacing.Y);
            // Without a holder or an asset for the type, the sprite name is built from the enum
            // name, such as "icon:Plank".
            var sprite = holder?.HasResourceData(record.type) == true ? holder.GetResourceData(record.type).resourceImage : "icon:" + record.type;
            entry.Show(record.type, sprite, " " + record.count.ToString(CultureInfo.InvariantCulture));
            resObj.Add(entry);
        }
    }

    private ResourceUiObject Take()
    {
        if (idle.Count == 0) return new ResourceUiObject(bar);
        // Taken from the end, so removal shifts nothing; which entry comes back is irrelevant,
        // since the caller sets its position and content.
        var entry = idle[^1];
        idle.RemoveAt(idle.Count - 1);
        return entry;
    }
}
