/*
 * Plays the forest's reward boxes through BoxStage: stand at a box, press the button that appears,
 * then look at the amounts and at whether the box is away. Pressing goes through an IAdService,
 * and the reward is paid when that service reports the offer finished. By default this happens at
 * once, while HeldAdService keeps offers open until FinishAll so that other things can happen in
 * between. A take starts the box's reset time, which is saved and goes on across a restart.
 */
using LanternIsle.Game.Core;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Services.Ads;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Tests.Services;

/// <summary>The forest's rewarded boxes: taken for free on the desktop, back after their reset time, even across a restart.</summary>
public class RewardBoxTests
{
    [Theory]
    [InlineData("WoodBox", RwBox.ButtonText, 300, 40, 0)]
    [InlineData("CoinStash", RWCoinsBox.ButtonText, 600, 0, 25)]
    public void A_box_pressed_in_the_forest_pays_at_once_and_stays_away_until_its_reset_time(string name, string caption, int resetTime, int wood, int coins)
    {
        var stage = BoxStage.Start();
        var box = stage.Box(name);
        Assert.True(box.IsAvailable);
        stage.StandAt(box);

        stage.Press(caption);
        Assert.Equal((wood, coins), (stage.Wood, stage.Coins));
        Assert.True(box.IsWaiting);
        stage.Host.Step(0.3); // the button's fade out
        Assert.False(stage.CanPress(caption));

        // For the wood box, 0.3 s and 298.5 s make 298.8 s, just short of its 300 s. The 2 s that
        // follow carry it over the limit. The coin box is tested the same way around 600 s.
        stage.Wait(resetTime - 1.5);
        Assert.False(box.IsAvailable);
        Assert.False(stage.CanPress(caption));
        stage.Wait(2);
        Assert.True(box.IsAvailable);
        Assert.True(stage.CanPress(caption)); // the survivor still stands there: offered again
        // Coming back pays nothing by itself; only another press would.
        Assert.Equal((wood, coins), (stage.Wood, stage.Coins));
        Assert.Equal(1, (int)stage.Ads["rewardedGranted"]!);
    }

    /// <summary>Wall-clock seconds between the take and the restart, and what is left of the wood box's 300 s.</summary>
    [Theory]
    [InlineData(100, 200)]
    [InlineData(-3600, 300)] // a clock set back never makes the wait longer
    [InlineData(301, 0)]
    public void A_box_taken_before_a_restart_waits_out_only_what_is_left(double away, double left)
    {
        var first = BoxStage.Start();
        first.StandAt(first.Box("WoodBox"));
        first.Press(RwBox.ButtonText);

        var again = first.Restart(away);
        var box = again.Box("WoodBox");
        // The wood was saved with the take, so the restart neither loses it nor pays it again.
        Assert.Equal(40, again.Wood);
        if (left == 0)
        {
            Assert.True(box.IsAvailable);
            return;
        }
        Assert.False(box.IsAvailable);
        var hiddenFrom = again.World.Clock.TimeExact;
        Assert.True(again.Host.StepUntil(() => box.IsAvailable, left + 5, 0.25));
        // The restart's start-up hold (6 s) already counted towards the wait.
        Assert.InRange(again.World.Clock.TimeExact - hiddenFrom, left - 7, left + 0.5);
    }

    [Fact]
    public void The_free_box_bonus_perk_shows_on_the_label_and_is_paid_with_the_box()
    {
        var stage = BoxStage.Start();
        var box = stage.Box("WoodBox");
        Assert.False(box.additionalText.Active);

        // A tenth of the box's 40 wood is 4, which gives the +4 on the label and the 44 paid
        // below. The label must follow the record without the box being set up again.
        stage.Host.Records.PerksData.ExtraRv.Value = 0.1f; // picked while the box stands there
        Assert.Equal("+4", box.additionalText.Text);
        Assert.True(box.adText.Active);
        Assert.False(box.baseBg.Active);

        stage.StandAt(box);
        stage.Press(RwBox.ButtonText);
        Assert.Equal(44, stage.Wood);
    }

