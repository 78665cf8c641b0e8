using Flaskory.Engine;
using Flaskory.Engine.Logging;

namespace QUIETFORGE;

/// <summary>
/// The game's one haptics switch. <see cref="Haptic"/> plays a preset only while <see cref="activeState"/> is true;
/// the game screens set it from the "Vibration" setting. Main thread.
/// </summary>
public static class Vibration
{
    public const int Selection = 0;
    public const int Success = 1;
    public const int Warning = 2;
    public const int Failure = 3;
    public const int LightImpact = 4;
    public const int MediumImpact = 5;
    public const int HeavyImpact = 6;
    public const int RigidImpact = 7;
    public const int SoftImpact = 8;

    static Vibration() => StaticState.Register(static () =>
    {
        activeState = false;
        Player = null;
        _failureLogged = false;
    });

    private static bool _failureLogged;

    /// <summary>False until the game screens read the setting; then the player's "Vibration" choice.</summary>
    public static bool activeState;

    /// <summary>The haptics library; null plays nothing (set at start-up by the program).</summary>
    public static IHapticPlayer? Player { get; set; }

    /// <summary>Plays preset <paramref name="hapticType"/> when haptics are on; otherwise, and for -1, nothing.</summary>
    public static void Haptic(int hapticType)
    {
        if (!activeState || hapticType < 0) return;
        // A device that cannot vibrate must not break the tap, pour or payout that asked for the buzz.
        try
        {
            Player?.PlayPreset(hapticType);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Warning("Haptics failed and are skipped: " + e.Message);
        }
    }

    public static void SetHapticsActive(bool status) => activeState = status;
}
