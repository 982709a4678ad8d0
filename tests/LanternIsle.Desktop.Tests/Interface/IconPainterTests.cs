/*
 * Checks the table of painted icons, the square an icon is fitted into and the sizes at which
 * icons are cached. RequiredNames is the reference list: one test asks for a painter for each
 * entry, and another compares the counts, so the list and the painter table have to change
 * together.
 */
using LanternIsle.Desktop.Interface;
using LanternIsle.Engine.UI;

namespace LanternIsle.Desktop.Tests.Interface;

public class IconPainterTests
{
    private static readonly string[] RequiredNames =
    [
        "Wood", "Ore", "Rock", "Grass", "Plank", "Brick", "Rope", "Ingot", "Wing", "Tail", "Wheel", "Propeller",
        "Reeds", "Oil", "Fuel", "Paint", "Toolbox", "WeldingMachine", "Fish", "SwampOre", "Clay", "Coin",
        "Torch", "Plane", "Bow", "Crossbow", "Rifle", "Lock", "Shelter", "Lamp", "Survivor", "Zoom", "ZoomIn", "ZoomOut",
    ];

    public static TheoryData<string> Required() => new(RequiredNames);

    [Theory]
    [MemberData(nameof(Required))]
    public void Every_resource_and_control_icon_has_a_painter(string name)
    {
        Assert.True(IconPainter.Has("icon:" + name));
        Assert.True(IconPainter.TryGet("icon:" + name, out var paint));
        Assert.NotNull(paint);
        Assert.Contains("icon:" + name, IconPainter.Names);
    }

    /// <summary>
    /// Null and the empty string go through both calls as well, so neither may throw on them.
    /// </summary>
    [Theory]
    [InlineData("icon:Unobtainium")]
    [InlineData("icon:wood")]      // names are case-sensitive, like the game's resource names
    [InlineData("Wood")]
    [InlineData("icon:")]
    [InlineData("circle")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_sprite_names_have_no_painter_and_draw_nothing(string? sprite)
    {
        Assert.False(IconPainter.Has(sprite));
        Assert.False(IconPainter.TryDraw(sprite, new UiRect(0, 0, 32, 32), UiColor.White));
    }

    [Fact]
    public void Names_are_distinct_and_all_carry_the_prefix()
    {
        Assert.Equal(IconPainter.Names.Count, IconPainter.Names.Distinct().Count());
        Assert.All(IconPainter.Names, n => Assert.StartsWith(IconPainter.Prefix, n));
        // With the names distinct and each required one present, equal counts mean that no painter
        // exists outside RequiredNames.
        Assert.Equal(RequiredNames.Length, IconPainter.Names.Count);
    }

    /// <summary>
    /// The side is the shorter edge, and half of what is left over moves the origin along the
    /// longer one. The wide row has side 40 and x = 10 + (100 - 40) / 2 = 40 while y stays 20; the
    /// tall row has y = 20 + 60 / 2 = 50.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 100, 40, 40, 40, 20)]   // wide: centred across
    [InlineData(10, 20, 40, 100, 40, 10, 50)]   // tall: centred down
    [InlineData(0, 0, 64, 64, 64, 0, 0)]
    public void Icons_fill_the_largest_centred_square(float x, float y, float w, float h, float size, float ox, float oy)
    {
        var (origin, side) = IconPainter.FitSquare(new UiRect(x, y, w, h));
        Assert.Equal(size, side);
        Assert.Equal(ox, origin.X);
        Assert.Equal(oy, origin.Y);
    }

    /// <summary>
    /// Sizes round up to a step, with 8 as the floor and 256 as the cap. An exact 8 stays 8 while
    /// 8.01 goes to 16, and 43.2 gives 48 rather than 64, so the steps are not powers of two.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 8)]
    [InlineData(8f, 8)]
    [InlineData(8.01f, 16)]
    [InlineData(43.2f, 48)]
    [InlineData(256f, 256)]
    [InlineData(900f, 256)]
    public void Cached_copies_come_in_size_steps(float pixels, int expected)
    {
        Assert.Equal(expected, IconCache.SizeFor(pixels));
    }
}
