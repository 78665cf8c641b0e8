namespace Flaskory.Engine.Raylib.Tests;

/// <summary>A test that opens the audio device on ALSA's null card; skipped where ALSA is not installed.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !NullSoundCard.IsAvailable) Skip = "No ALSA library to open a null sound card with.";
    }
}
