using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// A crafting table: turns its raw resource into the product in timed batches that are paid at once and credited
/// one by one, and that go on while the game is closed. Walking up to an idle table offers the crafting panel; a
/// busy one shows its bar (and, once the offers exist, the rewarded skip).
/// <para>
/// Time while closed is counted on the device's local clock from the moment the record was last saved; every
/// elapsed value is clamped at 0 and the catch-up never credits more than is queued, so a clock set back credits
/// nothing and one moved forward credits at most what was paid for. The batch under way while the game runs is
/// timed in game time and only its completed batches are saved.
/// </para>
/// </summary>
public sealed class CraftTable : Workbench, IFrame
{
    /// <summary>Whole local-clock seconds per tick count (100-nanosecond ticks).</summary>
    public const long TicksPerSecond = 10_000_000;

    public ResourceType bindedType;
    public WOrldUiBar? bar;
    public ResBoard? board;
    public string Id = "";
    public CraftingTableAnimationController? craftingTableAnimationController;

    /// <summary>Batches still to make; the designer's value counts only for a table without a record.</summary>
    public int amountToCraft;
    public bool isCrafting;
    public ResourceAsset? data;
    public ResourceAsset? resultData;

    private float batchElapsed;
    private bool initialized;

    public override string WorkbenchId => Id;
    public override ResourceType? Product => data?.craftingResultType;
    public override int Queued => amountToCraft;
    public override bool IsReady => SceneObject.ActiveInHierarchy && IsUsable && !isCrafting;

    /// <summary>The raw type's asset makes something: every crafting value above 0.</summary>
    public bool IsUsable => data is not null && IsCraftable(data);

    /// <summary>Seconds into the batch under way.</summary>
    public float BatchElapsed => batchElapsed;

    public static bool IsCraftable(ResourceAsset asset) =>
        asset.AmountNeededToCraft > 0 && asset.craftedAmount > 0 && asset.craftTime > 0;

    /// <summary>The device's local clock in whole seconds (the unit the record stores).</summary>
    public static long Now(World world) => world.Devices.LocalClock.Now.Ticks / TicksPerSecond;

    /// <summary>Start-up by the crafting-tables initializer: the saved batches, those made while closed, then work.</summary>
    public void Init()
    {
        craftingTableAnimationController?.Init();
        Subscribe();
        bar?.Hide(instantly: true);

        var holder = ResourceDataHolder.InstanceIn(World);
        if (holder is not null && holder.HasResourceData(bindedType))
        {
            data = holder.GetResourceData(bindedType);
            resultData = holder.HasResourceData(data.craftingResultType) ? holder.GetResourceData(data.craftingResultType) : null;
        }
        if (resultData is not null) board?.Show(resultData.resourceImage);

        var since = Load();
        CatchUp(since);
        initialized = true;
        isCrafting = false;
        if (amountToCraft > 0 && IsUsable) StartWorking();
        else if (IsPlayerInside) OfferPanel();
    }

    /// <summary>Takes the saved batches and returns the second they were saved; a new table registers itself now.</summary>
    private long Load()
    {
        var record = Find();
        if (record is not null)
        {
            amountToCraft = Math.Max(0, record.AmountToCraft);
            return record.lastResCraftedTime;
        }
        var now = Now(World);
        amountToCraft = Math.Max(0, amountToCraft);
        var records = SLS.Of(World).CraftTablesSAveLoadData;
        records.craftTableSaveDatas.Add(new CraftTableSaveData { id = Id, AmountToCraft = amountToCraft, lastResCraftedTime = now });
        records.Save();
        // Counting from the moment just stored: designer batches on a first run are made in game time, not all at once.
        return now;
    }

    /// <summary>Credits the whole batches that fit in the time since <paramref name="since"/>, never below 0 nor past what is queued.</summary>
    private void CatchUp(long since)
    {
        if (amountToCraft <= 0) return;
        var made = 0;
        if (IsUsable)
        {
            var elapsed = Math.Max(0L, Now(World) - since);
            made = (int)Math.Min(amountToCraft, Math.Floor(elapsed / (double)data!.craftTime));
        }
        amountToCraft -= made;
        if (made > 0) ResourceController.InstanceIn(World)?.CraftResource(bindedType, made);
        SaveRecord();
    }

