namespace Engine;

/// <summary>
/// The engine's mixer, one of the host's frame systems. Sounds asked for during a frame start when
/// the frame's audio is rendered at its end: per sound at most <see cref="SoundDescription.MaxPerFrame"/>
/// of them (the loudest kept), on at most <see cref="VoiceCap"/> effect voices (a higher priority
/// takes the voice of a lower one). Music is a step sequencer over instruments of the bank, two
/// loops crossfading on a change, pushed down under sounds that duck it. A limiter keeps the sum
/// under full scale. Nothing here reads the wall clock or a shared random generator: the same
/// calls give the same samples.
/// </summary>
public sealed partial class AudioMixer
{
    public const int SampleRate = 44100;
    public const int VoiceCap = 48;
    public const int MusicVoiceCap = 16;

    /// <summary>The limiter's ceiling: no output sample is larger.</summary>
    public const float Ceiling = 0.98f;

    /// <summary>The sound every <see cref="Button"/> press plays, when the bank defines it.</summary>
    public const string ButtonClick = "ui.click";

    const float CrossfadeSeconds = 1.5f;

    readonly StoredPreferences prefs;
    readonly Logger? log;
    readonly HashSet<string> unknownNames = new(StringComparer.Ordinal);
    readonly Voice[] voices = new Voice[VoiceCap + MusicVoiceCap];
    readonly List<PlayRequest> pending = new();
    readonly object sinkGate = new();
    // Copied on change: a device may attach from its own thread while a frame hands out its block.
    IAudioSink[] sinks = [];
    readonly Dictionary<string, MusicLoop> loops = new(StringComparer.Ordinal);
    readonly MusicChannel[] channels = { new(), new() };
    int[] startedThisFrame = new int[32];
    int current;
    long order;
    uint random = 0x2545F491u;
    float musicLevel = 1f;
    float duck;

    public AudioMixer(StoredPreferences preferences, Logger? log = null)
    {
        prefs = preferences;
        this.log = log;
    }

    /// <summary>
    /// An unknown sound name throws instead of costing one warning per name: a typo in a name is a
    /// fault a test should fail on, and a run should only hear about.
    /// </summary>
    public bool StrictNames { get; set; }

    public SoundBank Bank { get; } = new();

    /// <summary>Muted for this run only (the command line's --mute); the stored setting stays as it is.</summary>
    public bool SessionMuted { get; set; }

    /// <summary>Master volume for this run only (the command line's --volume), 0..1; null reads the stored setting.</summary>
    public float? SessionVolume { get; set; }

    public bool IsMuted => SessionMuted || AudioSettings.Muted(prefs);

    /// <summary>Loudness of the music against its setting, 0..1: lower under the win and lose screens. Changes glide.</summary>
    public float MusicLevel { get; set; } = 1f;

    /// <summary>The loop playing (or fading in), null when none.</summary>
    public string? Music => channels[current].Loop?.Name;

    /// <summary>Mute on or off, stored in the preferences; returns the new state.</summary>
    public bool ToggleMute()
    {
        var muted = !IsMuted;
        SessionMuted = false;
        prefs.SetInt(AudioSettings.MutedKey, muted ? 1 : 0);
        return muted;
    }

    public void AddSink(IAudioSink sink)
    {
        lock (sinkGate) sinks = [.. sinks, sink];
    }

