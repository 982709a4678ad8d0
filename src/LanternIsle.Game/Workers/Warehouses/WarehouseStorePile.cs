using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>The store's pile: of its pieces, as many show as the storage is full (any unit shows one, a full store all).</summary>
public sealed class WarehouseStorePile : BehaviourBase
{
    public SceneObject[] pieces = Array.Empty<SceneObject>();

    public int Shown { get; private set; } = -1;

    public void Show(int amount, int capacity)
    {
        var shown = PiecesFor(amount, capacity, pieces.Length);
        if (shown == Shown) return;
        Shown = shown;
        for (var i = 0; i < pieces.Length; i++) pieces[i].SetActive(i < shown);
    }

    public static int PiecesFor(int amount, int capacity, int pieces)
    {
        if (amount <= 0 || capacity <= 0 || pieces <= 0) return 0;
        if (amount >= capacity) return pieces;
        return Math.Clamp((int)Math.Ceiling((double)amount * pieces / capacity), 1, pieces);
    }
}
