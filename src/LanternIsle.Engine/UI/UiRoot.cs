using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.UI;

/// <summary>
/// The UI of one world: a full-screen <see cref="Canvas"/> node, the canvas scaler, layout, pointer dispatch and
/// the draw list. Layout is in reference units multiplied by <see cref="ScaleFactor"/>, which blends the width
/// and height ratios to the reference resolution in log space (so 0.5 on a screen twice as wide and half as tall
/// as the reference keeps scale 1). The host sets <see cref="ScreenSize"/>, feeds <see cref="Pointer"/>, sets
/// <see cref="WorldToScreen"/> from the camera and draws <see cref="BuildDrawList"/> each frame.
/// </summary>
public sealed partial class UiRoot : IWorldSystem
{
    private Vector2 screenSize = new(1280f, 720f);
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float matchWidthOrHeight = 0.5f;
    private Func<Vector3, Vector3?>? worldToScreen;
    private UiTextMeasurer textMeasurer = EstimateTextSize;

    internal bool layoutDirty = true;

    public UiRoot()
    {
        Canvas = new UiNode("Canvas") { isCanvas = true, root = this };
        Canvas.StretchToParent();
        UpdateScaleFactor();
    }

    /// <summary>The world's UI root, created and added as a world system on first use.</summary>
    public static UiRoot Of(World world) => world.System<UiRoot>();

    public World? World { get; private set; }

    /// <summary>The top of the tree; it always covers the whole screen.</summary>
    public UiNode Canvas { get; }

    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Screen size must be positive.");
            if (screenSize == value) return;
            screenSize = value;
            UpdateScaleFactor();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Reference resolution must be positive.");
            referenceResolution = value;
            UpdateScaleFactor();
        }
    }

    /// <summary>0 scales by width only, 1 by height only; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { matchWidthOrHeight = Math.Clamp(value, 0f, 1f); UpdateScaleFactor(); }
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; }

    /// <summary>The screen measured in reference units.</summary>
    public Vector2 CanvasSize => screenSize / ScaleFactor;

    /// <summary>Projects a world point to (screen x, screen y, depth), or null behind the camera; set by the camera each frame.</summary>
    public Func<Vector3, Vector3?>? WorldToScreen
    {
        get => worldToScreen;
        set { worldToScreen = value; layoutDirty = true; }
    }

    /// <summary>Measures text for auto-sized labels; by default a font-free estimate so headless runs agree.</summary>
    public UiTextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? EstimateTextSize;
    }

    /// <summary>Adds a node under the canvas and returns it.</summary>
    public T Add<T>(T node) where T : UiNode => Canvas.Add(node);

    public UiNode? Find(string path) => Canvas.Find(path);
    public T? Find<T>(string path) where T : UiNode => Canvas.Find<T>(path);
    public UiNode? FindDescendant(string name) => Canvas.FindDescendant(name);
    public T? FindDescendant<T>(string name) where T : UiNode => Canvas.FindDescendant<T>(name);

    // ---- world system --------------------------------------------------------------------------

    void IWorldSystem.Attach(World world) => World = world;

    /// <summary>After the frame's late code has moved the cameras, world anchors catch up and dead owners' nodes go.</summary>
    void IWorldSystem.AfterFrame() => Layout();

    private void UpdateScaleFactor()
    {
        var logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        ScaleFactor = MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
        layoutDirty = true;
    }

    /// <summary>A font-free estimate: glyphs 0.55 em wide (0.6 bold), lines 1.2 em tall.</summary>
    public static Vector2 EstimateTextSize(string text, float fontPixelSize, bool bold)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (var c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            if (++current > longest) longest = current;
        }
        return new Vector2(longest * fontPixelSize * (bold ? 0.6f : 0.55f), lines * fontPixelSize * 1.2f);
    }
}
