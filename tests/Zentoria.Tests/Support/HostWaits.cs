using System.Diagnostics;
using Flaskory.Engine.Hosting;

namespace Zentoria.Tests.Support;

/// <summary>Frame loops for tests that wait on real input and output (a loopback server's reply).</summary>
public static class HostWaits
{
    /// <summary>
    /// Runs frames (with a short real pause between them) until <paramref name="condition"/> holds; false when it
    /// did not within <paramref name="realSeconds"/> of real time. Engine time runs faster than real time here.
    /// </summary>
    public static bool WaitFor(this HeadlessHost h, Func<bool> condition, double realSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            h.Frames();
            Thread.Sleep(1);
        }

        return condition();
    }
}
