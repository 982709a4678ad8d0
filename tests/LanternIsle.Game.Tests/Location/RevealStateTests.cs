/*
 * Checks how the survivor's light and fixed light combine into one reveal state, and which changes
 * play an effect. The table test asks RevealTransitions.Next directly for four states and four
 * calls. The other two use a RecordingRevealable, which logs each play: one lets colliders in the
 * forest make the calls, so a step must pass before the state is read, and the other makes the
 * calls by hand.
 */
using System.Numerics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Tests.Location;

public class RevealStateTests
{
    /// <summary>
    /// A reveal plays only on leaving NotRevealed; a second source joining changes the state
    /// without a play. The hides are not mirror images: HideByPlayer leaves RevealedByShelter
    /// alone, while HideByShelter takes RevealedByPlayer to NotRevealed and plays a hide, and plays
    /// one even from NotRevealed. Only from RevealByBoth does HideByShelter keep the survivor's
    /// light.
    /// </summary>
    [Theory]
    [InlineData(RevealState.NotRevealed, RevealCall.RevealByPlayer, RevealState.RevealedByPlayer, RevealPlay.Reveal)]
    [InlineData(RevealState.RevealedByPlayer, RevealCall.RevealByPlayer, RevealState.RevealedByPlayer, RevealPlay.Nothing)]
    [InlineData(RevealState.RevealedByShelter, RevealCall.RevealByPlayer, RevealState.RevealByBoth, RevealPlay.Nothing)]
    [InlineData(RevealState.RevealByBoth, RevealCall.RevealByPlayer, RevealState.RevealByBoth, RevealPlay.Nothing)]
    [InlineData(RevealState.NotRevealed, RevealCall.HideByPlayer, RevealState.NotRevealed, RevealPlay.Nothing)]
    [InlineData(RevealState.RevealedByPlayer, RevealCall.HideByPlayer, RevealState.NotRevealed, RevealPlay.Hide)]
    [InlineData(RevealState.RevealedByShelter, RevealCall.HideByPlayer, RevealState.RevealedByShelter, RevealPlay.Nothing)]
    [InlineData(RevealState.RevealByBoth, RevealCall.HideByPlayer, RevealState.RevealedByShelter, RevealPlay.Nothing)]
    [InlineData(RevealState.NotRevealed, RevealCall.RevealByShelter, RevealState.RevealedByShelter, RevealPlay.Reveal)]
    [InlineData(RevealState.RevealedByPlayer, RevealCall.RevealByShelter, RevealState.RevealByBoth, RevealPlay.Nothing)]
    [InlineData(RevealState.RevealedByShelter, RevealCall.RevealByShelter, RevealState.RevealedByShelter, RevealPlay.Nothing)]
    [InlineData(RevealState.RevealByBoth, RevealCall.RevealByShelter, RevealState.RevealByBoth, RevealPlay.Nothing)]
    [InlineData(RevealState.NotRevealed, RevealCall.HideByShelter, RevealState.NotRevealed, RevealPlay.Hide)]
    [InlineData(RevealState.RevealedByPlayer, RevealCall.HideByShelter, RevealState.NotRevealed, RevealPlay.Hide)]
    [InlineData(RevealState.RevealedByShelter, RevealCall.HideByShelter, RevealState.NotRevealed, RevealPlay.Hide)]
    [InlineData(RevealState.RevealByBoth, RevealCall.HideByShelter, RevealState.RevealedByPlayer, RevealPlay.Nothing)]
    public void Every_call_from_every_state(RevealState from, RevealCall call, RevealState to, RevealPlay play)
    {
        Assert.Equal(to, RevealTransitions.Next(from, call, out var played));
        Assert.Equal(play, played);
    }

    private sealed class RecordingRevealable : TwoSourceRevealable
    {
        /// <summary>
        /// The state is logged with the play because the order matters: a reveal plays once the new
        /// state is set, a hide while the old one still stands. The enemy test pins both down.
        /// </summary>
        public readonly List<(RevealPlay Play, RevealState StateWhenPlayed)> Plays = new();
        protected override void PlayReveal() => Plays.Add((RevealPlay.Reveal, revealState));
        protected override void PlayHide() => Plays.Add((RevealPlay.Hide, revealState));
    }

    [Fact]
    public void An_enemy_in_fixed_light_turns_lit_once_and_stays_lit_while_the_survivor_comes_and_goes()
    {
        var stage = ForestStage.Start();
        // Eight units from the pine that lies farthest from the wing and the camp, so the test's
        // own lights decide the state.
        var spot = ForestStage.Beside(stage.FarProp("Pine"), 8);
        var enemy = stage.World.Create("Enemy");
        enemy.Layer = GameLayers.Index(stage.World, GameLayers.ResourceNode);
        enemy.Transform.Position = new Vector3(spot.X, 0, spot.Y);
        enemy.AddComponent(new SphereCollider(0.5f));
        var revealable = enemy.AddComponent<RecordingRevealable>();

        // Centred on the enemy, so they overlap from the next step.
        var fire = PermanentRevealer.Create(stage.World, enemy.Transform.Position, 3f);
        stage.Step(0.1);
        Assert.Equal(RevealState.RevealedByShelter, revealable.RevealState);

        // Two units off is inside the survivor's volume, and TeleportTo steps 0.1 s, enough for
        // the overlap to register.
        stage.TeleportTo(spot + new Vector2(2, 0));
        Assert.Equal(RevealState.RevealByBoth, revealable.RevealState);
        stage.TeleportTo(ForestStage.Wing + new Vector2(2, 2));
        Assert.Equal(RevealState.RevealedByShelter, revealable.RevealState);
        // One play through three state changes: the survivor coming and going over fixed light
        // only moves the state between RevealedByShelter and RevealByBoth.
        Assert.Equal(new[] { (RevealPlay.Reveal, RevealState.RevealedByShelter) }, revealable.Plays);

        stage.TeleportTo(spot + new Vector2(2, 0));
        fire.SceneObject.GetComponent<SphereCollider>()!.Enabled = false; // the fire goes out while the survivor stands by
        stage.Step(0.1);
        Assert.Equal(RevealState.RevealedByPlayer, revealable.RevealState);
        // Losing the fire from RevealByBoth hands over to the survivor without a hide, so the
        // count stays at one.
        Assert.Single(revealable.Plays);

        stage.TeleportTo(ForestStage.Wing + new Vector2(2, 2));
        Assert.Equal(RevealState.NotRevealed, revealable.RevealState);
        // The logged state is the one being left, although RevealState already reads NotRevealed
        // by now.
        Assert.Equal((RevealPlay.Hide, RevealState.RevealedByPlayer), revealable.Plays[^1]);
    }

    [Fact]
    public void A_reset_goes_dark_and_forgets_a_permanent_reveal()
    {
        var stage = ForestStage.Start(revealer: false);
        // Without a collider no light can reach it, so its state changes only through the calls
        // below.
        var revealable = stage.World.Create("Enemy").AddComponent<RecordingRevealable>();
        revealable.RevealByShelter();
        // Set by hand, as the fixed-light call is not relied on to set it here.
        revealable.IsRevealedPermanently = true;
        revealable.ResetReveal();
        Assert.Equal(RevealState.NotRevealed, revealable.RevealState);
        Assert.False(revealable.IsRevealedPermanently);
        Assert.Equal(RevealPlay.Hide, revealable.Plays[^1].Play);
    }
}
