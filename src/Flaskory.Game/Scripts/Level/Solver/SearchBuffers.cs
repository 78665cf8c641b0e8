namespace Flaskory.Game.LevelTools;

/// <summary>
/// One store and queue kept per thread between searches, so solving many levels does not allocate (and collect)
/// large arrays for each. A search takes them and gives them back when it is disposed.
/// </summary>
internal static class SearchBuffers
{
    [ThreadStatic]
    private static StateStore? _store;

    [ThreadStatic]
    private static BucketQueue? _queue;

    public static (StateStore Store, BucketQueue Queue) Take(int width, int primaries)
    {
        var store = _store;
        _store = null;
        if (store == null) store = new StateStore(width);
        else store.Reset(width);

        var queue = _queue;
        _queue = null;
        if (queue == null || queue.Primaries < primaries) queue = new BucketQueue(primaries);
        else queue.Clear();
        return (store, queue);
    }

    public static void Give(StateStore store, BucketQueue queue)
    {
        _store = store;
        _queue = queue;
    }
}
