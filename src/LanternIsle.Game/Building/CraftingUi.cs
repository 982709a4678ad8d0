using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>The floating crafting panel over a crafting table: how many batches to make of the table's product.</summary>
public sealed class CraftingUi : SceneSingleton<CraftingUi>
{
    /// <summary>A batch was credited (argument: the product's type; the crafting quest listens).</summary>
    public event Action<ResourceType>? OnResourceCrafted;

    /// <summary>The player asked for batches (argument: how many).</summary>
    public event Action<int>? OnCrafting;

    internal void RaiseResourceCrafted(ResourceType type) => OnResourceCrafted?.Invoke(type);

    internal void RaiseCrafting(int batches) => OnCrafting?.Invoke(batches);
}
