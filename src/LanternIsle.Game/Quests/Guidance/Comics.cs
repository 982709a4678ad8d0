using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The opening of a location the survivor has not seen yet: a few lines over the dark, dismissed with
/// "CONTINUE", the back keys or after a while. It is modal (the survivor is not up yet) and does not pause.
/// Dismissing it marks the comics as watched, which lets the survivor stand up.
/// </summary>
public sealed class Comics : SceneSingleton<Comics>, IFrame
{
    public float autoContinueAfter = 8f;

    private Screen screen = null!;
    private float shownFor;

    public static readonly string[] Lines =
    {
        "The plane went down over a dark island.",
        "The wing is still burning. Beyond its light, nothing.",
        "Stay in the light. Find a way home.",
    };

    public bool IsShowing => screen.IsOpen;

    public override void OnCreated()
    {
        base.OnCreated();
        var panel = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), "OpeningComics", UiPalette.DeepShade);
        for (var i = 0; i < Lines.Length; i++)
            UiKit.Text(panel, $"Line{i}", Lines[i], new Vector2(0.5f, 0.3f + i * 0.09f), new Vector2(1000, 70),
                UiPalette.NarrationSize, UiPalette.NarrationText);
        UiKit.Button(panel, "ComicsContinueButton", "CONTINUE", new Vector2(0.5f, 0.68f), new Vector2(380, 96), Finish,
            UiPalette.NarrationSize);
        screen = Screen.Add(SceneObject, panel, modal: true, pausesGame: false);
        screen.OnBack = Finish;
    }

    /// <summary>Raised once when the location's comics have been watched (the quest chain starts then).</summary>
    public event Action? OnComicsWatched;

    /// <summary>Shows the location's comics unless they were watched (the quest chain calls this at its start-up).</summary>
    public void Init(LocationType locationType)
    {
        if (SLS.Of(World).GameData.IsComicsWatched.Value || IsShowing) return;
        shownFor = 0;
        screen.Open();
    }

    public void OnFrame()
    {
        if (!IsShowing) return;
        shownFor += World.Clock.UnscaledDeltaTime;
        if (autoContinueAfter > 0 && shownFor >= autoContinueAfter) Finish();
    }

    public void Finish()
    {
        if (!screen.Close()) return;
        OnComicsWatched?.Invoke();
        SLS.Of(World).GameData.IsComicsWatched.Value = true;
    }
}
