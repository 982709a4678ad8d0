using LanternIsle.Game.Core;

namespace LanternIsle.Game.Tests.Core;

public class LevelNumberTests
{
    [Theory]
    // count 2, offset 0: alternate
    [InlineData(1, 2, 0, 1)]
    [InlineData(2, 2, 0, 2)]
    [InlineData(3, 2, 0, 1)]
    [InlineData(4, 2, 0, 2)]
    [InlineData(5, 2, 0, 1)]
    // count 2, offset 1: repeat the last level
    [InlineData(1, 2, 1, 1)]
    [InlineData(2, 2, 1, 2)]
    [InlineData(3, 2, 1, 2)]
    [InlineData(4, 2, 1, 2)]
    [InlineData(5, 2, 1, 2)]
    // count 3, offset 1: repeat levels 2 and 3
    [InlineData(4, 3, 1, 2)]
    [InlineData(5, 3, 1, 3)]
    [InlineData(6, 3, 1, 2)]
    // one level scene: always it
    [InlineData(1, 1, 0, 1)]
    [InlineData(7, 1, 0, 1)]
    // an offset out of range is clamped to count - 1 instead of dividing by zero
    [InlineData(3, 2, 2, 2)]
    [InlineData(9, 2, 5, 2)]
    // a level number below 1 (damaged save) plays the first level
    [InlineData(0, 2, 0, 1)]
    [InlineData(-3, 2, 1, 1)]
    // no level scenes: nothing to load
    [InlineData(1, 0, 0, 0)]
    public void Level_numbers_map_onto_build_indices(int level, int count, int offset, int expected) =>
        Assert.Equal(expected, LevelsController.AdjustLevelNumber(level, count, offset));
}
