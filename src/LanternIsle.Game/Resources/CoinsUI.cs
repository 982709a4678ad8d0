using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Resources;

/// <summary>The coin counter: the balance as a whole number, holding back coins still flying in.</summary>
public sealed class CoinsUI : BehaviourBase, IDestroyed
{
    public UiText coinsText = null!;

    private CoinsFollower follower;

    public void Init(CoinsAnimator? animator) => follower.Follow(World, animator, Show);

    public void OnDestroyed() => follower.Stop();

    private void Show(int coins) => coinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Follows the coins a counter should show: the animator's held-back figure when there is one, else the balance.</summary>
internal struct CoinsFollower
{
    private CoinsAnimator? animator;
    private StoredValue<int>? cell;
    private Action<int>? handler;

    public void Follow(World world, CoinsAnimator? coinsAnimator, Action<int> onChange)
    {
        Stop();
        handler = onChange;
        animator = coinsAnimator;
        if (animator is not null)
        {
            animator.OnDisplayedCoinsChanged += onChange;
            onChange(animator.DisplayedCoins);
            return;
        }
        cell = SLS.Of(world).GameData.Coins;
        cell.OnValueChanged += onChange;
        onChange(cell.Value);
    }

    public void Stop()
    {
        if (handler is null) return;
        if (animator is not null) animator.OnDisplayedCoinsChanged -= handler;
        if (cell is not null) cell.OnValueChanged -= handler;
        animator = null;
        cell = null;
        handler = null;
    }
}
