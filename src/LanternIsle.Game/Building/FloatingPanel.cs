using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Building;

/// <summary>
/// What the panels floating over a table share (the crafting panel, the bow offer, the searchlight offer): they pop
/// in with a fade and a small overshoot, shrink out and leave the stack once faded unless reopened meanwhile, and
/// follow their table on screen while kept off the HUD and the survivor.
/// </summary>
public sealed class FloatingPanel
{
    private readonly SceneObject owner;
    private readonly UiWorldAnchor panel;
    private readonly Screen screen;
    private readonly float time;
    private readonly Func<bool> isShown;
    private readonly Action<float> setScale;
    private readonly Action closeUnlessShown;
    private Tween fade;
    private Tween scale;

    /// <param name="isShown">The owner's own state: false once it was popped down (the screen then closes after the fade).</param>
    public FloatingPanel(SceneObject owner, UiWorldAnchor panel, Screen screen, float time, Func<bool> isShown)
    {
        this.owner = owner;
        this.panel = panel;
        this.screen = screen;
        this.time = time;
        this.isShown = isShown;
        setScale = s => panel.LocalScale = new Vector2(s);
        closeUnlessShown = () => { if (!isShown()) screen.Close(); };
    }

    public void PopIn()
    {
        screen.Open();
        fade.Kill();
        scale.Kill();
        panel.Alpha = 0f;
        setScale(0f);
        fade = Tween.Fade(panel, owner, 1f, time);
        scale = Tween.Sequence(owner)
            .Append(Tween.Value(owner, 0f, 1.1f, time, setScale))
            .Append(Tween.Value(owner, 1.1f, 1f, time, setScale));
    }

    public void PopOut()
    {
        fade.Kill();
        scale.Kill();
        fade = Tween.Fade(panel, owner, 0f, time).OnComplete(closeUnlessShown);
        scale = Tween.Value(owner, panel.LocalScale.X, 0f, time, setScale);
    }

    /// <summary>Keeps the panel on the screen: over <paramref name="over"/> where there is room, pushed in from an edge where not.</summary>
    public void Follow(World world, Vector3 over)
    {
        var ui = UiRoot.Of(world);
        if (ui.WorldToScreen is not { } project || project(over + panel.WorldOffset) is not { } point || ui.ScaleFactor <= 0) return;
        var factor = ui.ScaleFactor;
        Span<UiRect> hud = stackalloc UiRect[16];
        var count = HudKeepOut.Of(world).Rects(hud);
        for (var i = 0; i < count; i++) hud[i] = InReferenceUnits(hud[i], factor);
        UiRect? survivor = null;
        if (GameController.InstanceIn(world)?.GetPlayer() is { } player && ScreenFootprint.Stander(project, player.Position, CraftingUi.SurvivorHeight) is { } r)
            survivor = InReferenceUnits(r, factor);
        panel.AnchoredPosition = CraftingUi.Place(new Vector2(point.X, point.Y) / factor, ui.CanvasSize, hud[..count], survivor);
    }

    private static UiRect InReferenceUnits(UiRect pixels, float factor) =>
        new(pixels.X / factor, pixels.Y / factor, pixels.Width / factor, pixels.Height / factor);
}
