/*
 * Runs the no-internet guard on a headless host by overriding reachability, advancing time, and
 * then reading the time scale and the panel's visibility. Both tests start from the Guard helper,
 * which resets static state before it builds anything, so the account flag of one run cannot leak
 * into the next. The caller owns the returned host and disposes it.
 */
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The no-internet guard over the reward screens.</summary>
public sealed class ConnectivityGuardTests
{
    private static (HeadlessHost H, InternetConnectionCheck Guard) Guard(bool account)
    {
        StaticState.ResetAll();
        var h = new HeadlessHost();
        // Must be written before the panel is built and its first frames run: the second test
        // shows that an account created later does not arm the guard.
        if (account) RewardModeConstants.AccountCreated = 1;
        var guard = NoInternetPanel.Build();
        h.Frames(2);
        return (h, guard);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_player_with_an_account_is_paused_offline_and_gets_the_earlier_time_scale_back(float before)
    {
        var (h, guard) = Guard(account: true);
        using var _ = h;
        // With 0 the scale looks the same paused or not, so there the panel and IsHolding are what
        // tell the two states apart.
        h.Host.Time.TimeScale = before;

        h.Host.Reachability.SetOverride(false);
        h.Seconds(0.25f);
        Assert.Equal(0f, h.Host.Time.TimeScale);
        Assert.True(guard.noInternetPanel!.ActiveSelf);

        // Still checking while time stands still.
        h.Seconds(1f);
        h.Host.Reachability.SetOverride(true);
        h.Seconds(0.25f);

        Assert.Equal(before, h.Host.Time.TimeScale);
        Assert.False(guard.noInternetPanel.ActiveSelf);
        Assert.False(guard.IsHolding);
    }

    [Fact]
    public void A_player_without_an_account_is_never_paused_even_after_creating_one()
    {
        var (h, guard) = Guard(account: false);
        using var _ = h;
        h.Host.Reachability.SetOverride(false);
        h.Seconds(0.5f);
        RewardModeConstants.AccountCreated = 1;
        h.Seconds(0.5f);

        Assert.Equal(1f, h.Host.Time.TimeScale);
        Assert.False(guard.noInternetPanel!.ActiveSelf);
    }
}
