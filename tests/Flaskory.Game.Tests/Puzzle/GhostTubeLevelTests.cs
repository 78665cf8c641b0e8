/*
 * Builds a small preset at a chosen level index under each value of the useGhostTube setting, then
 * checks whether a ghost tube was added and that it is the last one.
 */
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

/// <summary>Which levels get the locked extra tube, and where it stands.</summary>
public sealed class GhostTubeLevelTests
{
    [Theory]
    [InlineData(0, 9, true, false)]
    [InlineData(1, 4, true, false)] // level 5
    [InlineData(1, 5, true, true)] // level 6
    [InlineData(1, 5, false, false)] // the preset does not allow it
    [InlineData(2, 8, true, false)] // level 9
    [InlineData(2, 9, true, true)] // level 10
    [InlineData(3, 50, true, false)]
    public void Ghost_tube_levels(int flag, int levelIndex, bool presetAllows, bool expected)
    {
        using var h = new LevelHost(c => c.useGhostTube = flag);
        GameManager.currLvlNum = levelIndex;
        // The preset holds three tubes, so a fourth can only be the ghost. Indexes count from 0:
        // with setting 1, index 4 (level 5) has none and index 5 (level 6) has one.
        h.Game.lvlPreset = new LumivatLevel { useGhostTube = presetAllows, tubesToSort = 1, tubes = [new WaterName(3, 3, 3, 1), new WaterName(1, 1, 1, 3), new WaterName()] };

        h.Game.GenerateLvlFromPreset();
        h.H.Frames(2);

        var tubes = h.Game.currLvlObj!.GetComponentsInChildren<TubeController>();
        Assert.Equal(expected ? 4 : 3, tubes.Count);
        Assert.Equal(expected, tubes.Count > 3 && tubes[^1].IsGhostTube);
        Assert.Equal(tubes.Count, LevelManager.tubes!.Length);
    }
}
