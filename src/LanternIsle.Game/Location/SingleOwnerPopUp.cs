using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Location;

/// <summary>
/// A scene's floating button with one owner at a time. A second pop-up takes the button over, runs the first
/// owner's close action and binds only its own action, so one press never runs two. The button is named after its
/// caption, so a script presses it as the player would. It follows its own point, moved onto the target each frame
/// (a destroyed target never takes the widget out of the interface with it), and goes down by itself when the
/// target goes away or is switched off. What a press does is the concrete pop-up's.
/// </summary>
public abstract class SingleOwnerPopUp<T> : SceneSingleton<T>, IFrame where T : SingleOwnerPopUp<T>
{
    public const string DefaultSprite = "circle";
    private static readonly UiColor DefaultIconColour = UiColor.FromHex("#FFB347");

    public bool isActive;
    public Transform? target;

    private Transform anchorPoint = null!;
    private Action? buttonAction;
    private Action? closeAction;

    /// <summary>The name of the point the button follows.</summary>
    protected abstract string AnchorPointName { get; }

    /// <summary>The widget's name before any caption renames its button.</summary>
    protected abstract string WidgetName { get; }

    protected WorldPopUpButton Widget { get; private set; } = null!;

    /// <summary>The current owner's action (null while down).</summary>
    protected Action? BoundAction => buttonAction;

    /// <summary>The caption while up (null while down).</summary>
    public string? Caption => isActive ? Widget.Label.Text : null;

    public override void OnCreated()
    {
        base.OnCreated();
        anchorPoint = World.Create(AnchorPointName, Transform).Transform;
        Widget = new WorldPopUpButton(SceneObject, WidgetName);
        Widget.Anchor.Target = anchorPoint;
    }

    /// <summary>Shows the button over <paramref name="target"/>; <paramref name="closeAction"/> runs when it goes down.</summary>
    protected void Show(Transform target, string text, string? sprite, Action buttonAction, Action? closeAction)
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
        Widget.Button.Name = text;
        Widget.PopUp(anchorPoint, text, sprite ?? DefaultSprite, Press);
        GameAudio.Of(World).Play(SoundCues.PopUp);
        // The game's icons carry their own colours; the plain disc takes the accent.
        Widget.Icon.Color = sprite is null || sprite == DefaultSprite ? DefaultIconColour : UiColor.White;
    }

    /// <summary>What a press of the button does with <see cref="BoundAction"/>.</summary>
    protected abstract void Press();

    /// <summary>Takes the button down: its action is unbound and the owner's close action runs.</summary>
    public void PopDown()
    {
        var close = closeAction;
        closeAction = null;
        buttonAction = null;
        var wasActive = isActive;
        isActive = false;
        target = null;
        if (wasActive) Widget.PopDown();
        close?.Invoke();
    }

    /// <summary>Takes the button down only if <paramref name="owner"/> still holds it (a zone the survivor left after another took over).</summary>
    public bool PopDown(Transform owner)
    {
        if (!isActive || target != owner) return false;
        PopDown();
        return true;
    }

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
