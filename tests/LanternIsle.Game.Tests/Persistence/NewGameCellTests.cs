using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Tests.Persistence;

/// <summary>
/// A new game loads every record's first values into new cells. Whatever the survivor listens to through the
/// world's long-lived record services (the torch's time and radius, his life, his fire rate) must follow the new
/// game's cells: an upgrade bought in the second game reaches him as in the first.
/// </summary>
public class NewGameCellTests
{
    [Fact]
    public void After_a_new_game_an_upgrade_of_the_torch_reaches_the_survivors_light()
    {
        var host = TestHost.BootToLevel();
        var world = host.World;
        GameCompleteScreen.ClearGameRecords(world);
        var loaded = false;
        GameController.InstanceIn(world)!.OnLevelLoaded += _ => loaded = true;
        GameController.InstanceIn(world)!.LoadLevel();
        Assert.True(host.StepUntil(() => loaded, 10), "the new game's level did not load");
        host.Step(0.5);

        var records = SLS.Of(world).AttributesData;
        records.ToarchTime.Value = 21;
        var light = world.FindAll<PlayerLightBubble>().Single(b => b.SceneObject.ActiveInHierarchy);
        Assert.Equal(21, light.EffectiveShrinkTime);

        var heard = new List<float>();
        StartupRecords.Of(world).OnLifeChanged += heard.Add;
        StartupRecords.Of(world).OnFireRateChanged += heard.Add;
        records.Life.Value = 140;
        records.FireRate.Value = 1.5f;
        Assert.Equal(new[] { 140f, 1.5f }, heard);
    }
}
