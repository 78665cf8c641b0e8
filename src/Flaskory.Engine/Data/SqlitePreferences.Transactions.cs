/*
 * Runs a caller's body while holding the store's lock, keeping cache, held keys and database in
 * step. Transaction brackets the body with Begin and End, or with savepoint steps through OnDisk
 * when nested, while the setters and deletes call Remember before they change the cache. A SQLite
 * failure is logged, not thrown: it stops further writes, and the body's changes live on in
 * memory.
 */
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Data;

// Atomic groups of writes. The outermost transaction is one SQLite transaction; an inner one is a savepoint. Every
// change made inside records the entry it replaced, so an exception puts the in-memory copy back as it was.
public sealed partial class SqlitePreferences
{
    private SqliteTransaction? _transaction;
    private bool _transactionFailed;
    private int _depth;
    private List<Undo>? _journal;

    public void Transaction(Action<IPreferences> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        lock (_gate)
        {
            ThrowIfDisposed();
            var outer = _depth == 0;
            if (outer) Begin();
            var mark = _journal!.Count;
            // Depth is read before it is raised, so the first nested call uses "tx1" and one
            // inside that "tx2".
            var savepoint = "tx" + _depth.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!outer) OnDisk(t => t.Save(savepoint));
            _depth++;
            try
            {
                body(this);
            }
            catch
            {
                _depth--;
                UndoTo(mark);
                if (outer) End(commit: false);
                else OnDisk(t => t.Rollback(savepoint));
                throw;
            }

            _depth--;
            if (outer) End(commit: true);
            else OnDisk(t => t.Release(savepoint));
        }
    }

    private void Begin()
    {
        _journal = [];
        _transactionFailed = false;
        // Without a connection the journal still exists, so a throwing body is undone in memory.
        if (_connection == null) return;
        try
        {
            _transaction = _connection.BeginImmediate();
        }
        catch (SqliteException e)
        {
            Log.Exception(e, "A preferences transaction could not start; its changes stay in memory for this run");
            _transactionFailed = true;
        }
    }

    private void End(bool commit)
    {
        _journal = null;
        if (_transaction is not { } transaction) return;
        _transaction = null;
        try
        {
            if (commit && !_transactionFailed) transaction.Commit();
            else transaction.Rollback();
            if (commit && _transactionFailed) Log.Error("A preferences transaction was not written (a write failed); its changes stay in memory for this run");
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // InvalidOperationException: the body closed the store.
            Log.Exception(e, "A preferences transaction could not be written; its changes stay in memory for this run");
        }
        finally
        {
            transaction.Dispose();
        }
    }

    private void OnDisk(Action<SqliteTransaction> step)
    {
        // After a failure savepoints no longer matter, because End rolls the whole transaction
        // back.
        if (_transaction == null || _transactionFailed) return;
        try { step(_transaction); }
        catch (SqliteException e)
        {
            Log.Exception(e, "A preferences savepoint failed");
            _transactionFailed = true;
        }
    }

    private void Remember(string key)
    {
        if (_journal == null) return;
        // A null entry records that the key was absent, so undoing removes it.
        _journal.Add(new Undo(key, _cache.TryGetValue(key, out var e) ? e : null, _held.Contains(key)));
    }

    private void UndoTo(int mark)
    {
        var journal = _journal!;
        // Newest first, since a key may be journalled twice: set from 1 to 2 to 3 it recorded 1,
        // then 2, and only backwards does it end at 1.
        for (var i = journal.Count - 1; i >= mark; i--)
        {
            var (key, before, held) = journal[i];
            if (before is { } entry) _cache[key] = entry;
            else _cache.Remove(key);
            if (held) _held.Add(key);
            else _held.Remove(key);
        }

        // Entries before the mark stay, so an enclosing body that fails later can still undo its
        // own changes.
        journal.RemoveRange(mark, journal.Count - mark);
    }

    private readonly record struct Undo(string Key, Entry? Before, bool WasHeld);
}
