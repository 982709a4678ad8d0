using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Location;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The button that floats over an interaction point in the world while the survivor stands at it ("TORCH",
/// "SHOP"…). It has one owner at a time: a second <see cref="PopUp"/> takes the button over, runs the first
/// owner's close action and binds only its own action, so one press never runs two. The button is named after
/// its caption, so a script presses "TORCH" as the player would. It follows its target 3 units up and goes down
/// by itself when the target goes away.
/// </summary>
public sealed class ContextBasedPopUp : SingleOwnerPopUp<ContextBasedPopUp>
{
    public const string RootName = "ContextBasedPopUp";

    public UiButton Button => Widget.Button;
    public UiText Text => Widget.Label;
    public UiImage Image => Widget.Icon;
    public UiWorldAnchor Content => Widget.Anchor;

    protected override string AnchorPointName => "PopUpPoint";

    protected override string WidgetName => "PopUpButton";

    public override void OnCreated()
    {
        base.OnCreated();
        Widget.Anchor.Name = RootName;
        FloatingWidgets.Of(World).Add(Widget.Anchor, () => isActive);
    }

    /// <summary>Shows the button over <paramref name="target"/>; <paramref name="closeAction"/> runs when it goes down.</summary>
    public void PopUp(Transform target, string textOnButton, string? sprite, Action buttonAction, Action? closeAction = null) =>
        Show(target, textOnButton, sprite, buttonAction, closeAction);

    protected override void Press() => BoundAction?.Invoke();
}
