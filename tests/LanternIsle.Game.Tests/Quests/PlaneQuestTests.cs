/*
 * Drives the plane's repair through the real building sites: the survivor picks up the wing,
 * stands at a marker until the ledger is emptied, then walks away. Boot starts from a saved plane
 * whose first stage is already paid, so the wing is the next thing it takes. CompletesWhileLive
 * wraps such actions to check one quest's completion and reward, while the other tests act ahead
 * of the chain or leave the plane out.
 */
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Building;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>
/// The plane's quests on a small chain at the crash site: find a part, fit it, build the sling; each completes on
/// its object's event while live, the first two also when fulfilled before their turn, and only on their own step.
/// </summary>
public class PlaneQuestTests
{
    /// <summary>
    /// Two quests of the same kind follow each other with different awaited states, so reaching the
    /// first state must not complete the second.
    /// </summary>
    private static readonly string[] Quests =
    {
        """{ "kind": "FixThePlaneQuest", "name": "Q0", "position": [10, 0, -13], "params": { "planePart": 0, "questString": "Find the wing", "reward": 20 } }""",
        """{ "kind": "BringBackPartOfAPlaneQuest", "name": "Q1", "position": [15, 0, -12], "params": { "state": "WingAttached", "questString": "Fit the wing", "reward": 30 } }""",
        """{ "kind": "BringBackPartOfAPlaneQuest", "name": "Q2", "position": [15, 0, -12], "params": { "state": "WheelBringed", "questString": "Bring the wheel", "reward": 5 } }""",
        """{ "kind": "FinalQuest", "name": "Q3", "position": [18, 0, -20], "params": { "questString": "Build the sling", "reward": 50 } }""",
    };

    /// <summary>
    /// The stages set the order in which the tests pay: one wood, the wing, two wood that fit it,
    /// the wheel, two wood. The sling has a single stage.
    /// </summary>
    private static readonly string[] World =
    {
        """{ "kind": "DestroyedPlane", "name": "Plane", "position": [22, 0, -8], "params": { "marker": [15, 0, -12], "buildDelay": 0.2, "stages": [{ "Wood": 1 }, { "Wing": 1 }, { "Wood": 2 }, { "Wheel": 1 }, { "Wood": 2 }] } }""",
        """{ "kind": "PlanePart", "name": "LooseWing", "position": [10, 0, -13], "params": { "type": "Wing" } }""",
        """{ "kind": "PlaneInitializer", "name": "PlaneInitializer", "params": { "destroyedPlane": "Plane", "planeParts": ["LooseWing"] } }""",
        """{ "kind": "Sling", "name": "Sling", "position": [18, 0, -20], "params": { "marker": [15, 0, -17], "stages": [{ "Wood": 2 }] } }""",
    };

    /// <summary>
    /// These repeat the markers in the level above and must change with them. Away lies about 7.6
    /// from the plane's marker and 3.6 from the sling's.
    /// </summary>
    private static readonly Vector2 PlaneSite = new(15, -12);
    private static readonly Vector2 SlingSite = new(15, -17);
    private static readonly Vector2 Away = new(12, -19);

    private static GameHost Boot()
    {
        var store = QuestHost.Watched();
        // Written before booting, so the plane loads at state 1: the first wood stage is done and
        // stage 1, the wing, is awaited.
        store.SetString("PlaneData", """{"PlanePartData":[],"PlaneState":{"value":1},"SlingTier":{"value":0}}""");
        return QuestHost.Boot(QuestHost.Level(Quests, World, initializers: new[] { "PlaneInitializer" }), store);
    }

    private static PlanePart Part(GameHost host) => host.World.FindAll<PlanePart>().Single();

    private static void PickUpThePart(GameHost host)
    {
        var part = Part(host);
        // The chunk cannot be picked up at once, so the pick-up waits for it to become ready.
        Assert.True(host.StepUntil(() => part.planeChunk!.CanBePickedUp, 1));
        part.planeChunk!.PickUpChunk(host.Survivor().Transform);
        host.Step(0.6);
    }

    /// <summary>
    /// Pass zero when the ledger already holds the resource, as after a pick-up. The amount held
    /// must match what the stage takes: the wait ends only at zero, so giving 3 wood to a stage of
    /// 2 would time out.
    /// </summary>
    private static void Pay(GameHost host, Vector2 site, ResourceType type, int amount)
    {
        if (amount > 0) host.Give(type, amount);
        host.StandAt(new Vector3(site.X, 0, site.Y));
        host.Step(0.5); // the site's request delay
        Assert.True(host.StepUntil(() => host.Ledger().GetAmount(type) == 0, 10), $"the site never took the {type}");
        host.StandAt(new Vector3(Away.X, 0, Away.Y));
        host.Step(0.4); // the site is away while the plane's model changes
        // The paid stages level the survivor up, and the perk screen pauses the game until a pick.
        while (LanternIsle.Game.Progression.PerksUi.InstanceIn(host.World) is { IsActive: true }) host.Press("PerkButton0");
    }

