using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The goal card panel at the top of the screen, between the coin counter and the backpack counter and above the
/// resource bar: the running quest's card (from a small pool), the first quest's tutorial overlay, and the reward
/// coins that fly from the card to the counter. A tap on the card raises <see cref="onInteractedWithUi"/>.
/// </summary>
public sealed class SecondaryGoalsUi : SceneSingleton<SecondaryGoalsUi>, IFirstFrame, IDestroyed
{
    public const string PanelName = "SecondaryGoals";
    public const string TutorialName = "GoalCardTutorial";
    public const string TutorialText = "Tap the card to see where to go.";
    public const int RewardCoinImages = 5;
    public const float FadeTime = 0.2f;

    /// <summary>The card's top edge, from the top of the screen (the counters beside it start at 28).</summary>
    public const float CardTop = 24f;

    public UiPanel content = null!;
    /// <summary>Where reward coins start: the card's middle.</summary>
    public UiNode coinsPos = null!;
    public UiPanel tutorialBackground = null!;
    /// <summary>The shown card's running shake or pop.</summary>
    public Tween tween;
    public SecondaryGoalTextUi? spawnedUi;
    /// <summary>The story line written on cards spawned from now on.</summary>
    public string mainQuestDescriprion = "";

    private readonly List<SecondaryGoalTextUi> idle = new();
    private Tween despawn;
    private Tween tutorialFade;
    private GameController? game;
    private bool initialised;

    /// <summary>The player tapped the card.</summary>
    public event Action? onInteractedWithUi;

    public bool IsTutorialShown => tutorialBackground.Active;

    public override void OnCreated()
    {
        base.OnCreated();
        var layer = UiLayers.Get(World, UiLayer.Hud);
        var root = layer.Add(new UiPanel(PanelName) { Owner = SceneObject });
        root.StretchToParent();

        tutorialBackground = root.Add(new UiPanel(TutorialName) { BlocksRaycasts = false });
        tutorialBackground.StretchToParent();
        var dim = tutorialBackground.Add(new UiImage("Dim") { Color = new UiColor(0, 0, 0, 0.5f), RaycastTarget = false });
        dim.StretchToParent();
        var pointer = tutorialBackground.Add(new UiText("Arrow", "↑") { FontSize = 56, Bold = true, Color = UiPalette.Accent, Outline = true });
        pointer.SetAnchor(new Vector2(0.5f, 0));
        pointer.Pivot = new Vector2(0.5f, 0);
        pointer.AnchoredPosition = new Vector2(0, CardTop + SecondaryGoalTextUi.Size.Y + 4);
        pointer.SizeDelta = new Vector2(80, 60);
        var hint = tutorialBackground.Add(new UiText("Hint", TutorialText) { FontSize = 40, Bold = true, Color = UiPalette.TitleText, Outline = true });
        hint.SetAnchor(new Vector2(0.5f, 0));
        hint.Pivot = new Vector2(0.5f, 0);
        hint.AnchoredPosition = new Vector2(0, CardTop + SecondaryGoalTextUi.Size.Y + 60);
        hint.SizeDelta = new Vector2(760, 60);
        tutorialBackground.SetActive(false);

        content = root.Add(new UiPanel("GoalCards"));
        content.SetAnchor(new Vector2(0.5f, 0));
        content.Pivot = new Vector2(0.5f, 0);
        content.AnchoredPosition = new Vector2(0, CardTop);
        content.SizeDelta = SecondaryGoalTextUi.Size;
        coinsPos = content;
        // Labels that follow the world (cost cards, the crafting panel) keep off the goal card as off the rest of the HUD.
        HudKeepOut.Of(World).Add(content);
    }

    public void OnFirstFrame()
    {
        game = GameController.InstanceIn(World);
        if (game is not null) game.OnInitCompleted += Init;
    }

    public void Init()
    {
        if (initialised || game is null) return;
        initialised = true;
        game.OnLevelEnd += DestroyGoalUi;
    }

    public void OnDestroyed()
    {
        if (game is null) return;
        game.OnInitCompleted -= Init;
        game.OnLevelEnd -= DestroyGoalUi;
    }

    /// <summary>Shows a card with <paramref name="text"/>, <paramref name="questSprite"/> and the current story line, with a shake.</summary>
    public SecondaryGoalTextUi SpawnSecondayGoalText(string text, string questSprite)
    {
        despawn.Complete(); // a card still popping out goes back to the pool first
        if (spawnedUi is not null) Return(spawnedUi);
        var card = Take();
        spawnedUi = card;
        card.SetText(text, questSprite);
        card.SetMainText(mainQuestDescriprion);
        card.SetProgress(null);
        card.OnPointerDowmn += Card_OnPointerDowmn;
        ShakeGoalUi(null);
        return card;
    }

