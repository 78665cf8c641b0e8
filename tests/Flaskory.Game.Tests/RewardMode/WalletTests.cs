/*
 * Checks which callback the wallet component calls, and in what number, when it logs in, claims or
 * reads a balance over the local reward server. A test opens a RewardRig on that server, creates
 * the wallet after it, seeds the store or adds a fault, and then lets WaitFor run until a callback
 * counter reaches the expected value. The server belongs to the class fixture and is shared by the
 * tests, while the rig is disposed at the end of its own test.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Faults;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The wallet as the reward-mode screens use it, carried out by the backend client against the local server.</summary>
public sealed class WalletTests(RewardServer server) : IClassFixture<RewardServer>
{
    private static PolkaDotSdk MakeWallet() => new SceneObject("Wallet").AddComponent<PolkaDotSdk>();

    [Fact]
    public void Login_creates_the_account_or_reports_the_last_failed_attempt()
    {
        // Two attempts are allowed and the fault stays on through them, so the first outcome must
        // be a single "fail". The fault has to be cleared before the second login.
        using var rig = new RewardRig(server, s => s.CreateAttempts = 2);
        var wallet = MakeWallet();
        Assert.Same(wallet, Game.RewardMode.Wallet.Instance);
        server.Server.Faults.Add(Fault.ServerError(Routes.CreateProfile));
        var outcomes = new List<string>();
        wallet.LoginToWallet(() => outcomes.Add("ok"), () => outcomes.Add("fail"));
        Assert.True(rig.WaitFor(() => outcomes.Count == 1));
        Assert.Equal(["fail"], outcomes);

        server.Server.Faults.Clear();
        wallet.LoginToWallet(() => outcomes.Add("ok"), () => outcomes.Add("fail"));
        Assert.True(rig.WaitFor(() => outcomes.Count == 2));
        Assert.Equal("ok", outcomes[1]);
        Assert.NotEmpty(RewardModeConstants.UserID);
    }

    [Fact]
    public void A_claim_reports_success_at_once_and_again_after_the_pending_reward_is_read()
    {
        using var rig = new RewardRig(server);
        var address = rig.UseAccount("Claimer1");
        server.Server.Store.SetWallet(address, 42, 0);
        var wallet = MakeWallet();
        var ok = 0;
        var failed = 0;
        // One claim raises ok to 2, so the wait is for the second call. By then the 42 pending has
        // moved into a balance that began at 0.
        wallet.SendTransaction(() => ok++, () => failed++);
        Assert.True(rig.WaitFor(() => ok == 2));
        Assert.Equal(0, rig.Client.PendingReward);
        Assert.Equal(new BigInteger(42), server.Server.Store.Balance(address));

        server.Server.Faults.Add(Fault.ServerError(Routes.Claim));
        wallet.SendTransaction(() => ok++, () => failed++);
        Assert.True(rig.WaitFor(() => failed == 1));
        Assert.Equal(2, ok);
    }

    [Fact]
    public void The_balance_check_reports_the_amount_or_the_failure()
    {
        using var rig = new RewardRig(server);
        var address = rig.UseAccount("Balance1");
        var amount = BigInteger.Pow(10, 20);
        server.Server.Store.SetWallet(address, 0, amount);
        var wallet = MakeWallet();
        BigInteger? read = null;
        var failed = 0;
        wallet.CheckBalance(b => read = b, () => failed++);
        Assert.True(rig.WaitFor(() => read != null));
        Assert.Equal(amount, read);
        // 10^20 base units must read as 100, so one token is 10^18 units.
        Assert.Equal(100f, RewardModeConstants.GetMiniToken(read!.Value));

        // The reply is valid JSON with text where the amount belongs, which must end in the
        // failure callback.
        server.Server.Faults.Add(Fault.WrongShape(Routes.Balance, "{\"available\":\"lots\"}"));
        wallet.CheckBalance(_ => Assert.Fail("a wrong balance was read"), () => failed++);
        Assert.True(rig.WaitFor(() => failed == 1));
    }
}
