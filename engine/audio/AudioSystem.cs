namespace Engine;

/// <summary>The mixer's place in the frame: last, so every sound asked for during the frame is heard in it.</summary>
internal sealed class AudioSystem(AudioMixer mixer, GameClock clock) : IFrameSystem
{
    public string Name => "audio mixer";
    public FramePhase Phase => FramePhase.Frame;
    public int Count => mixer.ActiveVoices + mixer.ActiveMusicVoices;

    // Real time, not game time: the music and the fades go on at their pace under a time-scale change.
    public void Run() => mixer.Advance(clock.UnscaledDeltaTime);

    public void Sweep() { }

    public void Clear() => mixer.Clear();
}
