using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The pop-ups and speech bubbles that show outside the screen stack (they float over the world and never take
/// the game's input), so the dump can list them beside the screens. Each registers its root widget once with a
/// test of whether it is shown; a root whose widget has left the interface drops out of the list by itself.
/// </summary>
public sealed class FloatingWidgets : IWorldSystem
{
    private readonly record struct Entry(UiNode Root, Func<bool> IsShown);

    private readonly List<Entry> entries = new();

    public static FloatingWidgets Of(World world) => world.System<FloatingWidgets>();

    void IWorldSystem.Attach(World world) { }

    public void Add(UiNode root, Func<bool> isShown)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(isShown);
        // Roots that left the interface (a level's pop-ups after it unloaded) are forgotten here.
        entries.RemoveAll(e => e.Root == root || e.Root.Root is null);
        entries.Add(new Entry(root, isShown));
    }

    /// <summary>Whether <paramref name="node"/> is a registered root that is shown now.</summary>
    public bool IsShownRoot(UiNode node)
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Root == node) return node.Root is not null && entries[i].IsShown();
        return false;
    }
}
