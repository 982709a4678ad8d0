using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// A speech bubble over a speaker's head that types its line: it grows in over 0.5 s, reveals the line letter by
/// letter over <see cref="popupTime"/>, stays whole for <see cref="holdTime"/>, and shrinks away over 0.5 s. Its
/// clock stands still while a modal screen or the loading cover is up, so a line said under the comics waits
/// for the player instead of passing unseen. The bubble stays inside the screen and below the HUD's top band
/// (coins, resource bar, backpack, zoom), pinned to the nearest edge when the speaker is off screen.
/// </summary>
public sealed class DialogWindow : BehaviourBase, IFrame, IAfterFrame
{
    public const float ScaleTime = 0.5f;

    /// <summary>The top of the screen the HUD's counters and buttons fill (the zoom button ends lowest, at 244).</summary>
    public const float HudBandHeight = 290f;

    public const float ScreenMargin = 24f;
    public const float FontSize = 40f;
    private const float Padding = 28f;
    private const float TailSize = 30f;

    public enum Phase { Hidden, Waiting, Opening, Typing, Holding, Closing }

    public UiText dialogText = null!;
    /// <summary>The designer's line.</summary>
    public string text = "";
    /// <summary>Seconds the letters take to appear.</summary>
    public float popupTime = 1.5f;
    /// <summary>Seconds the whole line stays before the bubble goes.</summary>
    public float holdTime = 2f;
    /// <summary>Where the bubble's tail points, from the speaker's feet.</summary>
    public Vector3 headOffset = new(0, 2.6f, 0);

    private UiWorldAnchor bubble = null!;
    private UiImage back = null!;
    private float phaseTime;
    private int shownLetters = -1;
    private bool built;

    public Phase State { get; private set; } = Phase.Hidden;

    /// <summary>On screen: growing, typing, holding or shrinking.</summary>
    public bool IsShown => State is Phase.Opening or Phase.Typing or Phase.Holding or Phase.Closing;

    /// <summary>The bubble's root widget (it follows the speaker).</summary>
    public UiWorldAnchor Bubble => bubble;

    /// <summary>Adds a bubble for <paramref name="speaker"/> saying <paramref name="line"/>; it shows on <see cref="AnimateText"/>.</summary>
    public static DialogWindow AddTo(SceneObject speaker, string line, float popupTime = 1.5f)
    {
        ArgumentNullException.ThrowIfNull(speaker);
        var dialog = speaker.AddComponent(new DialogWindow { text = line ?? "", popupTime = popupTime });
        dialog.Build();
        return dialog;
    }

    private void Build()
    {
        built = true;
        var layer = UiLayers.Get(World, UiLayer.Hud);
        bubble = layer.Add(new UiWorldAnchor($"{SceneObject.Name}DialogWindow") { Owner = SceneObject, Target = Transform, WorldOffset = headOffset });
        bubble.Pivot = new Vector2(0.5f, 1f);
        bubble.BlocksRaycasts = false;
        back = bubble.Add(new UiImage("Back") { Sprite = UiPalette.RoundedSprite, Color = UiColor.FromHex("#101420E8"), RaycastTarget = false });
        back.AnchorMin = Vector2.Zero;
        back.AnchorMax = Vector2.One;
        back.SizeDelta = new Vector2(0, -TailSize * 0.5f);
        back.Pivot = new Vector2(0.5f, 0);
        back.AnchoredPosition = Vector2.Zero;
        var tail = bubble.Add(new UiImage("Tail") { Color = UiColor.FromHex("#101420E8"), RaycastTarget = false, Rotation = 45 });
        tail.SetAnchor(new Vector2(0.5f, 1f));
        tail.SizeDelta = new Vector2(TailSize);
        tail.AnchoredPosition = new Vector2(0, -TailSize * 0.5f);
        dialogText = back.Add(new UiText("Text") { FontSize = FontSize, Color = UiPalette.NarrationText, Alignment = UiAlignment.Left });
        dialogText.StretchToParent(Padding * 0.5f);
        dialogText.AnchoredPosition = new Vector2(Padding * 0.5f, 0);
        bubble.SetActive(false);
        FloatingWidgets.Of(World).Add(bubble, () => IsShown);
    }

    /// <summary>Shows the bubble and types the line (again from the first letter if it was already up).</summary>
    public void AnimateText()
    {
        if (!built) Build();
        var size = UiRoot.Of(World).TextMeasurer(text, FontSize, false);
        bubble.SizeDelta = new Vector2(MathF.Min(size.X + 2 * Padding, 1040), size.Y + Padding + TailSize * 0.5f);
        bubble.WorldOffset = headOffset;
        dialogText.Text = "";
        shownLetters = 0;
        Enter(Phase.Waiting);
    }

    /// <summary>The letters typed so far.</summary>
    public string VisibleText => built ? dialogText.Text : "";

    private void Enter(Phase phase)
    {
        State = phase;
        phaseTime = 0;
        bubble.SetActive(IsShown);
        if (phase == Phase.Opening) bubble.LocalScale = Vector2.Zero;
    }

    private bool IsCovered()
    {
        if (ScreenStack.Of(World).IsModalOpen) return true;
        return SingletonRegistry.Of(World).Get(typeof(FakeLoadingScreen)) is FakeLoadingScreen { IsVisible: true };
    }

    public void OnFrame()
    {
        if (!built || State == Phase.Hidden || IsCovered()) return;
        phaseTime += World.Clock.DeltaTime;
        switch (State)
        {
            case Phase.Waiting:
                Enter(Phase.Opening);
                break;
            case Phase.Opening:
                bubble.LocalScale = new Vector2(MathF.Min(1, phaseTime / ScaleTime));
                if (phaseTime >= ScaleTime) Enter(Phase.Typing);
                break;
            case Phase.Typing:
                Reveal(popupTime <= 0 ? text.Length : (int)(text.Length * MathF.Min(1, phaseTime / popupTime)));
                if (shownLetters >= text.Length) Enter(Phase.Holding);
                break;
            case Phase.Holding:
                if (phaseTime >= holdTime) Enter(Phase.Closing);
                break;
            case Phase.Closing:
                bubble.LocalScale = new Vector2(MathF.Max(0, 1 - phaseTime / ScaleTime));
                if (phaseTime >= ScaleTime) Enter(Phase.Hidden);
                break;
        }
    }

    private void Reveal(int letters)
    {
        letters = Math.Clamp(letters, 0, text.Length);
        if (letters == shownLetters) return;
        shownLetters = letters;
        dialogText.Text = letters == text.Length ? text : text[..letters];
    }

    // After the camera has moved for the frame: keep the bubble clear of the HUD and inside the screen.
    public void OnAfterFrame()
    {
        if (!IsShown) return;
        var root = UiRoot.Of(World);
        if (root.WorldToScreen?.Invoke(Transform.Position + headOffset) is not { } point)
        {
            bubble.AnchoredPosition = Vector2.Zero;
            return;
        }
        var scale = root.ScaleFactor;
        var canvas = root.CanvasSize;
        var size = bubble.SizeDelta;
        // The bubble hangs above its pivot, centred on it.
        var head = new Vector2(point.X, point.Y) / scale;
        var x = Math.Clamp(head.X, ScreenMargin + size.X / 2, MathF.Max(ScreenMargin + size.X / 2, canvas.X - ScreenMargin - size.X / 2));
        var y = Math.Clamp(head.Y, HudBandHeight + size.Y, MathF.Max(HudBandHeight + size.Y, canvas.Y - ScreenMargin));
        bubble.AnchoredPosition = new Vector2(x, y) - head;
    }
}
