using LanternIsle.Engine.Core;
using System.Collections;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The working rig's extractor: it fills its collection spot with one unit of oil per Oil <c>RestoreTime</c>,
/// the bar over the spot filling meanwhile and telling "n/max", up to <see cref="maxAmount"/>, where it waits
/// until the survivor collects. Started once; after a restart production begins again from an empty bar.
/// </summary>
public sealed class OilExtractor : BehaviourBase, IDestroyed
{
    public ResourceSpot resourceSpot = null!;
    public WOrldUiBar? bar;
    public int maxAmount = 10;
    public ResourceAsset? data;

    private RoutineHandle production;
    private float progress;
    private int shownAmount = -1;

    public bool IsStarted { get; private set; }

    public bool IsProducing => production.IsRunning;

    /// <summary>The unit under way, 0 to 1.</summary>
    public float Progress => progress;

    /// <summary>Starts the extractor (a second call changes nothing).</summary>
    public void StartExtractor()
    {
        if (IsStarted) return;
        IsStarted = true;
        resourceSpot.OnResourcesGathered += StartProduction;
        data = ResourceDataHolder.InstanceIn(World)?.GetResourceData(ResourceType.Oil);
        if (bar is not null)
        {
            bar.resImage.Sprite = data?.resourceImage ?? "";
            bar.SetProgress(0);
            bar.Show();
        }
        resourceSpot.Init();
        StartProduction();
    }

    private void StartProduction()
    {
        ShowAmount();
        if (resourceSpot.Amount < maxAmount && !production.IsRunning) production = StartRoutine(Produce());
    }

    private IEnumerator Produce()
    {
        var seconds = Math.Max(0.01f, data?.RestoreTime ?? 1f);
        while (resourceSpot.Amount < maxAmount)
        {
            progress = 0;
            var elapsed = 0f;
            while (elapsed < seconds)
            {
                yield return null;
                elapsed += World.Clock.DeltaTime;
                progress = Math.Min(1f, elapsed / seconds);
                bar?.SetProgress(progress);
            }
            resourceSpot.AddRes(1);
            ShowAmount();
        }
        progress = 0;
        bar?.SetProgress(1);
    }

    private void ShowAmount()
    {
        if (bar is null || resourceSpot.Amount == shownAmount) return;
        shownAmount = resourceSpot.Amount;
        bar.resAmount.Text = resourceSpot.AmountText(maxAmount);
        if (resourceSpot.Amount < maxAmount) bar.SetProgress(0);
    }

    public void OnDestroyed()
    {
        if (IsStarted) resourceSpot.OnResourcesGathered -= StartProduction;
    }
}
