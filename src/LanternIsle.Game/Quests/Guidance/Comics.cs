using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The opening of a location the survivor has not seen yet: a page of comic frames that appear one per tap
/// (earlier frames stay), over the dark. The tap after the last frame ends them: <see cref="OnComicsWatched"/> is
/// raised once, the location is marked as watched, the screen closes and the page fades out. It is a modal screen
/// that does not pause, so the survivor cannot be steered while it is up; Esc skips it.
/// </summary>
public sealed class Comics : SceneSingleton<Comics>, IFrame
{
    public const string ScreenName = "Comics";
    public const float FadeTime = 0.2f;

    /// <summary>A frame's outer size in the page's units; every frame has the same, so a page can be laid out as a grid or a column.</summary>
    public static readonly Vector2 FrameSize = new(860, 470);

    private const float FrameGap = 24;
    private const float FrameBorder = 10;
    private const float CaptionHeight = 78;
    private const float ScreenMargin = 40;
    private const float HintHeight = 70;

    public static IReadOnlyList<string> ForrestCaptions => ForrestComicFrames.Captions;
    public static IReadOnlyList<string> SwampCaptions => SwampComicFrames.Captions;

    /// <summary>The frames of each location, in the order they appear.</summary>
    public UiNode[] Forrest = Array.Empty<UiNode>();
    public UiNode[] Swamp = Array.Empty<UiNode>();
    public ComicsBackGround backGround = null!;
    /// <summary>The whole comics layer (faded in and out).</summary>
    public UiPanel canvasGroup = null!;
    /// <summary>The page the frames sit on.</summary>
    public UiNode content = null!;
    public UiNode[]? currentComics;
    public int currentFrame;

    private Screen screen = null!;
    private UiText hint = null!;
    private Tween layerFade;
    private bool listening;
    private StoredValue<bool>? watchedCell;
    private bool watching;
    private Vector2 laidOutFor;
    private float hintClock;

    /// <summary>The comics are up and waiting for taps (false from the last tap on, while the page fades out too).</summary>
    public bool IsShowing => watching;

    /// <summary>Raised once per showing, at the tap after the last frame (the quest chain starts from it).</summary>
    public event Action? OnComicsWatched;

