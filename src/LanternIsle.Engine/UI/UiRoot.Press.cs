/*
 * Presses a button or toggle by name or path without a pointer event: Press brings the layout up
 * to date, gathers the buttons and toggles in tree order and clicks the last match that CanPress
 * accepts. If none is accepted, DescribeFailure builds the exception text from the same lists,
 * with WhyNot giving each node's state. No screen position is tested, so a node covered by another
 * still qualifies.
 */
using System.Text;

namespace LanternIsle.Engine.UI;

public sealed partial class UiRoot
{
    /// <summary>
    /// Clicks the button or toggle a player could press now, found by name or by the end of its path
    /// ("Shop/Buy"): active, interactable and reachable by touches. When several qualify, the topmost wins.
    /// Throws, listing the candidates and why each cannot be pressed, when none qualifies.
    /// </summary>
    public UiSelectable Press(string nameOrPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(nameOrPath);
        // A pending layout also detaches orphaned nodes, so they are not collected below.
        EnsureLayout();
        var all = new List<UiSelectable>();
        CollectPressables(Canvas, all);
        UiSelectable? chosen = null;
        var matches = new List<UiSelectable>();
        foreach (var node in all)
        {
            if (!Matches(node, nameOrPath)) continue;
            matches.Add(node);
            // Parents come before children and siblings follow draw order, so overwriting leaves
            // the topmost match.
            if (CanPress(node)) chosen = node;
        }
        if (chosen is not null)
        {
            chosen.Click();
            return chosen;
        }
        throw new InvalidOperationException(DescribeFailure(nameOrPath, matches, all));
    }

    private static void CollectPressables(UiNode node, List<UiSelectable> into)
    {
        if (node is UiButton or UiToggle) into.Add((UiSelectable)node);
        foreach (var child in node.Children) CollectPressables(child, into);
    }

    private static bool Matches(UiNode node, string key)
    {
        if (!key.Contains('/')) return node.Name == key;
        var path = node.Path;
        // The added slash makes the key begin at a whole name: "Shop/Buy" matches a path ending in
        // "/Shop/Buy" but not "/PetShop/Buy".
        return path == key || path.EndsWith("/" + key, StringComparison.Ordinal);
    }

    private static bool CanPress(UiSelectable node) => node.IsUsable && node.BlocksRaycastsInHierarchy;

    /// <summary>
    /// Tests the conditions behind CanPress one by one and gives the first that fails, so an
    /// inactive node is reported as inactive even if it is also not interactable.
    /// </summary>
    private static string WhyNot(UiSelectable node) =>
        !node.ActiveInHierarchy ? "inactive"
        : !node.InteractableInHierarchy ? "not interactable"
        : !node.BlocksRaycastsInHierarchy ? "under a group that lets touches through"
        : "pressable";

    private static string DescribeFailure(string key, List<UiSelectable> matches, List<UiSelectable> all)
    {
        var sb = new StringBuilder();
        if (matches.Count > 0)
        {
            sb.Append($"Cannot press '{key}': ");
            AppendList(sb, matches);
            return sb.Append('.').ToString();
        }
        sb.Append($"No button or toggle matches '{key}'. ");
        if (all.Count == 0) return sb.Append("There are none in the UI.").ToString();
        sb.Append("Candidates: ");
        AppendList(sb, all);
        return sb.Append('.').ToString();
    }

    private static void AppendList(StringBuilder sb, List<UiSelectable> nodes)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(nodes[i].Path).Append(" (").Append(WhyNot(nodes[i])).Append(')');
        }
    }
}
