namespace Flaskory.Game.LevelTools;

/// <summary>
/// One store, queue and tube table kept per thread between searches, so solving many levels does not allocate
/// (and collect) large arrays for each. A search takes them and gives them back when it is disposed.
/// </summary>
internal static class SearchBuffers
{
    [ThreadStatic]
    private static StateStore? _store;

    [ThreadStatic]
    private static BucketQueue? _queue;

    [ThreadStatic]
    private static TubeTable? _tubes;

    public static (StateStore Store, BucketQueue Queue, TubeTable Tubes) Take(int width, int primaries)
    {
        var store = _store;
        _store = null;
        if (store == null) store = new StateStore(width);
        else store.Reset(width);

        var queue = _queue;
        _queue = null;
        if (queue == null || queue.Primaries < primaries) queue = new BucketQueue(primaries);
        else queue.Clear();

        var tubes = _tubes;
        _tubes = null;
        if (tubes == null) tubes = new TubeTable();
        else tubes.Reset();
        return (store, queue, tubes);
    }

    public static void Give(StateStore store, BucketQueue queue, TubeTable tubes)
    {
        _store = store;
        _queue = queue;
        _tubes = tubes;
    }
}
