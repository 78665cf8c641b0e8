namespace QUIETFORGE;

/// <summary>
/// The outside haptics library's preset player. Presets by number: 0 selection, 1 success, 2 warning, 3 failure,
/// 4 light impact, 5 medium impact, 6 heavy impact, 7 rigid impact, 8 soft impact (-1 none). Main thread.
/// </summary>
public interface IHapticPlayer
{
    void PlayPreset(int preset);
}
