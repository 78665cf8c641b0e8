using Flaskory.Engine.Data;

namespace Flaskory.Engine.Tests.Data;

/// <summary>
/// Stores a balance of 100, then in one transaction spends 40 of it, unlocks an item and clears what was owed, and says "ready" at the stop it
/// is given: "between" (after the spend, before the grant), "unflagged" (after both writes, before the body
/// returns) or "committed" (after the transaction). Then it waits to be killed.
/// </summary>
internal static class PrefsTransactionChild
{
    public const float Start = 100f;
    public const float Price = 40f;

    public static int Run(string path, string stop)
    {
        var prefs = new SqlitePreferences(path);
        prefs.SetFloat("Currency_1", Start);
        prefs.SetInt("owed", 1);
        prefs.Transaction(tx =>
        {
            tx.SetFloat("Currency_1", tx.GetFloat("Currency_1") - Price);
            if (stop == "between") Ready();
            tx.SetBool("Tube7", false);
            tx.DeleteKey("owed");
            if (stop == "unflagged") Ready();
        });
        Ready();
        GC.KeepAlive(prefs);
        return 0;
    }

    private static void Ready()
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        Thread.Sleep(TimeSpan.FromMinutes(2));
    }
}
