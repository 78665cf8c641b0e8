using Flaskory.Engine.Logging;
using QUIETFORGE;

namespace Flaskory.Services.Haptics;

/// <summary>Stand-in for the phone's haptics: records every preset played and logs one line per call.</summary>
public sealed class RecordingHapticPlayer : IHapticPlayer
{
    private static readonly string[] Names = ["selection", "success", "warning", "failure", "light", "medium", "heavy", "rigid", "soft"];

    /// <summary>Presets played, in order.</summary>
    public List<int> Played { get; } = [];

    public void PlayPreset(int preset)
    {
        Played.Add(preset);
        var name = preset >= 0 && preset < Names.Length ? Names[preset] : "unknown";
        Log.Info($"[Haptics] preset {preset} ({name})");
    }
}
