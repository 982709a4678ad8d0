using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The button that floats over an interaction point in the world while the survivor stands at it ("TORCH",
/// "SHOP"…). It has one owner at a time: a second <see cref="PopUp"/> takes the button over, runs the first
/// owner's close action and binds only its own action, so one press never runs two. The button is named after
/// its caption, so a script presses "TORCH" as the player would. It follows its target 3 units up and goes down
/// by itself when the target goes away.
/// </summary>
public sealed class ContextBasedPopUp : SceneSingleton<ContextBasedPopUp>, IFrame
{
    public const string RootName = "ContextBasedPopUp";
    private const string DefaultSprite = "circle";
    private static readonly UiColor DefaultIconColour = UiColor.FromHex("#FFB347");

    public bool isActive;
    public Transform? target;

    private WorldPopUpButton button = null!;
    // The point the button follows: the pop-up's own, moved onto the target each frame, so a target that is
    // destroyed never takes the widget out of the interface with it.
    private Transform anchorPoint = null!;
    private Action? buttonAction;
    private Action? closeAction;

    public UiButton Button => button.Button;
    public UiText Text => button.Label;
    public UiImage Image => button.Icon;
    public UiWorldAnchor Content => button.Anchor;

    /// <summary>The caption while up (null while down).</summary>
    public string? Caption => isActive ? button.Label.Text : null;

    public override void OnCreated()
    {
        base.OnCreated();
        anchorPoint = World.Create("PopUpPoint", Transform).Transform;
        button = new WorldPopUpButton(SceneObject, "PopUpButton");
        button.Anchor.Name = RootName;
        button.Anchor.Target = anchorPoint;
        FloatingWidgets.Of(World).Add(button.Anchor, () => isActive);
    }

    /// <summary>Shows the button over <paramref name="target"/>; <paramref name="closeAction"/> runs when it goes down.</summary>
    public void PopUp(Transform target, string textOnButton, string? sprite, Action buttonAction, Action? closeAction = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(buttonAction);
        // The previous owner loses the button: its screen closes as if the survivor had walked away.
        var previousClose = this.closeAction;
        this.closeAction = null;
        this.buttonAction = null;
        previousClose?.Invoke();

        isActive = true;
        this.target = target;
        this.buttonAction = buttonAction;
        this.closeAction = closeAction;
        anchorPoint.Position = target.Position;
        button.Button.Name = textOnButton;
        button.PopUp(anchorPoint, textOnButton, sprite ?? DefaultSprite, Press);
        GameAudio.Of(World).Play(SoundCues.PopUp);
        // The game's icons carry their own colours; the plain disc takes the accent.
        button.Icon.Color = sprite is null || sprite == DefaultSprite ? DefaultIconColour : UiColor.White;
    }

    /// <summary>Takes the button down: its action is unbound and the owner's close action runs.</summary>
    public void PopDown()
    {
        var close = closeAction;
        closeAction = null;
        buttonAction = null;
        var wasActive = isActive;
        isActive = false;
        target = null;
        if (wasActive) button.PopDown();
        close?.Invoke();
    }

    /// <summary>Takes the button down only if <paramref name="owner"/> still holds it (a zone the survivor left after another took over).</summary>
    public bool PopDown(Transform owner)
    {
        if (!isActive || target != owner) return false;
        PopDown();
        return true;
    }

    private void Press() => buttonAction?.Invoke();

    public void OnFrame()
    {
        if (!isActive) return;
        if (target is not { SceneObject.IsAlive: true } followed || !followed.SceneObject.ActiveInHierarchy)
        {
            PopDown();
            return;
        }
        anchorPoint.Position = followed.Position;
    }
}
