/*
 * Runs real git commands in a temporary repository and checks how GitProcess passes arguments and
 * reports failure, and how CustomThreadUtils chains work. A failing command ends a chain without
 * its finish action, while a failing background action skips the remaining ones yet still lets the
 * finish action run.
 */
using Zentoria.BuildTools.Utils;

namespace Zentoria.BuildTools.Tests.Utils;

public sealed class GitProcessTests : LogCapture
{
    /// <summary>
    /// git config without a scope option writes to this repository's own configuration, so the
    /// user's settings stay untouched.
    /// </summary>
    private string Repo()
    {
        var init = new GitProcess(["init", "-q", Folder], Folder).Run();
        _ = init;
        return Folder;
    }

    [Fact]
    public void Arguments_reach_git_one_by_one_without_a_shell()
    {
        var repo = Repo();
        // A shell would split this at the semicolon; reading the value back whole shows that it
        // arrived as one argument.
        new GitProcess(["config", "user.name", "QA Tester; echo hacked"], repo).Run();

        var output = new GitProcess(["config", "--get", "user.name"], repo).Run();

        Assert.Equal("QA Tester; echo hacked\n", output);
    }

    [Fact]
    public void A_chain_runs_in_order_and_stops_at_the_first_failing_command()
    {
        var repo = Repo();
        var third = new GitProcess(["config", "user.email", "never@example.com"], repo);
        var finished = false;

        // The assertions follow without an await, so the chain must have ended by the time
        // ExecuteAsync returns.
        CustomThreadUtils.ExecuteAsync(() => finished = true,
            [new GitProcess(["config", "user.name", "A"], repo), new GitProcess(["no-such-command"], repo), third]);

        Assert.False(finished);
        // A null exit code shows that the third command did not run.
        Assert.Null(third.ExitCode);
        Assert.Equal("A\n", new GitProcess(["config", "--get", "user.name"], repo).Run());
    }

    [Fact]
    public void A_chain_that_succeeds_ends_with_its_action()
    {
        var repo = Repo();
        var order = new List<string>();
        var first = new GitProcess(["config", "user.name", "A"], repo);
        first.OnThreadEnded += _ => order.Add("first");

        CustomThreadUtils.ExecuteAsync(() => order.Add("done"), [first, new GitProcess(["config", "user.name", "B"], repo)]);

        Assert.Equal(["first", "done"], order);
    }

    [Fact]
    public void A_missing_repository_folder_fails_with_the_command_in_the_message()
    {
        var git = new GitProcess(["status"], Path.Combine(Folder, "missing"));

        var e = Assert.Throws<InvalidOperationException>(() => git.Run());

        Assert.StartsWith("Error running git command: status\n", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Background_work_runs_in_order_then_the_finish_action()
    {
        var order = new List<int>();

        await CustomThreadUtils.RunBackgroundThread(() => order.Add(9), [() => order.Add(1), () => throw new IOException("x"), () => order.Add(3)]);

        // 1 ran, the exception kept 3 from running, and 9 is the finish action.
        Assert.Equal([1, 9], order);
        Assert.Contains("Thread finished", Messages());
    }
}
