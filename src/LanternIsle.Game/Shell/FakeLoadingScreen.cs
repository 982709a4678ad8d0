/*
 * Runs a small state machine, Hidden to Filling to Fading and back to Hidden. OnCreated builds the
 * cover switched off, FakeLoad starts a run, and OnFrame advances it by unscaled time, so a paused
 * or slowed game doesn't hold it up. BarFill and CoverAlpha carry the progress, and ShowState
 * copies them to the widgets.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The loading cover: shown at full opacity while its bar fills over a random time between the designer's bounds,
/// then faded out. Runs on real time, independent of the scene load behind it.
/// </summary>
public sealed class FakeLoadingScreen : SceneSingleton<FakeLoadingScreen>, IFrame
{
    /// <summary>
    /// Null until OnCreated has run; ShowState then does nothing.
    /// </summary>
    private UiPanel? cover;
    private UiImage? fill;

    public float minLoadingTime = 1.2f;
    public float maxLoadingTime = 1.8f;
    public float fadeTime = 0.2f;

    private float duration;
    private float elapsed;
    private float fadeElapsed;

    public enum Phase { Hidden, Filling, Fading }

    public Phase State { get; private set; } = Phase.Hidden;
    public bool IsVisible => State != Phase.Hidden;
    public float BarFill { get; private set; }
    public float CoverAlpha { get; private set; }

    public event Action? OnHidden;

    public override void OnCreated()
    {
        base.OnCreated();
        cover = UiLayers.Get(World, UiLayer.Cover).Add(new UiPanel("LoadingCover"));
        cover.StretchToParent();
        cover.BlocksRaycasts = true;
        var backdrop = cover.Add(new UiImage("Backdrop") { Color = UiPalette.CoverBackdrop });
        backdrop.StretchToParent();
        UiKit.Title(cover, "LANTERN ISLE", new Vector2(0.5f, 0.4f), new Vector2(1000, 140), UiPalette.CoverTitleSize);
        var track = cover.Add(new UiImage("BarTrack") { Color = UiPalette.BarTrack });
        track.SetAnchor(new Vector2(0.5f, 0.72f));
        track.SizeDelta = new Vector2(720, 22);
        fill = track.Add(new UiImage("BarFill") { Color = UiPalette.Accent, FillMethod = UiFillMethod.Horizontal });
        fill.StretchToParent();
        fill.FillAmount = 0;
        cover.SetActive(false);
    }

    public void FakeLoad()
    {
        // Keeps the range ordered and non-negative whatever the fields hold: with a minimum of 3
        // and a maximum of 2 both ends become 2, and two negative bounds give 0.
        var low = Math.Max(0f, Math.Min(minLoadingTime, maxLoadingTime));
        var high = Math.Max(low, maxLoadingTime);
        duration = World.Random.Range(low, high);
        // Every counter is reset, so a call during a run, even in mid-fade, starts again from a
        // full cover and an empty bar.
        elapsed = 0;
        fadeElapsed = 0;
        BarFill = 0;
        CoverAlpha = 1;
        State = Phase.Filling;
        ShowState();
    }

    private void ShowState()
    {
        if (cover is null || fill is null) return;
        cover.SetActive(IsVisible);
        cover.Alpha = CoverAlpha;
        fill.FillAmount = BarFill;
    }

    public void OnFrame()
    {
        var dt = World.Clock.UnscaledDeltaTime;
        switch (State)
        {
            case Phase.Filling:
                elapsed += dt;
                // At a duration of 1.5, 0.6 seconds fill 0.4 of the bar. A zero duration fills it
                // on the first frame instead of dividing by zero.
                BarFill = duration <= 0 ? 1 : Math.Min(1, elapsed / duration);
                if (BarFill >= 1) State = Phase.Fading;
                break;
            case Phase.Fading:
                fadeElapsed += dt;
                // With a fade time of 0.2, 0.05 seconds leave an alpha of 0.75; zero or less hides
                // the cover at once.
                CoverAlpha = fadeTime <= 0 ? 0 : Math.Max(0, 1 - fadeElapsed / fadeTime);
                if (CoverAlpha <= 0)
                {
                    State = Phase.Hidden;
                    // Raised after State is Hidden but before the final ShowState, so a handler
                    // may call FakeLoad and the cover stays up for the new run.
                    OnHidden?.Invoke();
                }
                break;
        }
        ShowState();
    }
}
