/*
 * Pays the camp's first stage in the forest through an input script and watches the flights while
 * the host steps. Flights aimed at the site are gathered until the tier reaches Tent; afterwards
 * the test checks their type, the pool they came from and the haptic pulses recorded since the
 * start.
 */
using System.Globalization;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Pooling;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Building;

/// <summary>What a build site in the shipped forest flies while the survivor pays it.</summary>
public class SiteFlightTests
{
    [Fact]
    public void Paying_the_camp_site_flies_the_worlds_resource_visuals_onto_it_and_taps_the_haptics()
    {
        var stage = ForestStage.Start(ForestStage.ReturningPlayer(vibrating: true));
        var world = stage.World;
        var shelter = world.FindAll<Shelter>().Single();
        var site = shelter.improvePoint;
        // Flights head for the site's resPoint when it has one, otherwise for the site itself; the
        // filter below needs the same target.
        var target = site.resPoint ?? site.Transform;
        var haptics = (RecordingHaptics)world.Devices.Haptics;
        // Pulses recorded up to here are skipped later, so only those from the payment count.
        var pulsesBefore = haptics.Pulses.Count;

        // As a player's script would: twenty wood, then onto the site's marker.
        var now = world.Clock.UnscaledTimeExact.ToString("R", CultureInfo.InvariantCulture);
        var marker = site.Transform.Position;
        stage.Host.Script = new InputScriptPlayer(InputScript.Parse(
            $"{now} give Wood 20\n{now} teleport {marker.X.ToString(CultureInfo.InvariantCulture)} {marker.Z.ToString(CultureInfo.InvariantCulture)}", "test"));

        var flown = new HashSet<ResourceForTileUpgrade>();
        Assert.True(stage.Host.StepUntil(() =>
        {
            // A flight is visible only while it is in the air, so each check collects the current
            // ones; the set keeps one seen twice from counting twice.
            foreach (var flight in world.FindAll<ResourceForTileUpgrade>())
                if (flight.IsFlying && flight.Target == target) flown.Add(flight);
            return shelter.tier == ShelterTier.Tent;
        }, 10), "the first stage was never paid");

        Assert.NotEmpty(flown);
        Assert.All(flown, f => Assert.Equal(ResourceType.Wood, f.type));
        Assert.False(world.System<ObjectPool>().IsRegistered(ResourceFlights.KeyPrefix + ResourceType.Wood), "the plain fallback flew");
        Assert.Contains(HapticKind.Light, haptics.Pulses.Skip(pulsesBefore));
    }
}