    public void RemoveSink(IAudioSink sink)
    {
        lock (sinkGate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>
    /// Asks for a sound at <paramref name="gain"/>, <paramref name="pan"/> (−1 left … 1 right: the
    /// caller's screen x) and <paramref name="pitch"/> (a rate: 2 is an octave up). False when
    /// nothing is played: a silent gain, or a name the bank does not have (see <see cref="StrictNames"/>).
    /// </summary>
    public bool Play(string name, float gain = 1f, float pan = 0f, float pitch = 1f)
    {
        if (Bank.Find(name) is not Sound sound)
        {
            UnknownName(name);
            return false;
        }
        if (!(gain > 0f)) return false;
        pending.Add(new PlayRequest(sound, gain * sound.Description.Gain, float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f,
            float.IsFinite(pitch) ? Math.Clamp(pitch, 0.125f, 8f) : 1f, pending.Count, sound.Description.Priority));
        return true;
    }

    void UnknownName(string name)
    {
        if (StrictNames) throw new ArgumentException($"No sound is named \"{name}\" in the bank.", nameof(name));
        if (unknownNames.Add(name)) log?.Warning($"No sound is named \"{name}\"; it is not played (said once for each name).");
    }

    public void DefineMusic(MusicLoop loop) => loops.TryAdd(loop.Name, loop);

    /// <summary>Crossfades to the loop named; the same loop again goes on undisturbed.</summary>
    public void PlayMusic(string name)
    {
        if (!loops.TryGetValue(name, out var loop) || channels[current].Loop == loop) return;
        var next = 1 - current;
        StopChannel(next);
        channels[current].Target = 0;
        channels[next].Start(loop);
        current = next;
    }

    public void StopMusic()
    {
        channels[0].Target = 0;
        channels[1].Target = 0;
    }

    /// <summary>Stops every effect (a scene load); the music plays on.</summary>
    public void Clear()
    {
        pending.Clear();
        for (var i = 0; i < VoiceCap; i++) voices[i] = default;
        duck = 0;
    }

    /// <summary>Effect voices playing now.</summary>
    public int ActiveVoices => Count(0, VoiceCap, null);

    public int ActiveMusicVoices => Count(VoiceCap, voices.Length, null);

    /// <summary>Voices playing the sound named.</summary>
    public int Playing(string name) => Count(0, voices.Length, name);

    /// <summary>Voices of the sound named that the last rendered frame started.</summary>
    public int StartedLastFrame(string name) =>
        Bank.Find(name) is Sound s && s.Id < startedThisFrame.Length ? startedThisFrame[s.Id] : 0;

    int Count(int from, int to, string? name)
    {
        var n = 0;
        for (var i = from; i < to; i++)
            if (voices[i].Sound is Sound s && (name == null || s.Name == name)) n++;
        return n;
    }

    void StartPending()
    {
        if (startedThisFrame.Length < Bank.Sounds.Count) startedThisFrame = new int[Bank.Sounds.Count * 2];
        Array.Clear(startedThisFrame);
        if (pending.Count == 0) return;
        pending.Sort();
        foreach (var r in pending)
        {
            var d = r.Sound.Description;
            if (d.MaxPerFrame > 0 && startedThisFrame[r.Sound.Id] >= d.MaxPerFrame) continue;
            if (StartEffect(r)) startedThisFrame[r.Sound.Id]++;
        }
        pending.Clear();
    }

    bool StartEffect(in PlayRequest r)
    {
        var d = r.Sound.Description;
        var slot = -1;
        if (d.MaxVoices > 0)
        {
            int same = 0, oldest = -1;
            for (var i = 0; i < VoiceCap; i++)
            {
                if (voices[i].Sound != r.Sound) continue;
                same++;
                if (oldest < 0 || voices[i].Order < voices[oldest].Order) oldest = i;
            }
            if (same >= d.MaxVoices) slot = oldest;
        }
        for (var i = 0; i < VoiceCap && slot < 0; i++)
            if (!voices[i].Active) slot = i;
        if (slot < 0)
        {
            // All voices play: the least important, quietest one gives way, unless it matters more.
            var victim = 0;
            for (var i = 1; i < VoiceCap; i++)
            {
                ref var v = ref voices[i];
                ref var w = ref voices[victim];
                if (v.Priority < w.Priority || (v.Priority == w.Priority && v.Remaining < w.Remaining)) victim = i;
            }
            ref var loser = ref voices[victim];
            if (loser.Priority > d.Priority || (loser.Priority == d.Priority && loser.Remaining >= r.Gain)) return false;
            slot = victim;
        }
        var pitch = r.Pitch;
        if (d.PitchJitter > 0) pitch *= 1f + d.PitchJitter * (NextRandom() * 2f - 1f);
        Fill(slot, r.Sound, r.Gain, r.Pan, pitch, d.Priority, -1);
        duck = MathF.Max(duck, d.Duck);
        return true;
    }

    void StartNote(Sound sound, float gain, float pan, float pitch, int channel)
    {
        var slot = -1;
        for (var i = VoiceCap; i < voices.Length; i++)
        {
            if (!voices[i].Active) { slot = i; break; }
            if (slot < 0 || voices[i].Order < voices[slot].Order) slot = i;
        }
        Fill(slot, sound, gain, pan, pitch, 0, channel);
    }

    void Fill(int slot, Sound sound, float gain, float pan, float pitch, int priority, int channel)
    {
        // Equal-power pan: the middle is as loud as either side.
        var angle = (pan + 1f) * MathF.PI / 4f;
        _ = sound.Samples;
        voices[slot] = new Voice
        {
            Sound = sound,
            Position = 0,
            Step = pitch,
            Gain = gain,
            Left = gain * MathF.Cos(angle),
            Right = gain * MathF.Sin(angle),
            Priority = priority,
            Channel = channel,
            Order = order++,
        };
    }

    void StopChannel(int channel)
    {
        channels[channel].Stop();
        for (var i = VoiceCap; i < voices.Length; i++)
            if (voices[i].Channel == channel) voices[i] = default;
    }

    float NextRandom()
    {
        random ^= random << 13; random ^= random >> 17; random ^= random << 5;
        return random / (float)uint.MaxValue;
    }
}
