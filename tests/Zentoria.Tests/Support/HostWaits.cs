using System.Diagnostics;
using Flaskory.Engine.Hosting;

namespace Zentoria.Tests.Support;

/// <summary>Frame loops for tests that wait on real input and output (a loopback server's reply).</summary>
public static class HostWaits
{
    /// <summary>How far engine time may run ahead of real time while a test waits on real input and output.</summary>
    public const double MaxLeadSeconds = 1;

    /// <summary>
    /// Runs frames (with a short real pause between them) until <paramref name="condition"/> holds; false when it
    /// did not within <paramref name="realSeconds"/> of real time. Engine time runs faster than real time here, but
    /// never more than <see cref="MaxLeadSeconds"/> ahead: an engine-time watchdog (a module's start limit of about
    /// 5 s) must not run out while a loopback reply is only slow on a busy machine.
    /// </summary>
    public static bool WaitFor(this HeadlessHost h, Func<bool> condition, double realSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            if (frames * HeadlessHost.Step <= clock.Elapsed.TotalSeconds + MaxLeadSeconds)
            {
                h.Frames();
                frames++;
            }

            Thread.Sleep(1);
        }

        return condition();
    }
}
