namespace Flaskory.Engine.Audio;

/// <summary>Ready-made effect sounds of <see cref="ClipSynth.Preset"/>.</summary>
public enum SoundPreset
{
    /// <summary>A short UI tick.</summary>
    Click,
    /// <summary>Running liquid with bubbles (0.6 s).</summary>
    Pour,
    /// <summary>A dull knock.</summary>
    Thud,
    /// <summary>A glassy rising blip.</summary>
    Blip,
    /// <summary>A cork leaving a bottle.</summary>
    CorkPop,
    /// <summary>A burst of paper and sparkles.</summary>
    Confetti,
    /// <summary>A rising major jingle.</summary>
    Win,
    /// <summary>A falling minor phrase.</summary>
    Lose,
    /// <summary>A two-note coin ding.</summary>
    Coin,
    /// <summary>A run of coin dings.</summary>
    CoinShower,
    /// <summary>A bright key jingle.</summary>
    Key,
    /// <summary>A shimmering sweep up.</summary>
    Star,
    /// <summary>A box springing open.</summary>
    BoxPop,
    /// <summary>A lock opening: click then chime.</summary>
    Unlock,
    /// <summary>A heavy hit.</summary>
    Hammer,
    /// <summary>Breaking glass.</summary>
    GlassBreak,
    /// <summary>A short brass-like call.</summary>
    Fanfare,
    /// <summary>A soft bell arpeggio.</summary>
    Success,
}
