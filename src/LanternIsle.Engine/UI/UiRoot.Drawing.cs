namespace LanternIsle.Engine.UI;

public sealed partial class UiRoot
{
    /// <summary>
    /// Lays out and fills <paramref name="into"/> (cleared first) with what to draw, back to front. Inactive and
    /// fully transparent subtrees are skipped. Reuse the list: in steady state this allocates nothing.
    /// </summary>
    public void BuildDrawList(List<UiDrawCommand> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Layout();
        Emit(Canvas, 1f, null, into);
    }

    private void Emit(UiNode node, float parentAlpha, UiRect? clip, List<UiDrawCommand> into)
    {
        if (!node.ShownSelf) return;
        var alpha = parentAlpha * node.Alpha;
        if (alpha <= 0f) return;
        node.EmitDraw(this, into, alpha, clip);
        if (node.ClipChildren) clip = clip is { } outer ? outer.Intersect(node.screenRect) : node.screenRect;
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++) Emit(children[i], alpha, clip, into);
    }
}
