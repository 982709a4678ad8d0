using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Building;

namespace LanternIsle.Game.Tests.Progression;

/// <summary>Rewarded advertisements that are ready (or not) and pay out only when the test says the reward arrived.</summary>
internal sealed class FakeRewardedAds : IRewardedAds
{
    public bool Ready = true;
    public readonly List<(string Placement, Action Reward)> Shown = new();

    public bool IsRewardedReady(string placement) => Ready;

    public void ShowRewarded(string placement, Vector2 screenPosition, Action onRewarded) => Shown.Add((placement, onRewarded));

    /// <summary>The reward of every advertisement shown so far arrives.</summary>
    public void RewardAll()
    {
        var shown = Shown.ToList();
        Shown.Clear();
        foreach (var (_, reward) in shown) reward();
    }
}

internal static class ProgressionHost
{
    /// <summary>The crash site with the camp's shelter, the comics watched and the torch lit.</summary>
    public static GameHost Boot(MemoryPreferenceStore? store = null, FakeRewardedAds? ads = null)
    {
        var host = BuildingHost.Boot(store ?? BuildingHost.ReturningPlayer());
        if (ads is not null) host.World.SetService<IRewardedAds>(ads);
        return host;
    }

    public static void Press(this GameHost host, string name)
    {
        UiRoot.Of(host.World).Press(name);
        host.Step(0.05);
    }

    /// <summary>Whether a player could press a widget of that name now (both shops have sell-all buttons: any will do).</summary>
    public static bool CanPress(this GameHost host, string name) => AnyPressable(UiRoot.Of(host.World).Canvas, name);

    private static bool AnyPressable(UiNode node, string name)
    {
        if (node is UiSelectable { IsUsable: true, BlocksRaycastsInHierarchy: true } selectable && selectable.Name == name) return true;
        foreach (var child in node.Children)
            if (AnyPressable(child, name)) return true;
        return false;
    }

    public static T Widget<T>(this GameHost host, string name) where T : UiNode =>
        UiRoot.Of(host.World).FindDescendant<T>(name) ?? throw new InvalidOperationException($"no widget '{name}'");

    public static PerksUi Perks(this GameHost host) => PerksUi.InstanceIn(host.World)!;

    public static bool Paused(this GameHost host) => ScreenStack.Of(host.World).IsGamePaused;

    public static void AddXp(this GameHost host, int xp)
    {
        GameController.InstanceIn(host.World)!.AddXp(xp);
        host.Step(0.05);
    }

    public static (int Level, int Xp, int ToNext) Xp(this GameHost host)
    {
        var xp = host.Records.XpData;
        return (xp.CurrentLevel.Value + 1, xp.Xp.Value, XpController.BaseThreshold + xp.AditionalXp.Value);
    }

    public static void SetCoins(this GameHost host, int coins) => host.Records.GameData.Coins.Value = coins;
}
