/*
 * Boots the real forest from a hand-written save for three plane states and checks that two views
 * of the old wing's light agree. One is the survivor's own light bubble; the other is the light
 * list in the host's dump. Both must report light for WingBringed and none for the two later
 * states.
 */
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Chain;

namespace LanternIsle.Game.Tests.Building;

/// <summary>The real forest opened on a save whose plane has (or has not yet) got its wing back.</summary>
public class BurningWingRestartTests
{
    /// <summary>
    /// The state is stored as the enum's integer. Three dollar signs make triple braces the
    /// interpolation, so the JSON's own braces stay literal.
    /// </summary>
    private static MemoryPreferenceStore SaveAt(DestroyedPlaneStates plane) => new(new Dictionary<string, string>
    {
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
        ["ProgressData"] = """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":2},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[{"id":"Quest_DarkForrest0","IsCompleted":true},{"id":"Quest_DarkForrest1","IsCompleted":true}],"ResourceSpotSaveDatas":[]}""",
        ["PlaneData"] = $$$"""{"PlanePartData":[],"PlaneState":{"value":{{{(int)plane}}}},"SlingTier":{"value":0}}""",
    });

    [Theory]
    [InlineData(DestroyedPlaneStates.WingBringed, true)]
    [InlineData(DestroyedPlaneStates.WingAttached, false)]
    [InlineData(DestroyedPlaneStates.TrailAttached, false)]
    public void Beside_the_old_wing_the_survivor_is_in_its_light_only_while_it_burns(DestroyedPlaneStates plane, bool lit)
    {
        var player = ChainPlayer.Boot(SaveAt(plane));
        player.Advance(6); // the start-up hold
        player.Run("teleport 14 -13");
        player.Advance(1);

        var bubble = player.Survivor.SceneObject.GetComponentInChildren<PlayerLightBubble>()!;
        Assert.Equal(!lit, bubble.InDark);
        // The first two numbers of a light entry are taken as its ground position, and one within
        // 1 unit of (12, -17) counts. The survivor stands about 4.5 units from that point.
        Assert.Equal(lit, player.Host.Dump()["lights"]!.AsArray()
            .Any(l => Vector2.Distance(new Vector2(12, -17), new Vector2((float)(double)l![0]!, (float)(double)l[1]!)) < 1));
    }
}
