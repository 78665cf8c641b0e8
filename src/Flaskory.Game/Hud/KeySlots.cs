using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Particles;

namespace Flaskory.Game;

public sealed class KeySlots
{
    private readonly UIManager _ui;

    internal KeySlots(UIManager ui) => _ui = ui;

    /// <summary>Key slots lit on the level screen: the keys held, at most the slots.</summary>
    public int KeySlotsLit;

    /// <summary>Lights one key slot per key held ("PickedKeys"), up to the slots of the star settings.</summary>
    public void SetGameplayKeys() => KeySlotsLit = Math.Clamp(Prefs.GetInt(UIManager.KeysKey, 0), 0, _ui.StarSettings.KeySlots);

    /// <summary>A key picked up during a pour: "KeyCollect", the level's key marked picked, one more key in store.</summary>
    public void KeyPicked(SceneObject? key)
    {
        if (key == null) return;
        _ui.Context.Main?.PlayOneShot("KeyCollect");
        // The level's key marked picked and the key counted are one write, so a key is never counted twice.
        _ui.AddBooster(UIManager.KeysKey, 1, "Core", "KeyPicked", tx => tx.SetInt($"Mode_{GameManager.currModeNum}_Lvl_{GameManager.currLvlNum + 1}_KeyPicked", 1));
        foreach (var p in key.GetComponentsInChildren<ParticleEmitter>(true)) p.Stop();
        SetGameplayKeys();
        if (key.IsAlive) key.Destroy();
    }
}
