namespace Engine;

/// <summary>One loop being sequenced, with the gain of its crossfade. The mixer keeps two: the loop coming in and the one going out.</summary>
internal sealed class MusicChannel
{
    public MusicLoop? Loop;
    public float Gain;
    public float Target;
    public int Step;

    /// <summary>Output frames until the next step falls due; fractional, so the tempo does not drift.</summary>
    public double FramesToStep;

    public void Start(MusicLoop loop)
    {
        Loop = loop;
        Gain = 0;
        Target = 1;
        Step = 0;
        FramesToStep = 0;
    }

    public void Stop()
    {
        Loop = null;
        Gain = 0;
        Target = 0;
    }
}
