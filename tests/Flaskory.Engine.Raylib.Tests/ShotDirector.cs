using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>A component that walks a window through its screens and keeps a captured frame of each under a name.</summary>
public abstract class ShotDirector : Component
{
    public WindowHost? Window { get; set; }

    /// <summary>Where the shots are saved as PNG files.</summary>
    public string Folder { get; set; } = "";

    public Dictionary<string, PixelImage> Shots { get; } = [];

    /// <summary>Captures the frame at its end, saves it as <paramref name="name"/>.png and keeps it.</summary>
    protected IEnumerator Capture(string name)
    {
        yield return Wait.EndOfFrame;
        var image = Window!.CaptureFrame();
        Directory.CreateDirectory(Folder);
        image.SavePng(Path.Combine(Folder, name + ".png"));
        Shots[name] = image;
    }
}
