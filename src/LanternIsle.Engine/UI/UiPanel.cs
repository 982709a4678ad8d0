namespace LanternIsle.Engine.UI;

/// <summary>A plain container: groups, places, fades and clips its children; draws nothing and catches no pointers.</summary>
public class UiPanel : UiNode
{
    public UiPanel(string name) : base(name) { }
}
