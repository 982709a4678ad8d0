/*
 * Builds and animates the joystick hint from plain interface nodes. Build lays out the ring, knob
 * and hand under one root and is the only way to get an instance, as the constructor is private.
 * Play rewinds the loop, and each Tick advances the clock and turns it into an offset and a hand
 * scale, which Place applies to knob and hand together so they never part.
 */
using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The first level's tutorial: a hand that presses the lower middle of the screen and drags a joystick knob round
/// its ring, showing that a drag anywhere walks the survivor.
/// </summary>
public sealed class JoystickHandTutorial : TutorialItem
{
    public const string RootName = "JoystickHandTutorial";
    public const float LoopTime = 2.4f;
    /// <summary>
    /// Must stay below LoopTime: the rest of the loop is the divisor for the circle in Tick.
    /// </summary>
    private const float PressTime = 0.35f;
    private const float Reach = 70f;
    private const float HandScale = 0.75f;

    private readonly UiNode knob;
    private readonly UiNode hand;
    private float clock;

    private JoystickHandTutorial(UiNode root, UiNode knob, UiNode hand) : base(root)
    {
        this.knob = knob;
        this.hand = hand;
    }

    public static JoystickHandTutorial Build(UiNode layer)
    {
        // The root and its images are kept out of touch handling, so the hint does not take the
        // drag it is demonstrating.
        var root = layer.Add(new UiNode(RootName) { BlocksRaycasts = false });
        root.SetAnchor(new Vector2(0.5f, 0.66f));
        root.SizeDelta = new Vector2(320);
        var ring = root.Add(new UiImage("Ring") { Sprite = "ring", Color = UiColor.FromHex("#FFFFFF66"), RaycastTarget = false });
        ring.SetAnchor(new Vector2(0.5f));
        ring.SizeDelta = new Vector2(220);
        var knob = root.Add(new UiImage("Knob") { Sprite = "circle", Color = UiColor.FromHex("#FFFFFFAA"), RaycastTarget = false });
        knob.SetAnchor(new Vector2(0.5f));
        knob.SizeDelta = new Vector2(90);

        // The hand's fingertip is its pivot, so it can be put straight on the knob.
        var hand = root.Add(new UiNode("Hand"));
        hand.SetAnchor(new Vector2(0.5f));
        hand.Pivot = new Vector2(0.5f, 0);
        hand.SizeDelta = new Vector2(110, 170);
        hand.LocalScale = new Vector2(HandScale);
        AddPart(hand, "Finger", new Vector2(0.36f, 0.22f), new Vector2(30, 80));
        AddPart(hand, "Palm", new Vector2(0.55f, 0.68f), new Vector2(80, 90));
        AddPart(hand, "Thumb", new Vector2(0.14f, 0.6f), new Vector2(26, 56));
        AddPart(hand, "Knuckles", new Vector2(0.7f, 0.42f), new Vector2(52, 40));
        var cuff = hand.Add(new UiImage("Cuff") { Sprite = "rounded", Color = UiColor.FromHex("#3C5A7A"), RaycastTarget = false });
        cuff.SetAnchor(new Vector2(0.56f, 1f));
        cuff.SizeDelta = new Vector2(84, 26);
        return new JoystickHandTutorial(root, knob, hand);
    }

    /// <summary>
    /// The anchor is a fraction of the hand's 110 by 170 box, measured from the top left: the
    /// palm's (0.55, 0.68) lands at about (60, 116).
    /// </summary>
    private static void AddPart(UiNode hand, string name, Vector2 anchor, Vector2 size)
    {
        var part = hand.Add(new UiImage(name) { Sprite = "rounded", Color = UiColor.FromHex("#F2D2B0"), RaycastTarget = false });
        part.SetAnchor(anchor);
        part.SizeDelta = size;
    }

    public override void Play()
    {
        clock = 0;
        // The starting pose is set before the base class plays, so a replay does not begin from
        // where the last loop stopped.
        Place(Vector2.Zero, 1.15f);
        base.Play();
    }

    public override void Tick(float deltaTime)
    {
        // The remainder keeps the time past the loop's end, so a long frame does not slow the
        // rhythm.
        clock = (clock + deltaTime) % LoopTime;
        if (clock < PressTime)
        {
            // The finger comes down on the middle of the ring.
            Place(Vector2.Zero, 1.15f - 0.15f * (clock / PressTime));
            return;
        }
        // One full turn over the remaining 2.05 s, starting at the top and going clockwise: at
        // 0.8625 s a quarter is done and the offset is (35, 0). With a radius of 35 the 90-wide
        // knob reaches 80 from the centre, inside the ring's 110.
        var turn = (clock - PressTime) / (LoopTime - PressTime) * MathF.Tau;
        var offset = new Vector2(MathF.Sin(turn), -MathF.Cos(turn)) * Reach * 0.5f;
        Place(offset, 1f);
    }

    private void Place(Vector2 offset, float handScale)
    {
        knob.AnchoredPosition = offset;
        hand.AnchoredPosition = offset;
        // Scaling works about the hand's pivot, so the hand shrinks from 0.8625 to 0.75 during the
        // press without sliding off the knob.
        hand.LocalScale = new Vector2(handScale * HandScale);
    }
}
