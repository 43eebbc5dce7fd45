/*
 * Turns a list of oscillator layers into one mono buffer. Render sizes the buffer to the layer
 * that ends last, then RenderLayer adds each layer into it, so overlapping layers sum and nothing
 * here clips the result. Per sample, a layer goes through oscillator, low-pass and envelope, in
 * that order.
 */
namespace Engine;

/// <summary>Renders a <see cref="SoundDescription"/> into mono samples. Deterministic: its noise has a fixed seed per layer.</summary>
public static class Synth
{
    public static float[] Render(SoundDescription sound, int sampleRate)
    {
        var length = 0f;
        foreach (var layer in sound.Layers) length = MathF.Max(length, layer.Delay + layer.Duration);
        var output = new float[(int)MathF.Ceiling(length * sampleRate) + 1];
        // The multiplier is odd, so each layer gets a different nonzero seed; the xorshift below
        // would stay at zero forever from a zero seed.
        for (var i = 0; i < sound.Layers.Count; i++) RenderLayer(sound.Layers[i], output, sampleRate, 0x9E3779B9u * (uint)(i + 1));
        return output;
    }

    static void RenderLayer(SynthLayer layer, float[] output, int rate, uint noise)
    {
        var start = (int)(layer.Delay * rate);
        var count = Math.Min((int)(layer.Duration * rate), output.Length - start);
        if (count <= 0) return;
        // At least one attack sample keeps the envelope's division valid. With count 100 and
        // attack 10, the gain climbs from 0.1 to 1 at sample 9, then decays from 1 at sample 10.
        var attack = Math.Clamp((int)(layer.Attack * rate), 1, count);
        var decay = Math.Max(1, count - attack);
        var f0 = MathF.Max(1f, layer.Frequency);
        var f1 = layer.EndFrequency > 0 ? layer.EndFrequency : f0;
        // A constant ratio per sample is the exponential slide without a power per sample.
        var ratio = Math.Pow(f1 / f0, 1.0 / count);
        // An alpha of 1 makes the filter pass the wave unchanged.
        var alpha = layer.Cutoff > 0 ? 1f - MathF.Exp(-2f * MathF.PI * layer.Cutoff / rate) : 1f;
        double frequency = f0, phase = 0;
        var held = 0f;
        var filtered = 0f;
        for (var i = 0; i < count; i++)
        {
            phase += frequency / rate;
            // Noise draws a new value only when the phase wraps: 441 Hz at a rate of 44100 holds
            // each for about 100 samples.
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                if (layer.Wave == Waveform.Noise)
                {
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    held = noise / (float)uint.MaxValue * 2f - 1f;
                }
            }
            frequency *= ratio;
            var p = (float)phase;
            var wave = layer.Wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                _ => held,
            };
            filtered += alpha * (wave - filtered);
            var envelope = i < attack ? (i + 1) / (float)attack : MathF.Pow(1f - (i - attack) / (float)decay, layer.Curve);
            output[start + i] += filtered * envelope * layer.Gain;
        }
    }
}
