/*
 * Turns the command line and the environment into one set of options, starts the host with it and
 * runs until a stop signal. Arguments are read first, then the environment, and a missing signing
 * secret ends the run before the host is started. The exit code is 0 for help or a normal stop, 2
 * for bad usage or no secret, and 3 when starting raises an IOException.
 */
using System.Globalization;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Hosting;

// The local server for a player: one command, loopback only, secrets from the environment.
var options = new LocalServicesOptions { Port = 5080, DataPath = "localservices.db", ConsoleErrors = true };
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // NumberStyles.None takes digits only, so "-1" and "+80" do not parse, and 70000 fails the
        // upper bound; each then lands in the default case and exits with 2.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535:
            options.Port = port;
            // Steps over the value just used, or the loop would read it as an option.
            i++;
            break;
        case "--data" when i + 1 < args.Length:
            options.DataPath = args[++i];
            break;
        case "--help" or "-h":
            Console.WriteLine(Usage());
            return 0;
        default:
            Console.Error.WriteLine("Unknown or incomplete option: " + args[i] + "\n\n" + Usage());
            return 2;
    }
}

// Unset or empty variables leave the options unchanged.
options.FromEnvironment();
// Must follow FromEnvironment, as no argument sets this secret.
if (options.HmacSecret.Length == 0)
{
    Console.Error.WriteLine($"Set {LocalServicesOptions.HmacSecretVariable} (the signing secret the game uses too) before starting the server.\n\n{Usage()}");
    return 2;
}

// Declared outside the try so that the catch covers the start alone; an IOException raised later
// is not reported as a failed start.
LocalServicesHost host;
try
{
    host = await LocalServicesHost.StartAsync(options);
}
catch (IOException e)
{
    Console.Error.WriteLine("The server could not start: " + e.Message);
    return 3;
}

await using var running = host;
host.Requests.Answered += r => Console.WriteLine($"{r.Arrived:HH:mm:ss} {r.Method} {r.Path} -> {r.Status}");
Console.WriteLine($"""
    Flaskory local services on {host.BaseUrl} (data: {Path.GetFullPath(options.DataPath)})
    Point the game at it, with the same secrets in its environment:
      {"ZENTORIA_API_URL"}={host.BaseUrl}
      {LocalServicesOptions.HmacSecretVariable}=<as set here>{(options.ApiKey.Length > 0 ? "\n  " + LocalServicesOptions.ApiKeyVariable + "=<as set here>" : "")}
      reward mode: {LocalServicesOptions.RewardTokenVariable}, {LocalServicesOptions.RewardSecretVariable} (optional, else the same secret)
    QA testers: {options.QaTokens.Count} from {LocalServicesOptions.QaTokensVariable}; add more with PUT {host.BaseUrl}/admin/qa-testers/<token>
    Ctrl+C (or SIGTERM) stops it.
    """);
// The host's own lifetime takes SIGINT and SIGTERM; leaving the block finishes the requests in flight and closes
// the data.
await host.WaitForStopSignalAsync();
return 0;

static string Usage() => $"""
    Usage: dotnet run --project src/Flaskory.LocalServices -- [--port <n>] [--data <file.db>]
      --port   loopback port (default 5080; 0 picks a free one)
      --data   SQLite file of the server's data (default ./localservices.db)
    Environment: {LocalServicesOptions.HmacSecretVariable} (required), {LocalServicesOptions.ApiKeyVariable},
      {LocalServicesOptions.RewardTokenVariable}, {LocalServicesOptions.RewardSecretVariable}, {LocalServicesOptions.QaTokensVariable} (comma-separated tester tokens)
    """;
