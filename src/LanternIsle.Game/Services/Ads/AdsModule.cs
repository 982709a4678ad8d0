using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// Advertisements and rewarded offers: the desktop's advertisement service (no advertisements: a rewarded offer is
/// granted when taken, unless the settings turn offers off), the entry point every offer goes through with its
/// interstitial pacing, the "not available" notice, the floating rewarded button, the doubled-pickups button, the
/// reward boxes' prefab kinds, the script's <c>offers on|off</c>, and the dump's "ads"
/// {"interstitials", "rewardedGranted", "rewardedRefused", "banner"}: what would have been asked of real advertisements.
/// </summary>
public sealed class AdsModule : GameModule
{
    public override string Name => "Ads";

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => AdsPrefabs.Register(prefabs);

    public override void Setup(ModuleSetup setup)
    {
        if (setup.World.GetService<IAdService>() is null) setup.World.SetService<IAdService>(new DesktopAdService(setup.World));
    }

    public override void BuildBaseScene(World world)
    {
        world.Create("BrimvaleAdController").AddComponent<BrimvaleAdController>();
        world.Create("AdHelper").AddComponent<AdHelper>();
        world.Create("NoRwText").AddComponent<NoRwText>();
        world.Create("RwPopup").AddComponent<RwPopup>();
        world.Create("X2Resourcs").AddComponent<X2Resourcs>();
    }

    public override void AddScriptCommands(ScriptCommandTable commands) =>
        commands.Add(new ScriptCommand(OffersScriptCommand.Name, OffersScriptCommand.ArgumentCount, OffersScriptCommand.Usage,
            OffersScriptCommand.Validate, OffersScriptCommand.Run));

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "ads" };

    public override void WriteState(World world, JsonObject dump)
    {
        if (Core.SingletonRegistry.Of(world).Get(typeof(AdHelper)) is not AdHelper { IsAlive: true } ads)
        {
            dump["ads"] = null;
            return;
        }
        dump["ads"] = new JsonObject
        {
            ["interstitials"] = ads.Interstitials,
            ["rewardedGranted"] = ads.RewardedGranted,
            ["rewardedRefused"] = ads.RewardedRefused,
            ["banner"] = ads.BannerShown,
        };
    }
}
