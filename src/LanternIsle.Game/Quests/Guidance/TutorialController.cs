using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The levels' tutorials, one item per level number: the level being loaded plays its item, and the player's
/// first touch of the game (or first step with the keys or the pad) stops it. Touches taken by a modal screen
/// or given under the loading cover do not count: they never reached the game.
/// </summary>
public sealed class TutorialController : SceneSingleton<TutorialController>, IFirstFrame, IFrame, IDestroyed
{
    /// <summary>By level number; level 0 does not exist, and a level past the list has no tutorial.</summary>
    public List<TutorialItem?> tutorialItems = new();
    public int currentTutorialNumber = -1;

    private GameController? game;
    private InputSystem? input;

    public TutorialItem? Current =>
        currentTutorialNumber >= 0 && currentTutorialNumber < tutorialItems.Count ? tutorialItems[currentTutorialNumber] : null;

    public override void OnCreated()
    {
        base.OnCreated();
        var hud = UiLayers.Get(World, UiLayer.Hud);
        tutorialItems = new List<TutorialItem?> { null, JoystickHandTutorial.Build(hud) };
    }

    public void OnFirstFrame()
    {
        foreach (var item in tutorialItems) item?.Stop();
        game = GameController.InstanceIn(World);
        if (game is not null) game.OnLevelStartLoading += ShowTutorial;
        input = InputSystem.InstanceIn(World);
        if (input is not null) input.OnTouch += Input_OnTouch;
    }

    public void OnDestroyed()
    {
        if (game is not null) game.OnLevelStartLoading -= ShowTutorial;
        if (input is not null) input.OnTouch -= Input_OnTouch;
    }

    public void ShowTutorial(int levelNumber)
    {
        // The item of the level left behind must not go on playing over the next one.
        Current?.Stop();
        if (levelNumber < 0 || levelNumber >= tutorialItems.Count) return;
        currentTutorialNumber = levelNumber;
        Current?.Play();
    }

    public void HideTutorial()
    {
        if (tutorialItems.Count > 0) Current?.Stop();
    }

    private bool GameIsCovered()
    {
        if (ScreenStack.Of(World).IsModalOpen) return true;
        return SingletonRegistry.Of(World).Get(typeof(FakeLoadingScreen)) is FakeLoadingScreen { IsVisible: true };
    }

    private void Input_OnTouch()
    {
        if (!GameIsCovered()) HideTutorial();
    }

    public void OnFrame()
    {
        if (Current is not { IsPlaying: true } item) return;
        var keys = World.Input.MoveAxis != System.Numerics.Vector2.Zero
            || World.Input.JoystickOverride is { } scripted && scripted != System.Numerics.Vector2.Zero;
        if (keys && !GameIsCovered())
        {
            HideTutorial();
            return;
        }
        item.Tick(World.Clock.UnscaledDeltaTime);
    }
}
