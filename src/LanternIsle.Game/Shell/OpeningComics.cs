/*
 * Builds the opening panel once, hidden, then shows it when a level loads and the save has no
 * watched mark. The CONTINUE button and the timer in OnFrame both end in Finish, and the showing
 * flag tells the two whether there is anything to close. The panel sits directly on the Screens
 * layer, not on the ScreenStack, so showing it does not pause game time.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The opening of a location the survivor has not seen yet: a few lines over the dark, dismissed with
/// "CONTINUE" (or after a while). Dismissing it marks the comics as watched, which lets the survivor stand up.
/// </summary>
public sealed class OpeningComics : SceneSingleton<OpeningComics>, IFirstFrame, IFrame
{
    /// <summary>
    /// Real seconds before the panel closes by itself; 0 or less turns the timer off, leaving the
    /// button.
    /// </summary>
    public float autoContinueAfter = 8f;

    private UiPanel panel = null!;
    private float shownFor;
    private bool showing;

    public static readonly string[] Lines =
    {
        "The plane went down over a dark island.",
        "The wing is still burning. Beyond its light, nothing.",
        "Stay in the light. Find a way home.",
    };

    public bool IsShowing => showing;

    public override void OnCreated()
    {
        base.OnCreated();
        panel = UiLayers.Get(World, UiLayer.Screens).Add(new UiPanel("OpeningComics"));
        panel.StretchToParent();
        var shade = panel.Add(new UiImage("Shade") { Color = UiColor.FromHex("#05070DE6") });
        shade.StretchToParent();
        for (var i = 0; i < Lines.Length; i++)
        {
            var line = panel.Add(new UiText($"Line{i}", Lines[i]) { FontSize = 44, Color = UiColor.FromHex("#FFE2B8") });
            // The lines sit at heights 0.3, 0.39 and 0.48, above the button at 0.68; a longer list
            // moves towards it.
            line.SetAnchor(new Vector2(0.5f, 0.3f + i * 0.09f));
            line.SizeDelta = new Vector2(1000, 70);
        }
        var next = panel.Add(new UiButton("ComicsContinueButton") { Sprite = "rounded", Color = UiColor.FromHex("#FFB65A") });
        next.SetAnchor(new Vector2(0.5f, 0.68f));
        next.SizeDelta = new Vector2(380, 96);
        var label = next.Add(new UiText("Label", "CONTINUE") { FontSize = 44, Bold = true, Color = UiColor.FromHex("#1A1208") });
        label.StretchToParent();
        next.OnClick.AddListener(Finish);
        panel.SetActive(false);
    }

    public void OnFirstFrame()
    {
        // With no controller in the world nothing subscribes, so the comics stay hidden.
        if (GameController.InstanceIn(World) is { } game) game.OnLevelLoaded += _ => ShowIfUnseen();
    }

    private void ShowIfUnseen()
    {
        if (SLS.Of(World).GameData.IsComicsWatched.Value) return;
        showing = true;
        shownFor = 0;
        panel.SetActive(true);
    }

    public void OnFrame()
    {
        if (!showing) return;
        // Unscaled time keeps the countdown running while GameSpeed holds the game clock at zero.
        shownFor += World.Clock.UnscaledDeltaTime;
        if (autoContinueAfter > 0 && shownFor >= autoContinueAfter) Finish();
    }

    public void Finish()
    {
        // A second call, or one before the panel was shown, must not write the watched mark.
        if (!showing) return;
        showing = false;
        panel.SetActive(false);
        SLS.Of(World).GameData.IsComicsWatched.Value = true;
    }
}
