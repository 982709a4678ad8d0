/*
 * Boots a level of two small quests and checks the goal card that appears when the first goes
 * live: its place on several screen shapes, the camera visit a tap starts, and the arrow over the
 * running quest. The tests wait for a quest to go live before looking at the card or arrow, and
 * let running animations or visits finish where these would disturb the check.
 */
using LanternIsle.Engine.UI;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>The goal card on the screen: where it sits, what a tap does, the marker arrow.</summary>
public class GoalCardTests
{
    /// <summary>
    /// The positions matter as well as the goals: the arrow test expects its target at exactly
    /// these coordinates, first Q0's and then Q1's.
    /// </summary>
    private static readonly string[] Two =
    {
        """{ "kind": "CollectXResourcesQuest", "name": "Q0", "position": [6, 0, -18], "params": { "type": "Wood", "goal": 5, "reward": 5 } }""",
        """{ "kind": "CollectXResourcesQuest", "name": "Q1", "position": [24, 0, 3], "params": { "type": "Grass", "goal": 10, "reward": 10 } }""",
    };

    /// <summary>
    /// Covers a wide, a tall portrait and an extra-wide screen, as a layout that fits one shape can
    /// collide on another.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    [InlineData(2560, 1080)]
    public void The_card_stays_clear_of_the_coin_counter_the_backpack_the_resource_bar_and_the_zoom_button(int width, int height)
    {
        var host = QuestHost.Boot(QuestHost.Level(Two), QuestHost.Watched());
        var ui = UiRoot.Of(host.World);
        ui.ScreenSize = new System.Numerics.Vector2(width, height);
        host.WaitLive(0);
        host.Step(1); // past the card's shake

        var card = host.Panel().spawnedUi!.root.ScreenRect;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.Right <= width && card.Bottom <= height, $"the card {card} leaves the screen");
        foreach (var name in new[] { "Coins", "BackpackButton", "ResourceBar", "ZoomButton" })
        {
            var other = ui.FindDescendant(name)!.ScreenRect;
            var overlap = card.Intersect(other);
            // Zero area counts as clear, so the card may touch a neighbour's edge but not cover
            // any of it.
            Assert.True(overlap.Width * overlap.Height == 0, $"the card {card} overlaps {name} {other}");
        }
    }

    [Fact]
    public void A_tap_swings_the_camera_to_the_quest_once_and_taps_during_the_visit_add_no_visits()
    {
        var host = QuestHost.Boot(QuestHost.Level(Two), QuestHost.Watched());
        var camera = CameraController.InstanceIn(host.World)!;
        host.WaitLive(0);
        Assert.True(camera.IsShowingAdditionalTarget); // the visit of going live
        // The visit that starts when the quest goes live has to end first; otherwise the camera
        // state below would not prove that the tap started a visit.
        Assert.True(host.StepUntil(() => !camera.IsShowingAdditionalTarget, 3), "the visit never ended");

        host.TapCard();
        Assert.True(camera.IsShowingAdditionalTarget);
        Assert.Same(host.Quest(0).Transform, camera.CurrentTarget);
        Assert.Equal(0, camera.PendingVisitCount);
        // These taps land 0.3, 0.6 and 0.9 seconds after the first one, while its visit is
        // running, and must queue nothing.
        for (var i = 0; i < 3; i++)
        {
            host.Step(0.3);
            host.TapCard();
        }
        Assert.Equal(0, camera.PendingVisitCount);
        Assert.True(host.StepUntil(() => !camera.IsShowingAdditionalTarget, BaseQuest.CameraVisitTime + 0.2), "taps made the visit longer");
    }

    [Fact]
    public void The_arrow_grows_over_the_running_quest_and_shrinks_when_it_completes()
    {
        var host = QuestHost.Boot(QuestHost.Level(Two), QuestHost.Watched());
        var arrow = QuestArow.InstanceIn(host.World)!;
        host.WaitLive(0);
        // Gives the arrow time to grow to full scale, which is checked below as 1.
        host.Step(0.5);
        Assert.True(arrow.IsShown);
        Assert.Equal(new System.Numerics.Vector3(6, 0, -18), arrow.Target);
        Assert.Equal(1f, arrow.questArow.LocalScale.X, 3);

        // Five Wood is exactly Q0's goal, so this completes it; within 0.3 seconds the arrow must
        // have shrunk and its object be switched off.
        host.Give(LanternIsle.Game.Resources.ResourceType.Wood, 5);
        host.Step(0.3);
        Assert.False(arrow.IsShown);
        Assert.False(arrow.questArow.SceneObject.ActiveSelf);
        host.WaitLive(1);
        Assert.Equal(new System.Numerics.Vector3(24, 0, 3), arrow.Target);
    }
}
