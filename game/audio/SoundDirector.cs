using Engine;

/// <summary>
/// Listens to the game's messages for the sounds of the flow (waves, win, loss) and the music: the
/// calm loop on the start screen, the driving one in play, quieter under the win and lose screens.
/// </summary>
public class SoundDirector : Component
{
    const float ScreenMusicLevel = 0.35f;

    // The death is announced again each time a dead player's health bar is touched (another enemy
    // getting through): the sting plays once per loss, not once per enemy.
    bool lossHeard;

    AudioMixer Audio => Host.Audio;

    protected override void OnCreate()
    {
        GameSounds.Register(Audio);
        Audio.PlayMusic(GameSounds.MenuMusic);
        Audio.MusicLevel = 1f;
    }

    protected override void OnEnable()
    {
        GameManager.OnLevelResetMessage.AddListener(OnLevelReset);
        GameManager.OnWaveStartMessage.AddListener(OnWaveStart);
        GameManager.OnWaveFinishMessage.AddListener(OnWaveFinish);
        GameManager.OnPlayerDeath.AddListener(OnPlayerDeath);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelResetMessage.RemoveListener(OnLevelReset);
        GameManager.OnWaveStartMessage.RemoveListener(OnWaveStart);
        GameManager.OnWaveFinishMessage.RemoveListener(OnWaveFinish);
        GameManager.OnPlayerDeath.RemoveListener(OnPlayerDeath);
    }

    void OnLevelReset()
    {
        lossHeard = false;
        Audio.PlayMusic(GameSounds.MenuMusic);
        Audio.MusicLevel = 1f;
    }

    void OnWaveStart()
    {
        lossHeard = false;
        Audio.Play(GameSounds.WaveStarts);
        Audio.PlayMusic(GameSounds.PlayMusic);
        Audio.MusicLevel = 1f;
    }

    void OnWaveFinish()
    {
        if (GameRun.Of(Host).Phase != PlayPhase.Won)
        {
            Audio.Play(GameSounds.WaveCleared);
            return;
        }
        Audio.Play(GameSounds.LevelWon);
        Audio.MusicLevel = ScreenMusicLevel;
    }

    void OnPlayerDeath()
    {
        if (lossHeard) return;
        lossHeard = true;
        Audio.Play(GameSounds.PlayerDies);
        Audio.Play(GameSounds.LevelLost);
        Audio.MusicLevel = ScreenMusicLevel;
    }
}
