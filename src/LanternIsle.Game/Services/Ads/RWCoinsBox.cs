using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// A rewarded box of coins: "Free" pays its amount, saved at once and flown to the counter. The floating button's
/// one rewarded offer pays it (a coin box never asks twice).
/// </summary>
public sealed class RWCoinsBox : RewardBox
{
    public const string ButtonText = "Free";

    protected override string IdPrefix => "RWCoinsBox_";

    protected override string Caption => ButtonText;

    protected override string Sprite => "icon:Coin";

    protected override void Grant(int total)
    {
        if (total <= 0) return;
        if (SingletonRegistry.Of(World).Get(typeof(CoinsAnimator)) is CoinsAnimator { IsActiveAndEnabled: true } animator)
        {
            var from = LabelScreenPoint();
            animator.AddCoins(total, from, 5);
            return;
        }
        var coins = SLS.Of(World).GameData.Coins;
        coins.Value = (int)Math.Min(int.MaxValue, (long)coins.Value + total);
    }

    private System.Numerics.Vector2 LabelScreenPoint()
    {
        var screen = worldui.ScreenPosition;
        return screen == default ? UiRoot.Of(World).ScreenSize / 2f : screen;
    }
}
