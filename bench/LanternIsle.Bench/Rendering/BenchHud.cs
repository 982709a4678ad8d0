/*
 * Builds a fixed tree of images and texts under the world's interface root, then alters parts of
 * it so that drawing meets changing numbers and fill amounts. The constructor lays everything out
 * once and keeps hold of the counter texts, the timer and the bar, which Animate changes. The
 * caller sets the screen size and text measurer on Root, then calls Animate before drawing a
 * frame.
 */
using System.Numerics;
using LanternIsle.Desktop.Interface;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Bench.Rendering;

/// <summary>
/// A heavy interface over the probe scene: every resource icon on a counter chip, texts in both faces at several
/// sizes (with the symbols and the Chinese words the game writes), an outlined title and a radial timer.
/// Counters change every frame, as a gathering run does.
/// </summary>
public sealed class BenchHud
{
    private readonly List<UiText> counters = new();
    private readonly UiImage timer;
    private readonly UiImage bar;

    public BenchHud(World world)
    {
        Root = UiRoot.Of(world);
        var icons = IconPainter.Names;
        const int perRow = 15;
        for (var i = 0; i < icons.Count; i++)
        {
            var chip = Root.Add(new UiImage($"Chip{i}") { Sprite = "rounded", Color = UiColor.FromHex("#101522C0") });
            // Fifteen chips fill a row before i / perRow steps down: icon 16 is column 1, row 1,
            // so its chip sits at x 128, y 144. Steps of 112 and 128 leave gaps of 8.
            Place(chip, 16 + (i % perRow) * 112, 16 + (i / perRow) * 128, 104, 120);
            var icon = chip.Add(new UiImage("Icon") { Sprite = icons[i] });
            Place(icon, 16, 6, 72, 72);
            var count = chip.Add(new UiText("Count", "0") { FontSize = 30, Bold = true, Color = UiColor.FromHex("#FFE9C4") });
            Place(count, 0, 78, 104, 38);
            counters.Add(count);
        }

        var title = Root.Add(new UiText("Title", "LANTERN ISLE — 收集 ★") { FontSize = 88, Bold = true, Outline = true, Color = UiColor.FromHex("#FFD9A0"), OutlineColor = UiColor.FromHex("#1A1208") });
        Place(title, 16, 300, 1400, 110);
        title.Alignment = UiAlignment.Left;
        var lines = new[]
        {
            ("“Quotes”, ‘apostrophes’… dashes – and — arrows → ← ↑ ↓ • 3 × 4 ÷ 2", 34f, false),
            ("Ü à é î õ ü ß ñ ç ø å æ © ® ° ± ¿ ¡ £ ¥ § ¶ « » ½ ¼", 28f, false),
            ("Small print at twenty units: 0123456789 ABCDEFGHIJKLMNOPQRSTUVWXYZ", 20f, false),
            ("Bold 48: Wood ×12 → Plank ×3 • 收集", 48f, true),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var (text, size, bold) = lines[i];
            var label = Root.Add(new UiText($"Line{i}", text) { FontSize = size, Bold = bold, Alignment = UiAlignment.Left });
            Place(label, 16, 420 + i * 64, 1500, 60);
        }

        var timerBack = Root.Add(new UiImage("TimerBack") { Sprite = "circle", Color = UiColor.FromHex("#00000080") });
        Place(timerBack, 1450, 300, 140, 140);
        timer = timerBack.Add(new UiImage("Timer") { FillMethod = UiFillMethod.Radial360, Color = UiColor.FromHex("#FFB65AFF") });
        Place(timer, 10, 10, 120, 120);
        bar = Root.Add(new UiImage("Bar") { Sprite = "icon:Fuel", FillMethod = UiFillMethod.Horizontal, Color = UiColor.White });
        Place(bar, 1450, 460, 140, 140);
    }

    public UiRoot Root { get; }

    public void Animate(int frame, float time)
    {
        // Integer division holds a number for six frames, and i * 7 spreads the counters apart: at
        // frame 60, counter 3 shows entry 10 + 21 = 31. The modulo wraps at the end of the table.
        for (var i = 0; i < counters.Count; i++) counters[i].Text = Numbers[(frame / 6 + i * 7) % Numbers.Length];
        // Fills from 0 towards 1 in five seconds, then starts over: time 3 gives 0.6.
        timer.FillAmount = time * 0.2f % 1f;
        // Maps the sine to 0..1 and then to 0.25..1, so the bar is never empty; time 0 gives
        // 0.625.
        bar.FillAmount = 0.25f + 0.75f * (0.5f + 0.5f * MathF.Sin(time));
    }

    // Made once: the counters cycle through these, so the run does not measure string formatting.
    private static readonly string[] Numbers = Enumerable.Range(0, 200).Select(n => n.ToString()).ToArray();

    /// <summary>
    /// Anchor and pivot share the zero corner, so x and y are plain offsets within the parent; a
    /// chip's contents are placed relative to the chip.
    /// </summary>
    private static void Place(UiNode node, float x, float y, float width, float height)
    {
        node.SetAnchor(Vector2.Zero);
        node.Pivot = Vector2.Zero;
        node.AnchoredPosition = new Vector2(x, y);
        node.SizeDelta = new Vector2(width, height);
    }
}