    [Fact]
    public void A_box_waits_hidden_until_its_quest_completes()
    {
        var stage = BoxStage.Start(questIndex: 7);
        var box = stage.Box("WoodBox");
        // Standing at the hidden box first shows that place alone brings up no button, and that
        // completing the quest brings it up without the survivor moving.
        stage.StandAt(box);
        Assert.False(box.IsAvailable);
        Assert.False(stage.CanPress(RwBox.ButtonText));

        var quest = stage.World.Find("Quest_DarkForrest7")!.GetComponent<BaseQuest>()!;
        // The quest has to be live before it can be completed, and after the start that takes some
        // frames.
        Assert.True(stage.Host.StepUntil(() => quest.IsLive, 5));
        quest.CompleteQuest();
        stage.Host.Step(0.1);

        Assert.True(box.IsAvailable);
        Assert.True(stage.CanPress(RwBox.ButtonText));
        Assert.False(stage.Box("PlankBox").IsAvailable); // F13's box is still to come
    }

    public static TheoryData<string> Unavailable => new() { "setting", "service" };

    [Theory]
    [MemberData(nameof(Unavailable))]
    public void With_offers_not_available_the_notice_flies_and_nothing_is_granted(string how)
    {
        // The two rows close the offers at different points: one hands the stage a service that
        // reports itself unavailable, the other leaves the stage's default service and turns off
        // the player's switch.
        var ads = new HeldAdService { Available = how != "setting" ? false : true };
        var stage = BoxStage.Start(ads: how == "service" ? ads : null);
        if (how == "setting") DesktopSettings.Of(stage.World).RewardedOffers = false;
        var box = stage.Box("WoodBox");
        stage.StandAt(box);

        stage.Press(RwBox.ButtonText);

        Assert.True(NoRwText.InstanceIn(stage.World)!.IsShowing);
        Assert.Equal(Game.Progression.RewardedAds.NotReadyText, NoRwText.InstanceIn(stage.World)!.canvasGroup.Text);
        Assert.Equal(0, stage.Wood);
        // A refused press must not start the reset time, so the box can still be taken once offers
        // are back.
        Assert.True(box.IsAvailable);
        Assert.Empty(ads.Playing);
        Assert.Equal((0, 1), ((int)stage.Ads["rewardedGranted"]!, (int)stage.Ads["rewardedRefused"]!));
        stage.Host.Step(3);
        Assert.False(NoRwText.InstanceIn(stage.World)!.IsShowing);
    }

    [Fact]
    public void Walking_away_while_the_offer_plays_closes_the_button_and_the_reward_still_arrives_once()
    {
        var ads = new HeldAdService();
        var stage = BoxStage.Start(ads: ads);
        var box = stage.Box("WoodBox");
        stage.StandAt(box);
        stage.Press(RwBox.ButtonText);
        // Two presses on one box may pay 40 wood but not 80, which is what the amount below
        // checks.
        stage.Press(RwBox.ButtonText); // pressed again before the first finished
        stage.WalkAway();
        // No caption means that the button is closed, although the offer itself is still held open
        // by the service.
        Assert.Null(RwPopup.InstanceIn(stage.World)!.Caption);

        ads.FinishAll();
        stage.Host.Step(0.1);

        Assert.Equal(40, stage.Wood);
        Assert.True(box.IsWaiting);
    }

    [Fact]
    public void A_reward_that_arrives_after_its_box_was_unloaded_pays_nothing()
    {
        var ads = new HeldAdService();
        var stage = BoxStage.Start(ads: ads);
        stage.StandAt(stage.Box("WoodBox"));
        stage.Press(RwBox.ButtonText);

        var loaded = false;
        var game = GameController.InstanceIn(stage.World)!;
        // The reload takes several frames, so the event marks the moment when the old box is gone
        // and the new one stands.
        game.OnLevelLoaded += _ => loaded = true;
        game.RestartLevel();
        Assert.True(stage.Host.StepUntil(() => loaded, 5));
        stage.Host.Step(0.5);
        ads.FinishAll();
        stage.Host.Step(0.1);

        Assert.Equal(0, stage.Wood);
        // The late reward must not mark the new box as taken either, and ending an offer whose box
        // is gone must not log an error.
        Assert.True(stage.Box("WoodBox").IsAvailable);
        Assert.Empty(stage.World.Errors);
    }
}
