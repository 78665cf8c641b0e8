using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Particles;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    public SceneObject? PartialGhostTubeBtn;

    /// <summary>The tube the partial-ghost-tube button unlocks.</summary>
    public TubeController? PartialGhostTubeTarget;
    public bool PartialGhostTubeBtnShown;

    /// <summary>Shows the partial-ghost-tube button for <paramref name="tube"/>.</summary>
    public void SetPartialGhostTubeBtn(TubeController tube)
    {
        PartialGhostTubeTarget = tube;
        PartialGhostTubeBtnShown = true;
    }

    public void DisablePartialGhostTubeBtn() => PartialGhostTubeBtnShown = false;

    /// <summary>The partial-ghost-tube button (see <see cref="SetPartialGhostTubeRV"/>).</summary>
    public void PartialGhostTubeBtnPressed() => SetPartialGhostTubeRV();

    /// <summary>Key slots lit on the level screen: the keys held, at most the slots.</summary>
    public int KeySlotsLit;

    /// <summary>Lights one key slot per key held ("PickedKeys"), up to the slots of the star settings.</summary>
    public void SetGameplayKeys() => KeySlotsLit = Math.Clamp(Prefs.GetInt(KeysKey, 0), 0, StarSettings.KeySlots);

    /// <summary>The slot (from 0) a key just picked flies to: the last one held, never below the first or past the last.</summary>
    public static int KeySlotFor(int pickedKeys, int slots) => Math.Clamp(pickedKeys - 1, 0, Math.Max(0, slots - 1));

    /// <summary>A key picked up during a pour: "KeyCollect", the level's key marked picked, one more key in store.</summary>
    public void KeyPicked(SceneObject? key)
    {
        if (key == null) return;
        MainManager.inst?.PlayOneShot("KeyCollect");
        // The level's key marked picked and the key counted are one write, so a key is never counted twice.
        AddBooster(KeysKey, 1, "Core", "KeyPicked", tx => tx.SetInt($"Mode_{GameManager.currModeNum}_Lvl_{GameManager.currLvlNum + 1}_KeyPicked", 1));
        foreach (var p in key.GetComponentsInChildren<ParticleEmitter>(true)) p.Stop();
        SetGameplayKeys();
        if (key.IsAlive) key.Destroy();
    }
}
