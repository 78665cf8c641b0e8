using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>Real X input through xdotool: each click and key is a press and release sent at once, no holding.</summary>
public static class Xdotool
{
    public static bool IsAvailable => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));

    /// <summary>Clicks the left button at a point of the game's viewport (game screen pixels).</summary>
    public static void Click(WindowHost window, Vector2 inGame)
    {
        var origin = GetWindowPosition();
        var x = (int)MathF.Round(origin.X + window.Viewport.X + inGame.X);
        var y = (int)MathF.Round(origin.Y + window.Viewport.Y + inGame.Y);
        Run("mousemove", "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
    }

    public static void Key(string key) => Run("key", key);

    private static void Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        }

        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
    }
}

/// <summary>A window test driven by real X input; skipped without a display or without xdotool.</summary>
public sealed class XInputTheoryAttribute : TheoryAttribute
{
    public XInputTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay) Skip = "No display: run under xvfb-run.";
        else if (!Xdotool.IsAvailable) Skip = "xdotool is not installed.";
    }
}

/// <inheritdoc cref="XInputTheoryAttribute"/>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (!WindowFactAttribute.HasDisplay) Skip = "No display: run under xvfb-run.";
        else if (!Xdotool.IsAvailable) Skip = "xdotool is not installed.";
    }
}
