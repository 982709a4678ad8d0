using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// A speech bubble by a speaker that types its line: it grows in over 0.5 s, reveals the line letter by letter over
/// <see cref="popupTime"/>, stays whole for <see cref="holdTime"/>, and shrinks away over 0.5 s. Its clock stands
/// still while a modal screen or the loading cover is up, so a line said under the comics waits for the player
/// instead of passing unseen. The bubble hangs over the speaker's head when that leaves the HUD clear (coins,
/// resource bar, backpack, zoom button), else under the feet; it always stays inside the screen.
/// </summary>
public sealed class DialogWindow : BehaviourBase, IFrame, IAfterFrame
{
    public const float ScaleTime = 0.5f;
    public const float ScreenMargin = 16f;
    public const float FontSize = 34f;
    private const float Padding = 24f;
    private const float TailSize = 26f;
    private const float FeetGap = 12f;

    /// <summary>The HUD widgets a bubble must never cover.</summary>
    public static readonly string[] HudWidgets = { "Coins", "ResourceBar", "BackpackButton", "ZoomButton", "X2Button" };

    public enum Phase { Hidden, Waiting, Opening, Typing, Holding, Closing }

    public UiText dialogText = null!;
    /// <summary>The designer's line.</summary>
    public string text = "";
    /// <summary>Seconds the letters take to appear.</summary>
    public float popupTime = 1.5f;
    /// <summary>Seconds the whole line stays before the bubble goes.</summary>
    public float holdTime = 2f;
    /// <summary>Where the bubble's tail points when it hangs over the speaker, from the speaker's feet.</summary>
    public Vector3 headOffset = new(0, 2.6f, 0);

    private UiWorldAnchor bubble = null!;
    private UiImage back = null!;
    private UiImage tailDown = null!;
    private UiImage tailUp = null!;
    private readonly UiNode?[] hud = new UiNode?[HudWidgets.Length];
    private float phaseTime;
    private int shownLetters = -1;
    private bool built;

    public Phase State { get; private set; } = Phase.Hidden;

    /// <summary>On screen: growing, typing, holding or shrinking.</summary>
    public bool IsShown => State is Phase.Opening or Phase.Typing or Phase.Holding or Phase.Closing;

    /// <summary>The bubble hangs under the speaker's feet (the HUD leaves no room over the head).</summary>
    public bool IsUnderFeet { get; private set; }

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
        var colour = UiColor.FromHex("#101420E8");
        back = bubble.Add(new UiImage("Back") { Sprite = UiPalette.RoundedSprite, Color = colour, RaycastTarget = false });
        back.AnchorMin = Vector2.Zero;
        back.AnchorMax = Vector2.One;
        back.SizeDelta = new Vector2(0, -TailSize * 0.5f);
        tailDown = Tail("TailDown", new Vector2(0.5f, 1f), -TailSize * 0.5f, colour);
        tailUp = Tail("TailUp", new Vector2(0.5f, 0f), TailSize * 0.5f, colour);
        dialogText = back.Add(new UiText("Text") { FontSize = FontSize, Color = UiPalette.NarrationText, Alignment = UiAlignment.Left });
        dialogText.AnchorMin = Vector2.Zero;
        dialogText.AnchorMax = Vector2.One;
        dialogText.SizeDelta = new Vector2(-2 * Padding, 0);
        Hang(underFeet: false);
        bubble.SetActive(false);
        FloatingWidgets.Of(World).Add(bubble, () => IsShown);
    }

    private UiImage Tail(string name, Vector2 anchor, float y, UiColor colour)
    {
        var tail = bubble.Add(new UiImage(name) { Color = colour, RaycastTarget = false, Rotation = 45 });
        tail.SetAnchor(anchor);
        tail.SizeDelta = new Vector2(TailSize);
        tail.AnchoredPosition = new Vector2(0, y);
        return tail;
    }

    // Over the head the tail points down and the bubble grows up from it; under the feet the other way round.
    private void Hang(bool underFeet)
    {
        IsUnderFeet = underFeet;
        bubble.Pivot = new Vector2(0.5f, underFeet ? 0f : 1f);
        back.Pivot = new Vector2(0.5f, underFeet ? 1f : 0f);
        tailDown.SetActive(!underFeet);
        tailUp.SetActive(underFeet);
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
        FindHud();
        Enter(Phase.Waiting);
    }
    /// <summary>Lets a shown bubble shrink away now (one whose line holds until its speaker says otherwise).</summary>
    public void Hide()
    {
        if (State == Phase.Waiting) Enter(Phase.Hidden);
        else if (IsShown && State != Phase.Closing) Enter(Phase.Closing);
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

    // After the camera has moved for the frame: over the head if the HUD leaves room, else under the feet, and
    // always inside the screen.
    public void OnAfterFrame()
    {
        if (!IsShown) return;
        var root = UiRoot.Of(World);
        if (root.WorldToScreen is not { } project
            || project(Transform.Position + headOffset) is not { } headPoint
            || project(Transform.Position) is not { } feetPoint)
        {
            bubble.AnchoredPosition = Vector2.Zero;
            return;
        }
        var scale = root.ScaleFactor;
        var canvas = root.CanvasSize;
        var size = bubble.SizeDelta;
        var head = new Vector2(headPoint.X, headPoint.Y) / scale;
        var feet = new Vector2(feetPoint.X, feetPoint.Y) / scale;
        var x = Math.Clamp(head.X, ScreenMargin + size.X / 2, MathF.Max(ScreenMargin + size.X / 2, canvas.X - ScreenMargin - size.X / 2));

        var overHead = new UiRect(x - size.X / 2, head.Y - size.Y, size.X, size.Y);
        var underFeet = !IsInside(overHead, canvas) || CoversHud(overHead, scale);
        Hang(underFeet);
        // The bubble's pivot is its edge by the speaker: the bottom over the head, the top under the feet.
        var y = underFeet
            ? Math.Clamp(feet.Y + FeetGap, ScreenMargin, MathF.Max(ScreenMargin, canvas.Y - ScreenMargin - size.Y))
            : head.Y;
        bubble.AnchoredPosition = new Vector2(x, y) - head;
    }

    private static bool IsInside(UiRect rect, Vector2 canvas) =>
        rect.X >= 0 && rect.Y >= ScreenMargin && rect.Right <= canvas.X && rect.Bottom <= canvas.Y;

    private bool CoversHud(UiRect rect, float scale)
    {
        for (var i = 0; i < hud.Length; i++)
        {
            if (hud[i] is not { Root: not null } widget || !widget.ActiveInHierarchy) continue;
            var r = widget.ScreenRect;
            var inUnits = new UiRect(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale);
            if (Overlaps(rect, inUnits)) return true;
        }
        return false;
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // The HUD's widgets go with their level: looked up again for each line.
    private void FindHud()
    {
        var layer = UiLayers.Get(World, UiLayer.Hud);
        for (var i = 0; i < HudWidgets.Length; i++)
            if (hud[i] is not { Root: not null }) hud[i] = layer.FindDescendant(HudWidgets[i]);
    }
}
