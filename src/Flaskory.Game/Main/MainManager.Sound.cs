/*
 * Plays the game's sound effects by name and pairs two of the tube taps with a haptic. OnCreate
 * makes the audio sources and then runs LoadClips, which fills the clip fields; from then on
 * PlayOneShot turns a name into one of those fields and hands the clip to soundSource. A new
 * effect needs three matching parts: a field, a case in PlayOneShot and a line in LoadClips.
 */
using Flaskory.Engine.Audio;
using Flaskory.Engine.Logging;
using QUIETFORGE;

namespace Flaskory.Game;

public sealed partial class MainManager
{
    /// <summary>
    /// Null until assigned or filled by LoadClips. A clip set before OnCreate runs is kept, so any
    /// single effect can be replaced without touching the others.
    /// </summary>
    public AudioClip? btnClickClip;
    public AudioClip? waterPourClip;
    public AudioClip? emptyTubeClip;
    public AudioClip? filledTubeClip;
    public AudioClip? corkPop;
    public AudioClip? confettiClip;
    public AudioClip? gameWon;
    public AudioClip? gameLose;
    public AudioClip? gemsCollectClip;
    public AudioClip? gemsReciveClip;
    public AudioClip? keyCollect;
    public AudioClip? starCollect;
    public AudioClip? shopBoxPop;
    public AudioClip? shopTubeUnlock;
    public AudioClip? hammerHit;
    public AudioClip? glassBreak;
    public AudioClip? versusStart;
    public AudioClip? RM_SuccesPopup;

    /// <summary>
    /// Plays the effect named <paramref name="clipName"/> once on the effects source (names match exactly, case
    /// included). Nothing while the sound setting is off; an unknown name logs "Unknow Clip Required".
    /// </summary>
    public void PlayOneShot(string clipName)
    {
        // Checked before the name is looked up, so a misspelt name is logged only while sound is
        // on.
        if (!UIManager.isAudioOn) return;
        AudioClip? clip;
        switch (clipName)
        {
            case "BtnClick": clip = btnClickClip; break;
            case "WaterPour": clip = waterPourClip; break;
            case "EmptyTube": clip = emptyTubeClip; break;
            case "FilledTube": clip = filledTubeClip; break;
            case "CorkPop": clip = corkPop; break;
            case "Confetti": clip = confettiClip; break;
            case "GameWon": clip = gameWon; break;
            case "GameLose": clip = gameLose; break;
            case "GemsCollect": clip = gemsCollectClip; break;
            // Callers depend on the string, not on the field name, and the two are spelt
            // differently here: "GemsReceive" plays gemsReciveClip, while "GemsRecive" would end
            // in the default case.
            case "GemsReceive": clip = gemsReciveClip; break;
            case "KeyCollect": clip = keyCollect; break;
            case "StarCollect": clip = starCollect; break;
            case "ShopBoxPop": clip = shopBoxPop; break;
            case "TubeUnlock": clip = shopTubeUnlock; break;
            case "Hammer": clip = hammerHit; break;
            case "Glass": clip = glassBreak; break;
            case "VersusStart": clip = versusStart; break;
            case "RM_SuccesPopup": clip = RM_SuccesPopup; break;
            default:
                Log.Info("Unknow Clip Required");
                // Leaves here because clip has no value on this path.
                return;
        }

        // A known name whose clip is still null, or a missing source, gives silence without a log
        // line.
        if (clip != null) soundSource?.PlayOneShot(clip);
    }

    /// <summary>A tap on an empty or complete tube: "EmptyTube" and a medium haptic.</summary>
    public void EmptyTubeClicked()
    {
        PlayOneShot("EmptyTube");
        // Outside the sound check, which returns only from PlayOneShot, so the haptic is requested
        // with sound switched off too.
        Vibration.Haptic(Vibration.MediumImpact);
    }

    /// <summary>A refused pour: "FilledTube" and a medium haptic.</summary>
    public void FilledTubeClicked()
    {
        PlayOneShot("FilledTube");
        Vibration.Haptic(Vibration.MediumImpact);
    }

    /// <summary>The tube-select haptic (medium).</summary>
    public void TubeSelectHaptic() => Vibration.Haptic(Vibration.MediumImpact);

    /// <summary>The cork sound of a completed tube (scheduled 0.3 s ahead by name).</summary>
    public void PlayCorkPop() => PlayOneShot("CorkPop");

    /// <summary>Fills every clip field left empty with the game's synthesised effects.</summary>
    private void LoadClips()
    {
        // The second argument repeats the name PlayOneShot accepts for this field, but playback
        // goes through the field and not through this name. Leaving out a line here would keep its
        // field null and its effect silent unless a clip was assigned elsewhere.
        btnClickClip ??= ClipSynth.Preset(SoundPreset.Click, "BtnClick");
        waterPourClip ??= ClipSynth.Preset(SoundPreset.Pour, "WaterPour");
        emptyTubeClip ??= ClipSynth.Preset(SoundPreset.Thud, "EmptyTube");
        filledTubeClip ??= ClipSynth.Preset(SoundPreset.Blip, "FilledTube");
        corkPop ??= ClipSynth.Preset(SoundPreset.CorkPop, "CorkPop");
        confettiClip ??= ClipSynth.Preset(SoundPreset.Confetti, "Confetti");
        gameWon ??= ClipSynth.Preset(SoundPreset.Win, "GameWon");
        gameLose ??= ClipSynth.Preset(SoundPreset.Lose, "GameLose");
        gemsCollectClip ??= ClipSynth.Preset(SoundPreset.CoinShower, "GemsCollect");
        gemsReciveClip ??= ClipSynth.Preset(SoundPreset.Coin, "GemsReceive");
        keyCollect ??= ClipSynth.Preset(SoundPreset.Key, "KeyCollect");
        starCollect ??= ClipSynth.Preset(SoundPreset.Star, "StarCollect");
        shopBoxPop ??= ClipSynth.Preset(SoundPreset.BoxPop, "ShopBoxPop");
        shopTubeUnlock ??= ClipSynth.Preset(SoundPreset.Unlock, "TubeUnlock");
        hammerHit ??= ClipSynth.Preset(SoundPreset.Hammer, "Hammer");
        glassBreak ??= ClipSynth.Preset(SoundPreset.GlassBreak, "Glass");
        versusStart ??= ClipSynth.Preset(SoundPreset.Fanfare, "VersusStart");
        RM_SuccesPopup ??= ClipSynth.Preset(SoundPreset.Success, "RM_SuccesPopup");
    }
}
