using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// A component that walks a window through its screens and keeps a captured frame of each under a name. With
/// <see cref="Audit"/> each captured screen also goes through the <see cref="LayoutAudit"/> (on the frame's pixels)
/// and its findings are kept under the same name.
/// </summary>
public abstract class ShotDirector : Component
{
    public WindowHost? Window { get; set; }

    /// <summary>Where the shots are saved as PNG files.</summary>
    public string Folder { get; set; } = "";

    public Dictionary<string, PixelImage> Shots { get; } = [];

    /// <summary>Runs the layout audit on every captured screen.</summary>
    public bool Audit { get; set; } = true;

    /// <summary>Each audited screen with what the audit found on it (screens with nothing found are left out).</summary>
    public Dictionary<string, List<LayoutFinding>> Findings { get; } = [];

    /// <summary>The audit's findings, one line each, prefixed with the screen's name; empty when there are none.</summary>
    public string FindingsReport() =>
        string.Join("\n", Findings.OrderBy(f => f.Key, StringComparer.Ordinal).SelectMany(f => f.Value.Select(v => f.Key + ": " + v)));

    /// <summary>Fails with every finding of the audited screens, naming where they were taken.</summary>
    public void AssertLaidOut(string where)
    {
        var report = FindingsReport();
        Assert.True(report.Length == 0, $"the layout audit {where}:\n{report}");
    }

    /// <summary>Captures the frame at its end, saves it as <paramref name="name"/>.png and keeps it.</summary>
    protected IEnumerator Capture(string name)
    {
        yield return Wait.EndOfFrame;
        var image = Window!.CaptureFrame();
        Directory.CreateDirectory(Folder);
        image.SavePng(Path.Combine(Folder, name + ".png"));
        Shots[name] = image;
        if (!Audit) yield break;
        List<LayoutFinding> found;
        try
        {
            found = LayoutAudit.Run(Host, image.GetPixel);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A screen the audit cannot walk is a finding too, not the end of the walk.
            found = [new LayoutFinding(LayoutFault.Outside, name, "the audit failed: " + e)];
        }

        if (found.Count == 0) yield break;
        Findings[name] = found;
        File.AppendAllLines(Path.Combine(Folder, "layout-audit.txt"), found.Select(f => name + ": " + f));
    }
}
