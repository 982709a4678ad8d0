using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The rewarded button that floats over a reward box ("FREE") or a busy crafting table ("SKIP"), named after its
/// caption so a script presses it as the player would. It has one owner at a time: a second <see cref="PopUp"/>
/// runs the first owner's close action and binds only its own reward, so one press never pays twice. Pressing it
/// asks for the rewarded offer; the reward reaches its owner only while the owner's object still exists, even if
/// the survivor has walked away meanwhile. It is also the crafting tables' skip offer.
/// </summary>
public sealed class RwPopup : SceneSingleton<RwPopup>, IFrame, ICraftSkipOffer, IDestroyed
{
    public const string Placement = "RwPopup";
    public const string SkipText = "SKIP";

    public bool isActive;
    public Transform? target;

    private WorldPopUpButton button = null!;
    private Transform anchorPoint = null!;
    private Action? buttonAction;
    private Action? closeAction;

    public WorldPopUpButton Button => button;

    /// <summary>The caption while up (null while down).</summary>
    public string? Caption => isActive ? button.Label.Text : null;

    public override void OnCreated()
    {
        base.OnCreated();
        anchorPoint = World.Create("RwPopUpPoint", Transform).Transform;
        button = new WorldPopUpButton(SceneObject, "RwPopup");
        button.Anchor.Target = anchorPoint;
        World.SetService<ICraftSkipOffer>(this);
    }

    /// <summary>Shows the button over <paramref name="target"/> with the icon <paramref name="sprite"/> (a plain disc for none).</summary>
    public void PopUp(Transform target, string text, Action buttonAction, Action? closeAction = null, string? sprite = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(buttonAction);
        var previousClose = this.closeAction;
        this.closeAction = null;
        this.buttonAction = null;
        previousClose?.Invoke();

        isActive = true;
        this.target = target;
        this.buttonAction = buttonAction;
        this.closeAction = closeAction;
        anchorPoint.Position = target.Position;
        button.Button.Name = text;
        button.PopUp(anchorPoint, text, sprite ?? "circle", ShowAd);
        button.Icon.Color = sprite is null ? Engine.UI.UiColor.FromHex("#FFB347") : Engine.UI.UiColor.White;
        GameAudio.Of(World).Play(SoundCues.PopUp);
    }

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

    /// <summary>Takes the button down only if <paramref name="owner"/> still holds it.</summary>
    public bool PopDown(Transform owner)
    {
        if (!isActive || target != owner) return false;
        PopDown();
        return true;
    }

    public void ShowAd()
    {
        if (!isActive || buttonAction is not { } reward || target is not { } owner) return;
        AdHelper.InstanceIn(World)?.ShowRewarded(Placement, reward, button.Button.ScreenPosition, owner.SceneObject);
    }

    public void Offer(Transform anchor, Action finishAll) => PopUp(anchor, SkipText, finishAll);

    public void Withdraw(Transform anchor) => PopDown(anchor);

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

    public void OnDestroyed()
    {
        if (ReferenceEquals(World.GetService<ICraftSkipOffer>(), this)) World.RemoveService<ICraftSkipOffer>();
    }
}