    private static void CompletesWhileLive(GameHost host, int index, int reward, Action fulfil)
    {
        // The coins are read only once the quest is live, so rewards of earlier quests are already
        // in and the difference is this quest's alone.
        host.WaitLive(index);
        var coins = host.Coins();
        Assert.False(host.Quest(index).IsCompleted);
        fulfil();
        host.Step(0.1);
        // The exact coin check below complements this looser one: a following quest that also
        // completed and paid would break the sum.
        Assert.True(host.QuestIndex() > index, $"quest {index} never completed");
        Assert.Equal(coins + reward, host.Coins());
    }

    [Fact]
    public void Found_fitted_and_launched_in_their_turn_each_quest_completes_on_its_own_step_and_pays_once()
    {
        var host = Boot();
        var sling = host.World.FindAll<Sling>().Single();

        CompletesWhileLive(host, 0, 20, () => PickUpThePart(host));
        CompletesWhileLive(host, 1, 30, () =>
        {
            Pay(host, PlaneSite, ResourceType.Wing, 0);
            Assert.False(host.Quest(1).IsCompleted, "bringing the wing is not fitting it");
            // The two wood of the next stage attach the wing, which is the state this quest
            // awaits.
            Pay(host, PlaneSite, ResourceType.Wood, 2);
        });
        host.WaitLive(2);
        // Two seconds carry quest 2 past its completion check; the plane is only at WingAttached,
        // so the chain must stay.
        host.Step(QuestHost.LiveDelay + 0.5);
        Assert.Equal(2, host.QuestIndex());
        // Bringing the wheel is enough here, unlike the wing: the awaited state is reached before
        // the last wood stage is paid.
        CompletesWhileLive(host, 2, 5, () => { PickUpWheel(host); Pay(host, PlaneSite, ResourceType.Wheel, 0); });
        CompletesWhileLive(host, 3, 50, () =>
        {
            Pay(host, SlingSite, ResourceType.Wood, 2);
            // The point's scale returning to one marks the end of the visit; the reward is checked
            // only after that.
            Assert.True(host.StepUntil(() => sling.improvePoint!.Transform.LocalScale == Vector3.One, 5), "the sling's visit never ended");
        });
        Assert.Equal(1, sling.tier);
    }

    // The test's level has no wheel lying about: it is handed over as a found part would credit it.
    private static void PickUpWheel(GameHost host) => host.Give(ResourceType.Wheel, 1);

    [Fact]
    public void A_part_found_and_fitted_before_its_turn_completes_its_quests_once_live_and_only_the_awaited_state_counts()
    {
        var host = Boot();
        var coins = host.Coins();
        // Done without waiting for any quest to go live, so the quests must record events that
        // arrive ahead of their turn.
        PickUpThePart(host);
        Pay(host, PlaneSite, ResourceType.Wing, 0);
        Pay(host, PlaneSite, ResourceType.Wood, 2);
        Assert.Equal(DestroyedPlaneStates.WingAttached, host.World.FindAll<DestroyedPlane>().Single().state);
        Assert.True(host.Quest(0).IsCompleted);
        Assert.True(host.Quest(1).IsCompleted);
        Assert.False(host.Quest(2).IsCompleted);

        host.WaitLive(1);
        host.Step(QuestHost.LiveDelay + 0.5);
        Assert.Equal(2, host.QuestIndex());
        // 50 in all: both early quests are paid once, and the 5 of the quest still waiting is not
        // added.
        Assert.Equal(coins + 20 + 30, host.Coins());
    }

    [Fact]
    public void A_level_without_the_planes_objects_stands_its_quests_in_and_rests_there()
    {
        // The quests are listed without the plane, wing or sling they refer to.
        var host = QuestHost.Boot(QuestHost.Level(Quests), QuestHost.Watched());

        string[] types = { "FixThePlaneQuest", "BringBackPartOfAPlaneQuest", "BringBackPartOfAPlaneQuest", "FinalQuest" };
        for (var i = 0; i < types.Length; i++)
        {
            Assert.True(host.Quest(i).IsUnbuilt);
            Assert.Equal(types[i], host.Quest(i).TypeName);
        }
        host.WaitLive(0);
        host.Step(5);
        Assert.Equal(0, host.QuestIndex());
        Assert.Empty(host.World.Errors);
    }
}
