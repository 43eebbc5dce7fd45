namespace Engine;

/// <summary>The sound settings as the preferences store them; the settings screen reads and writes the same keys.</summary>
public static class AudioSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string MutedKey = "Muted";

    public const float DefaultMasterVolume = 1f;
    public const float DefaultEffectsVolume = 1f;
    public const float DefaultMusicVolume = 0.7f;

    public static float MasterVolume(StoredPreferences prefs) => Volume(prefs, MasterVolumeKey, DefaultMasterVolume);
    public static float EffectsVolume(StoredPreferences prefs) => Volume(prefs, EffectsVolumeKey, DefaultEffectsVolume);
    public static float MusicVolume(StoredPreferences prefs) => Volume(prefs, MusicVolumeKey, DefaultMusicVolume);
    public static bool Muted(StoredPreferences prefs) => prefs.GetInt(MutedKey, 0) != 0;

    // A hand-edited file may hold anything: out of range is clamped, not a fault.
    static float Volume(StoredPreferences prefs, string key, float fallback)
    {
        var v = prefs.GetFloat(key, fallback);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;
    }
}
