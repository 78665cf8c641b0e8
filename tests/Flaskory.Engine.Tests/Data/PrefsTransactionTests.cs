/*
 * Checks that a preferences transaction is applied as a whole or not at all, after a killed
 * process, an exception and a nested failure. The kill test runs PrefsTransactionChild in a second
 * process through RunAndKill and then opens the file it left behind. The exception tests run on
 * both the SQLite and the memory store, chosen by name in Open; for SQLite, Reopen makes them read
 * the result from disk.
 */
using System.Diagnostics;
using Flaskory.Engine.Data;

namespace Flaskory.Engine.Tests.Data;

public sealed class PrefsTransactionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flaskory-prefs-tx-").FullName;

    private string DbPath => Path.Combine(_dir, "prefs.db");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("between", false)]
    [InlineData("unflagged", false)]
    [InlineData("committed", true)]
    public void A_process_killed_inside_a_transaction_keeps_none_of_it_and_after_it_all(string stop, bool applied)
    {
        RunAndKill(stop);

        using var prefs = new SqlitePreferences(DbPath);
        // 100 when nothing was applied, 60 when the spend of 40 was committed.
        Assert.Equal(PrefsTransactionChild.Start - (applied ? PrefsTransactionChild.Price : 0f), prefs.GetFloat("Currency_1"));
        Assert.Equal(applied, prefs.HasKey("Tube7"));
        // Tube7 is stored as false, so a default of true tells the cases apart: applied reads
        // false, absent reads true.
        Assert.True(prefs.GetBool("Tube7", true) != applied);
        Assert.Equal(!applied, prefs.HasKey("owed"));
    }

    public static TheoryData<string> Stores() => ["sqlite", "memory"];

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_exception_in_the_body_undoes_every_change_in_memory_and_on_disk(string store)
    {
        var prefs = Open(store);
        prefs.SetFloat("Currency_2", 30f);
        prefs.SetInt("kind", 1);
        prefs.SetString("gone", "kept");

        var thrown = Assert.Throws<InvalidOperationException>(() => prefs.Transaction(tx =>
        {
            tx.SetFloat("Currency_2", 0f);
            // Changes the key from int to string, so the rollback has to restore the kind as well
            // as the value.
            tx.SetString("kind", "now text");
            tx.DeleteKey("gone");
            tx.SetInt("new", 5);
            // Inside the body, reads see the changes that are not yet committed.
            Assert.Equal(0f, tx.GetFloat("Currency_2"));
            // Clearing the whole store must be undone too, along with what is written after it.
            tx.DeleteAll();
            tx.SetInt("after all", 1);
            throw new InvalidOperationException("boom");
        }));
        Assert.Equal("boom", thrown.Message);

        AssertUntouched(prefs);
        if (store == "sqlite") AssertUntouched(prefs = Reopen(prefs));

        // The store goes on working after the rollback.
        prefs.Transaction(tx => tx.SetInt("new", 6));
        Assert.Equal(6, (store == "sqlite" ? Reopen(prefs) : prefs).GetInt("new"));

        static void AssertUntouched(IPreferences p)
        {
            Assert.Equal(30f, p.GetFloat("Currency_2"));
            Assert.Equal(1, p.GetInt("kind"));
            // The key is an int again, so reading it as a string gives the empty default.
            Assert.Equal("", p.GetString("kind"));
            Assert.Equal("kept", p.GetString("gone"));
            Assert.False(p.HasKey("new"));
            Assert.False(p.HasKey("after all"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_inner_transaction_that_throws_undoes_only_its_own_changes(string store)
    {
        var prefs = Open(store);
        prefs.Transaction(tx =>
        {
            tx.SetInt("outer", 1);
            // The inner exception is caught inside the outer body; if it escaped, the outer
            // transaction would be undone as well.
            try
            {
                tx.Transaction(inner =>
                {
                    inner.SetInt("inner", 1);
                    inner.SetInt("outer", 2);
                    throw new InvalidOperationException();
                });
            }
            catch (InvalidOperationException)
            {
            }

            // Back to the outer transaction's 1, not the 2 written by the inner one and not
            // absent.
            Assert.Equal(1, tx.GetInt("outer"));
            tx.Transaction(inner => inner.SetInt("second", 1));
        });

        var read = store == "sqlite" ? Reopen(prefs) : prefs;
        Assert.Equal(1, read.GetInt("outer"));
        Assert.False(read.HasKey("inner"));
        Assert.Equal(1, read.GetInt("second"));
    }

    private IPreferences Open(string store) => store == "sqlite" ? new SqlitePreferences(DbPath) : new MemoryPreferences();

    /// <summary>
    /// Closes the store and opens the file afresh, so later reads come from disk. It fits the
    /// SQLite store only, and the caller must go on with the returned object.
    /// </summary>
    private IPreferences Reopen(IPreferences prefs)
    {
        ((IDisposable)prefs).Dispose();
        return new SqlitePreferences(DbPath);
    }

    private void RunAndKill(string stop)
    {
        var start = new ProcessStartInfo(SqlitePreferencesTests.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Starts this test assembly again as a program; the arguments after it choose the mode,
        // the database and the stop.
        start.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        start.ArgumentList.Add("prefs-transaction");
        start.ArgumentList.Add(DbPath);
        start.ArgumentList.Add(stop);

        using var child = Process.Start(start)!;
        // Kills a child that hangs for a minute. That closes its output, so ReadLine returns null
        // instead of blocking the test forever.
        using var deadline = new Timer(_ => child.Kill(entireProcessTree: true), null, TimeSpan.FromMinutes(1), Timeout.InfiniteTimeSpan);
        var ready = child.StandardOutput.ReadLine();
        // Ends the child at its stop with no chance to dispose the store or finish the
        // transaction.
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        // Checked after the exit, when reading the error output to its end cannot wait on a live
        // child.
        if (ready != "ready") Assert.Fail("the writer did not get ready: " + child.StandardError.ReadToEnd());
    }
}
