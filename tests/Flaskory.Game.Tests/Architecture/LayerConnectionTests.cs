using Flaskory.Engine;
using Flaskory.Game.RewardMode;
using Flaskory.Game.Social;

namespace Flaskory.Game.Tests.Architecture;

/// <summary>The reward mode and the social sync reach the game only through the connections it makes when it loads.</summary>
public sealed class LayerConnectionTests
{
    [Fact]
    public void The_game_connects_its_layers_when_it_loads()
    {
        StaticState.ResetAll();
        try
        {
            GameManager.currLvlNum = 7;
            UIManager.totalStars = 42;

            // A reset between hosts keeps the connections: they are wiring, not state.
            Assert.Equal(7, RewardModeHost.Game.CurrentLevel);
            Assert.Equal(42, SocialHost.Game.TotalStars);
        }
        finally
        {
            StaticState.ResetAll();
        }
    }
}