    /// <summary>
    /// Orders <paramref name="batches"/> more, paid now: the stock is read again at this moment and the order cut to
    /// the whole batches held, so nothing is ever paid that is not there. Returns the batches taken.
    /// </summary>
    public int AddBatches(int batches)
    {
        if (batches <= 0 || !IsUsable || !initialized) return 0;
        var ledger = ResourceController.InstanceIn(World);
        if (ledger is null) return 0;
        var need = data!.AmountNeededToCraft;
        var taken = Math.Min(batches, ledger.GetAmount(bindedType) / need);
        if (taken <= 0 || !ledger.TrySpend(bindedType, taken * need)) return 0;
        amountToCraft += taken;
        if (!isCrafting)
        {
            CraftingUi.InstanceIn(World)?.Release(this);
            StartWorking();
        }
        SaveRecord();
        return taken;
    }

    /// <summary>The rewarded skip: every queued batch is credited at once and the table stops.</summary>
    public void FinishAll()
    {
        if (!initialized || amountToCraft <= 0) return;
        var made = amountToCraft;
        amountToCraft = 0;
        batchElapsed = 0;
        SaveRecord();
        ResourceController.InstanceIn(World)?.CraftResource(bindedType, made);
        WithdrawSkip();
        Work();
    }

    public void OnFrame()
    {
        if (!isCrafting) return;
        batchElapsed += World.Clock.DeltaTime;
        var craftTime = data!.craftTime;
        bar?.SetProgress(batchElapsed / craftTime);
        if (batchElapsed < craftTime) return;
        batchElapsed = 0;
        amountToCraft -= 1;
        // Saved before the credit: a quit between the two loses a batch rather than paying one twice.
        SaveRecord();
        ResourceController.InstanceIn(World)?.CraftResource(bindedType, 1);
        Work();
    }

    private void StartWorking()
    {
        isCrafting = true;
        batchElapsed = 0;
        OfferSkip();
        Work();
    }

    /// <summary>Shows the batches left and starts the next one, or stops the table when none is left.</summary>
    private void Work()
    {
        if (resultData is not null) bar?.SetResource(resultData.resourceImage, amountToCraft);
        if (amountToCraft <= 0 || !IsUsable)
        {
            bar?.Hide();
            WithdrawSkip();
            isCrafting = false;
            craftingTableAnimationController?.SetCrafting(false);
            // Idle again with the survivor still here: the panel comes back for the next order.
            if (IsPlayerInside) OfferPanel();
            return;
        }
        craftingTableAnimationController?.SetCrafting(true);
        bar?.SetProgress(batchElapsed / data!.craftTime);
        bar?.Show();
    }

    protected override void OnPlayerEntered()
    {
        if (!initialized) return;
        if (isCrafting) OfferSkip();
        else OfferPanel();
    }

    protected override void OnPlayerLeft()
    {
        WithdrawSkip();
        CraftingUi.InstanceIn(World)?.Release(this);
    }

    private void OfferPanel() => CraftingUi.InstanceIn(World)?.Open(this);

    // The rewarded skip is offered only where an offers service exists, and only to the survivor at the table.
    private void OfferSkip()
    {
        if (IsPlayerInside) World.GetService<ICraftSkipOffer>()?.Offer(Anchor, FinishAll);
    }

    private void WithdrawSkip() => World.GetService<ICraftSkipOffer>()?.Withdraw(Anchor);

    /// <summary>Stores the batches left and now as the moment they were counted from.</summary>
    private void SaveRecord()
    {
        var records = SLS.Of(World).CraftTablesSAveLoadData;
        var record = Find();
        if (record is null)
        {
            record = new CraftTableSaveData { id = Id };
            records.craftTableSaveDatas.Add(record);
        }
        record.AmountToCraft = amountToCraft;
        record.lastResCraftedTime = Now(World);
        records.Save();
    }

    private CraftTableSaveData? Find()
    {
        var list = SLS.Of(World).CraftTablesSAveLoadData.craftTableSaveDatas;
        for (var i = 0; i < list.Count; i++)
            if (list[i].id == Id) return list[i];
        return null;
    }
}
