namespace Engine;

/// <summary>The oscillator shapes of the synthesiser. Noise is sample-and-hold noise: its frequency is how often it picks a new value.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