    public override void OnCreated()
    {
        base.OnCreated();
        canvasGroup = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), ScreenName, UiPalette.DeepShade);
        content = canvasGroup.Add(new UiNode("Page"));
        content.SetAnchor(new Vector2(0.5f, 0.5f));
        Forrest = BuildFrames("Forrest", ForrestComicFrames.Captions, ForrestComicFrames.Draw);
        Swamp = BuildFrames("Swamp", SwampComicFrames.Captions, SwampComicFrames.Draw);
        hint = UiKit.Text(canvasGroup, "ComicsHint", "Tap to continue", new Vector2(0.5f, 1), new Vector2(700, HintHeight),
            UiPalette.LabelSize, UiPalette.NarrationText);
        hint.Pivot = new Vector2(0.5f, 1);
        hint.AnchoredPosition = new Vector2(0, -12);
        backGround = new ComicsBackGround(canvasGroup);
        content.SetActive(false);
        screen = Screen.Add(SceneObject, canvasGroup, modal: true, pausesGame: false);
        screen.OnBack = Finish;
    }

    private UiNode[] BuildFrames(string location, string[] captions, Action<int, ComicArt, float, float> draw)
    {
        var frames = new UiNode[captions.Length];
        var pictureWidth = FrameSize.X - 2 * FrameBorder;
        var pictureHeight = FrameSize.Y - 2 * FrameBorder;
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = content.Add(new UiImage($"{location}Frame{i}") { Color = UiColor.FromHex("#EDE3CF"), RaycastTarget = false });
            frame.SetAnchor(Vector2.Zero);
            frame.SizeDelta = FrameSize;
            var picture = frame.Add(new UiImage("Picture") { Color = UiColor.FromHex("#000000"), RaycastTarget = false, ClipChildren = true });
            picture.StretchToParent(FrameBorder);
            draw(i, new ComicArt(picture), pictureWidth, pictureHeight - CaptionHeight);
            var strip = picture.Add(new UiImage("CaptionStrip") { Color = UiColor.FromHex("#EDE3CF"), RaycastTarget = false });
            strip.AnchorMin = new Vector2(0, 1);
            strip.AnchorMax = new Vector2(1, 1);
            strip.Pivot = new Vector2(0.5f, 1);
            strip.AnchoredPosition = Vector2.Zero;
            strip.SizeDelta = new Vector2(0, CaptionHeight);
            var caption = strip.Add(new UiText("Caption", captions[i])
            {
                Bold = true, Color = UiColor.FromHex("#1A1208"), AutoSize = true, MinFontSize = 20, MaxFontSize = 40,
            });
            caption.StretchToParent(12);
            frame.SetActive(false);
            frames[i] = frame;
        }
        return frames;
    }

    /// <summary>Shows the location's comics unless they were watched (the quest chain calls this at its start-up).</summary>
    public void Init(LocationType locationType)
    {
        currentFrame = 0;
        var frames = locationType == LocationType.Swamp ? Swamp : Forrest;
        if (SLS.Of(World).GameData.IsComicsWatched.Value) return;
        if (frames.Length == 0) return;

        StopListening();
        backGround.OnTap += Comics_OnTap;
        // Whoever marks the location as watched (a developer command, a test) ends the showing as a last tap would.
        watchedCell = SLS.Of(World).GameData.IsComicsWatched;
        watchedCell.OnValueChanged += WatchedCell_OnValueChanged;
        listening = true;
        watching = true;
        HideFrames();
        content.SetActive(true);
        currentComics = frames;
        LayOut(force: true);
        layerFade.Kill();
        canvasGroup.BlocksRaycasts = true;
        screen.Open();
        canvasGroup.Alpha = 0;
        layerFade = Tween.Fade(canvasGroup, SceneObject, 1, FadeTime).SetUpdate(true);
        ShowFrame(frames[0]);
    }

    private void Comics_OnTap()
    {
        if (!watching || currentComics is null) return;
        currentFrame++;
        if (currentFrame < currentComics.Length)
        {
            ShowFrame(currentComics[currentFrame]);
            return;
        }
        // The last frame has been passed: nothing after this tap may end the comics a second time.
        StopListening();
        watching = false;
        // The game is given back at once; the page fades out on its own, letting touches through.
        screen.Close();
        canvasGroup.SetActive(true);
        canvasGroup.BlocksRaycasts = false;
        layerFade.Kill();
        layerFade = Tween.Fade(canvasGroup, SceneObject, 0, FadeTime).SetUpdate(true).OnComplete(Hide);
        OnComicsWatched?.Invoke();
        SLS.Of(World).GameData.IsComicsWatched.Value = true;
    }

    /// <summary>Ends the comics now, as the tap after the last frame would (Esc, or a test that taps past them).</summary>
    public void Finish()
    {
        if (!watching || currentComics is null) return;
        currentFrame = currentComics.Length - 1;
        Comics_OnTap();
    }

    private void ShowFrame(UiNode frame)
    {
        frame.SetActive(true);
        frame.Alpha = 0;
        Tween.Fade(frame, SceneObject, 1, FadeTime).SetUpdate(true);
        hintClock = 0;
    }

    private void Hide()
    {
        HideFrames();
        content.SetActive(false);
        canvasGroup.SetActive(false);
        canvasGroup.BlocksRaycasts = true;
    }

    private void HideFrames()
    {
        foreach (var frame in Forrest) { frame.Alpha = 0; frame.SetActive(false); }
        foreach (var frame in Swamp) { frame.Alpha = 0; frame.SetActive(false); }
    }

    private void StopListening()
    {
        if (!listening) return;
        backGround.OnTap -= Comics_OnTap;
        if (watchedCell is not null) watchedCell.OnValueChanged -= WatchedCell_OnValueChanged;
        watchedCell = null;
        listening = false;
    }

    private void WatchedCell_OnValueChanged(bool watched)
    {
        if (watched) Finish();
    }

    public void OnFrame()
    {
        if (!canvasGroup.ActiveInHierarchy) return;
        LayOut(force: false);
        // The hint waits a moment after each frame, then breathes, so it reads as an invitation rather than a label.
        hintClock += World.Clock.UnscaledDeltaTime;
        hint.Alpha = watching && hintClock > 0.8f ? 0.6f + 0.4f * MathF.Sin((hintClock - 0.8f) * 3f) : 0;
    }

    /// <summary>
    /// Places the frames as a grid of two columns on a wide screen and as one column on a tall one, then scales the
    /// page to fit between the screen's margins and the hint.
    /// </summary>
    private void LayOut(bool force)
    {
        var frames = currentComics;
        if (frames is null) return;
        var canvas = UiRoot.Of(World).CanvasSize;
        if (!force && canvas == laidOutFor) return;
        laidOutFor = canvas;
        var columns = canvas.X >= canvas.Y ? 2 : 1;
        var rows = (frames.Length + columns - 1) / columns;
        var page = new Vector2(columns * FrameSize.X + (columns - 1) * FrameGap, rows * FrameSize.Y + (rows - 1) * FrameGap);
        content.SizeDelta = page;
        for (var i = 0; i < frames.Length; i++)
        {
            var row = i / columns;
            var inRow = Math.Min(columns, frames.Length - row * columns);
            var rowWidth = inRow * FrameSize.X + (inRow - 1) * FrameGap;
            var left = (page.X - rowWidth) / 2 + (i % columns) * (FrameSize.X + FrameGap);
            frames[i].AnchoredPosition = new Vector2(left + FrameSize.X / 2, row * (FrameSize.Y + FrameGap) + FrameSize.Y / 2);
        }
        var room = new Vector2(canvas.X - 2 * ScreenMargin, canvas.Y - 2 * ScreenMargin - HintHeight);
        var fit = Math.Min(1f, Math.Min(room.X / page.X, room.Y / page.Y));
        content.LocalScale = new Vector2(fit);
        content.AnchoredPosition = new Vector2(0, -HintHeight / 2);
    }
}
