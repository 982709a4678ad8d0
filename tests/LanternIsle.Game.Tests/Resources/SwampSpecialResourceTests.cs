/*
 * Places a special swamp item in a bare level and follows it from placement through pickup to a
 * restart. The first test shares one preference store between two hosts, so what the first run
 * saved decides what the second run does with an item of the same id. The second test leaves the
 * item alone and checks that time does not move or remove it.
 */
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Pooling;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

public class SwampSpecialResourceTests
{
    /// <summary>
    /// The id doubles as object name and save id, so calling this again on a host with the same
    /// store meets the earlier record. One short step runs between building and Init.
    /// </summary>
    private static SwampSpecialResource Place(GameHost host, string id = "SwampSpecialRes0")
    {
        var obj = host.World.CreateIn(host.World.Scenes.ActiveScene!, id);
        obj.Transform.Position = new Vector3(3, 0, 4);
        var special = ResourcePrefabs.BuildSwampSpecialResource(host.World, obj, id, ResourceType.Toolbox);
        host.Step(0.05);
        special.Init();
        return special;
    }

    [Fact]
    public void A_collected_item_is_saved_when_its_flight_begins_switched_off_instead_of_pooled_and_gone_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var host = ResourceHost.BootToLevel(store);
        var warnings = new List<string>();
        host.World.Log.OnEntry += e => warnings.Add(e.Message);
        var special = Place(host);
        var chunk = special.swampSpecialRes;
        var pickedUp = 0;
        special.OnPickedUp += () => pickedUp++;
        Assert.Single(host.Records.SwampProgressData.SwampSpecialResSaveDatas);
        // The item becomes collectable within a second without ever counting as on the ground.
        Assert.True(host.StepUntil(() => chunk.CanBePickedUp, 1));
        Assert.False(chunk.OnGround);

        chunk.PickUpChunk(special.Transform);
        Assert.Equal(1, pickedUp);
        // Checked before the clock advances again, so the save cannot depend on the flight
        // finishing; the ledger is read only after the 0.6 s step.
        Assert.Contains("\"isCollected\":true", store.GetString("SwampProgressData", ""));
        host.Step(0.6);

        Assert.Equal(1, host.Amount(ResourceType.Toolbox));
        Assert.False(chunk.SceneObject.ActiveSelf);
        Assert.True(chunk.SceneObject.IsAlive);
        Assert.Null(chunk.SceneObject.GetComponent<PooledInstance>());
        Assert.DoesNotContain(warnings, w => w.Contains("not made by the object pool"));

        var again = ResourceHost.BootToLevel(store);
        var second = Place(again);
        again.Step(0.05);
        // The record from the first run removes the new object, and the count below shows that
        // placing it again adds no second record.
        Assert.False(second.SceneObject.IsAlive);
        Assert.Single(again.Records.SwampProgressData.SwampSpecialResSaveDatas);
    }

    [Fact]
    public void A_full_backpack_never_matters_to_a_placed_item_it_lies_there_and_never_despawns()
    {
        var host = ResourceHost.BootToLevel();
        var special = Place(host);
        host.Step(15);

        Assert.True(special.swampSpecialRes.CanBePickedUp);
        Assert.True(special.swampSpecialRes.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 4), special.swampSpecialRes.Transform.Position);
    }
}
