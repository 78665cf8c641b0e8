/*
 * Checks that two flags, each held by both GameConfig and FirebaseConfig, take effect when either
 * holder has them on. The host's flags callback sets the game's side, and a FirebaseConfig
 * component added afterwards supplies the other. One test follows the flag through to a built
 * tube, the other reads the combined property alone.
 */
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Config;

/// <summary>Flags that either the game's remote flags or its Firebase reader can switch on.</summary>
public sealed class CombinedFlagsTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void A_completed_tube_shows_the_picked_cap_when_either_flag_is_on(bool game, bool firebase, bool shown)
    {
        using var p = new PuzzleHost(flags: c => c.useCapShop = game);
        new SceneObject("FirebaseConfig").AddComponent<FirebaseConfig>().useCapShop = firebase;
        MainManager.pickedItemNum = [1, 2, 3];

        // Both flags and the picked items must be set before this call, because the caps are
        // examined straight after it.
        p.BuildLevel(["RRRR", ""]);

        Assert.Equal(game || firebase, GameConfig.CapShopEnabled);
        var cap = p[0].data.tickMark[3].GetComponentInChildren<SpriteRenderer>(true)!;
        Assert.Equal(shown, ReferenceEquals(p.UI.corkSprite[2], cap.Sprite));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_new_menu_layout_follows_either_flag(bool game, bool firebase, bool expected)
    {
        using var p = new PuzzleHost(flags: c => c.newUI = game);
        // With no FirebaseConfig added yet, the game's own flag decides alone.
        Assert.Equal(game, GameConfig.NewUIEnabled);
        new SceneObject("FirebaseConfig").AddComponent<FirebaseConfig>().newUI = firebase;

        Assert.Equal(expected, GameConfig.NewUIEnabled);
    }
}