    private void Card_OnPointerDowmn()
    {
        ShakeGoalUi(null);
        onInteractedWithUi?.Invoke();
    }

    public void ShakeGoalUi(Action? callback)
    {
        tween.Kill();
        if (spawnedUi is not { } card)
        {
            callback?.Invoke();
            return;
        }
        var node = card.root;
        node.LocalScale = Vector2.One;
        tween = Tween.Shake(SceneObject, () => new Vector3(node.LocalScale, 1), v => node.LocalScale = new Vector2(v.X, v.Y), 0.5f,
            new Vector3(0.2f, 0.2f, 0), vibrato: 2, randomness: 90, fadeOut: true);
        if (callback is not null) tween.OnComplete(callback);
    }

    /// <summary>The card pops out (up to 1.3, down to 0.3) and goes back to the pool.</summary>
    public void DespanwGoalUi()
    {
        if (spawnedUi is not { } card) return;
        spawnedUi = null;
        card.OnPointerDowmn -= Card_OnPointerDowmn;
        tween.Kill();
        ShakeGoalUiOnDespawn(card, () => Return(card));
    }

    public void ShakeGoalUiOnDespawn(SecondaryGoalTextUi card, Action callback)
    {
        despawn.Complete();
        var node = card.root;
        despawn = Tween.Sequence(SceneObject)
            .Append(Tween.Value(SceneObject, node.LocalScale.X, 1.3f, 0.2f, s => node.LocalScale = new Vector2(s)))
            .Append(Tween.Value(SceneObject, 1.3f, 0.3f, 0.2f, s => node.LocalScale = new Vector2(s)))
            .AppendCallback(callback);
    }

    /// <summary>At the level's end, won or lost: the card goes at once.</summary>
    public void DestroyGoalUi(bool isComplete)
    {
        if (spawnedUi is { } card) DestroyGoalUi(card);
    }

    /// <summary>Takes <paramref name="card"/> away at once if it is the one shown (its quest's level went away).</summary>
    public void DestroyGoalUi(SecondaryGoalTextUi card)
    {
        if (spawnedUi != card) return;
        spawnedUi = null;
        tween.Kill();
        card.OnPointerDowmn -= Card_OnPointerDowmn;
        Return(card);
    }

    /// <summary>
    /// Credits <paramref name="coins"/> at once (the save holds them even if the game is closed mid-flight) and flies
    /// five coin images from the card to the counter, which shows them as they land.
    /// </summary>
    public void AnimateReward(int coins, Action? callback)
    {
        if (SingletonRegistry.Of(World).Get(typeof(CoinsAnimator)) is CoinsAnimator { IsActiveAndEnabled: true } animator)
        {
            animator.AddCoins(coins, coinsPos.ScreenPosition, RewardCoinImages, callback);
            return;
        }
        SLS.Of(World).GameData.Coins.Value += coins;
        callback?.Invoke();
    }

    public void StartTutorial()
    {
        tutorialFade.Kill();
        tutorialBackground.SetActive(true);
        tutorialBackground.Alpha = 0;
        tutorialFade = Tween.Fade(tutorialBackground, SceneObject, 1, FadeTime);
    }

    public void StopTutorial()
    {
        if (!tutorialBackground.Active) return;
        tutorialFade.Kill();
        tutorialFade = Tween.Fade(tutorialBackground, SceneObject, 0, FadeTime).OnComplete(() => tutorialBackground.SetActive(false));
    }

    /// <summary>The overlay goes at once (its level went away).</summary>
    public void HideTutorial()
    {
        tutorialFade.Kill();
        tutorialBackground.SetActive(false);
    }

    private SecondaryGoalTextUi Take()
    {
        SecondaryGoalTextUi card;
        if (idle.Count > 0)
        {
            card = idle[^1];
            idle.RemoveAt(idle.Count - 1);
        }
        else card = new SecondaryGoalTextUi(content);
        card.root.LocalScale = Vector2.One;
        card.root.SetActive(true);
        return card;
    }

    private void Return(SecondaryGoalTextUi card)
    {
        card.root.SetActive(false);
        card.root.LocalScale = Vector2.One;
        if (!idle.Contains(card)) idle.Add(card);
    }
}
