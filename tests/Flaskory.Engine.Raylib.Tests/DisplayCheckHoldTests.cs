using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// An X server whose last client leaves resets itself (forgetting the atoms its clients made), and the next client
/// waits for that: the start-up check keeps its client until the window has come.
/// </summary>
public sealed partial class DisplayCheckHoldTests
{
    [WindowFact]
    public void The_check_keeps_a_client_on_the_server_until_released_so_it_does_not_reset_between()
    {
        // A server of its own: no other client keeps it from resetting.
        var server = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "320x240x24" }) server.ArgumentList.Add(a);
        using var xvfb = Process.Start(server)!;
        try
        {
            var display = ":" + xvfb.StandardOutput.ReadLine();
            Assert.Null(DisplayCheck.Problem(display, null, DisplayCheck.CanReachX, DisplayCheck.LacksGlx));
            // Another client comes and goes while the check's client stays: what it made is still there.
            Assert.True(Atom(display, "FLASKORY_KEPT", create: true));
            Assert.True(Atom(display, "FLASKORY_KEPT", create: false), "the server reset while the check held it");

            DisplayCheck.ReleaseHeld();
            Assert.True(Atom(display, "FLASKORY_GONE", create: true));
            Assert.False(Atom(display, "FLASKORY_GONE", create: false), "the server kept its atoms with no client left");
        }
        finally
        {
            DisplayCheck.ReleaseHeld();
            xvfb.Kill();
            xvfb.WaitForExit();
        }
    }

    // One client: interns the atom (or only looks it up) and leaves; whether the atom exists.
    private static unsafe bool Atom(string display, string name, bool create)
    {
        var connection = Connect(display);
        try
        {
            var cookie = XcbInternAtom(connection, create ? (byte)0 : (byte)1, (ushort)name.Length, name);
            var reply = XcbInternAtomReply(connection, cookie, IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, reply);
            // xcb_intern_atom_reply_t: type, pad, sequence, length, then the atom (0 when it does not exist).
            var atom = Marshal.ReadInt32(reply, 8);
            NativeMemory.Free((void*)reply);
            return atom != 0;
        }
        finally
        {
            XcbDisconnect(connection);
        }
    }

    // A server that is resetting after its last client left can refuse a connection for a moment: try again.
    private static IntPtr Connect(string display)
    {
        for (var attempt = 0; ; attempt++)
        {
            var connection = XcbConnect(display, IntPtr.Zero);
            if (XcbConnectionHasError(connection) == 0) return connection;
            XcbDisconnect(connection);
            if (attempt == 50) Assert.Fail("No connection to " + display);
            Thread.Sleep(20);
        }
    }

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connect", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XcbConnect(string display, IntPtr screen);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_connection_has_error")]
    private static partial int XcbConnectionHasError(IntPtr connection);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_intern_atom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial uint XcbInternAtom(IntPtr connection, byte onlyIfExists, ushort length, string name);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_intern_atom_reply")]
    private static partial IntPtr XcbInternAtomReply(IntPtr connection, uint cookie, IntPtr error);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_disconnect")]
    private static partial void XcbDisconnect(IntPtr connection);
}
