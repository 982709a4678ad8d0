using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// The rewarded button that floats over a reward box ("FREE") or a busy crafting table ("SKIP"), named after its
/// caption so a script presses it as the player would. It has one owner at a time: a second <see cref="PopUp"/>
/// runs the first owner's close action and binds only its own reward, so one press never pays twice. Pressing it
/// asks for the rewarded offer; the reward reaches its owner only while the owner's object still exists, even if
/// the survivor has walked away meanwhile. It is also the crafting tables' skip offer.
/// </summary>
public sealed class RwPopup : SingleOwnerPopUp<RwPopup>, ICraftSkipOffer, IDestroyed
{
    public const string Placement = "RwPopup";
    public const string SkipText = "SKIP";

    public WorldPopUpButton Button => Widget;

    protected override string AnchorPointName => "RwPopUpPoint";

    protected override string WidgetName => "RwPopup";

    public override void OnCreated()
    {
        base.OnCreated();
        World.SetService<ICraftSkipOffer>(this);
    }

    /// <summary>Shows the button over <paramref name="target"/> with the icon <paramref name="sprite"/> (a plain disc for none).</summary>
    public void PopUp(Transform target, string text, Action buttonAction, Action? closeAction = null, string? sprite = null) =>
        Show(target, text, sprite, buttonAction, closeAction);

    public void ShowAd()
    {
        if (!isActive || BoundAction is not { } reward || target is not { } owner) return;
        AdHelper.InstanceIn(World)?.ShowRewarded(Placement, reward, Widget.Button.ScreenPosition, owner.SceneObject);
    }

    protected override void Press() => ShowAd();

    public void Offer(Transform anchor, Action finishAll) => PopUp(anchor, SkipText, finishAll);

    public void Withdraw(Transform anchor) => PopDown(anchor);

    public void OnDestroyed()
    {
        if (ReferenceEquals(World.GetService<ICraftSkipOffer>(), this)) World.RemoveService<ICraftSkipOffer>();
    }
}
