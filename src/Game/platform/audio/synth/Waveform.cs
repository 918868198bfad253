namespace Game.Platform.Audio.Synth;

/// <summary>The shape of an oscillator's wave.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A pulse whose high part lasts the tone's duty fraction of each period.</summary>
    Square,
    Saw,
}
