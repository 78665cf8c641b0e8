/*
 * Starts the real server as a child process, sends it SIGTERM or SIGINT while a request is being
 * answered, and checks that the reply arrives, the exit code is 0 and the data file is complete.
 * StartServer launches the process and hands back a task that yields the address once the server
 * prints it. UntilInFlight then polls the request log so that the signal isn't sent too early. The
 * remaining helpers send the signal and read or change how it is handled, which ties the test to
 * Linux.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;
using Flaskory.LocalServices.Data;

namespace Flaskory.LocalServices.Tests;

/// <summary>The command-line server as a player runs it, stopped by a signal.</summary>
public sealed class ShutdownTests
{
    private const string AddressLine = "Flaskory local services on ";

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_stops_the_server_after_the_request_in_flight_and_closes_the_data(string signal)
    {
        // Elsewhere the test returns early and counts as passed, since it needs /proc, the kill
        // command and libc.
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("localservices-stop-").FullName;
        var data = Path.Combine(folder, "data.db");
        using var process = StartServer(data, out var address);
        try
        {
            // An ignored SIGINT would have no effect, and the INT case would fail later at the
            // exit wait with a less clear message.
            Assert.False(Ignores(process.Id, SigInt), "the server was started ignoring SIGINT");
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
            var baseUrl = await address.WaitAsync(TimeSpan.FromSeconds(120));
            Assert.Equal(204, (int)(await http.PutAsync(baseUrl + "/admin/wallets/stop-wallet", Json("""{"balance":"42"}"""))).StatusCode);
            // The 1200 ms delay keeps the next request unanswered long enough for the poll and the
            // signal to happen within it.
            Assert.Equal(204, (int)(await http.PostAsync(baseUrl + "/admin/faults", Json("""{"route":"geo","delayMs":1200}"""))).StatusCode);

            // Left unawaited on purpose: the signal must be sent while this call is pending.
            var inFlight = http.GetAsync(baseUrl + "/json/");
            await UntilInFlight(http, baseUrl, "/json/");
            Signal(process, signal);

            using var reply = await inFlight;
            Assert.Equal(200, (int)reply.StatusCode);
            Assert.Contains("countryCode", await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the server still runs after the signal");
            Assert.Equal(0, process.ExitCode);
            // Closed cleanly: the journal was folded into the file and removed, and the write is there.
            Assert.False(File.Exists(data + "-wal"), "the journal was left behind");
            // Opened only after the server has exited, so the balance read here comes from what it
            // left on disk.
            using var store = new ServiceStore(data);
            Assert.Equal(42, store.Balance("stop-wallet"));
        }
        finally
        {
            // A failed assertion can leave the server running; it is killed before its data folder
            // is deleted.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process StartServer(string data, out Task<string> address)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Flaskory.LocalServices.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the address has to be read from the server's
        // output.
        foreach (var arg in new[] { dll, "--port", "0", "--data", data }) start.ArgumentList.Add(arg);
        start.Environment[LocalServicesOptions.HmacSecretVariable] = ServerFixture.Secret;
        // Continuations run asynchronously so that the waiting test doesn't resume inside an
        // output handler or under the lock on errors.
        var found = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new StringBuilder();
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null when the stream ends, hence the "?.". The address is the text after the
            // prefix up to the first space: "<prefix>X and more" gives X.
            if (e.Data?.StartsWith(AddressLine, StringComparison.Ordinal) == true) found.TrySetResult(e.Data[AddressLine.Length..].Split(' ')[0]);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.Exited += (_, _) =>
        {
            // Fails the waiting test at once with the collected error output instead of letting it
            // time out. After the address is found, TrySetException changes nothing, so a normal
            // exit is harmless.
            lock (errors) found.TrySetException(new InvalidOperationException("The server ended before it listened: " + errors));
        };
        process.EnableRaisingEvents = true;
        // A test run started in the background of a script without job control ignores SIGINT, and a child keeps
        // an ignored signal (the runtime then installs no handler for it): the server gets the default, as from a
        // terminal.
        var ignored = Ignores(Environment.ProcessId, SigInt);
        // The setting covers the whole test process, so it is changed just around Start, where the
        // child inherits it, and put back even if Start throws.
        if (ignored) signal(SigInt, SigDfl);
        try
        {
            process.Start();
        }
        finally
        {
            if (ignored) signal(SigInt, SigIgn);
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        address = found.Task;
        return process;
    }

    // The request log shows the request unanswered (status 0) once the server is working on it.
    private static async Task UntilInFlight(HttpClient http, string baseUrl, string path)
    {
        // 400 rounds of 25 ms give about 10 seconds, plus the time of the log requests themselves.
        for (var i = 0; i < 400; i++)
        {
            var log = JsonNode.Parse(await http.GetStringAsync(baseUrl + "/admin/requests"))!.AsArray();
            if (log.Any(r => r!["target"]!.GetValue<string>() == path && r["status"]!.GetValue<int>() == 0)) return;
            await Task.Delay(25);
        }

        Assert.Fail("the request never arrived");
    }

    private static void Signal(Process process, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private const int SigInt = 2;
    private static readonly nint SigDfl = 0;
    private static readonly nint SigIgn = 1;

    /// <summary>
    /// The lower-case name is the function's name in libc, which the import looks up. Handler
    /// values 0 and 1 mean default and ignore.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern nint signal(int signum, nint handler);

    // Whether the process ignores the signal (its "SigIgn" mask in /proc).
    private static bool Ignores(int pid, int signum)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask is hexadecimal, with signal n at bit n - 1. For SIGINT (2) the tested bit is 1
        // << 1 = 2, so a mask ending in 6 (bits 1 and 2) reports it as ignored.
        var mask = ulong.Parse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return (mask & (1UL << (signum - 1))) != 0;
    }

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");
}
