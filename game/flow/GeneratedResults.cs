using Engine;

/// <summary>The best results of the generated runs, kept beside the campaign's in the best results file.</summary>
public static class GeneratedResults
{
    /// <summary>A win: the day's best stars and time, or the endless run's waves cleared.</summary>
    public static void RecordWin(EngineHost host, GeneratedRun run, int stars, float seconds)
    {
        if (!run.Stores) return;
        var data = ProgressStore.Load(host);
        if (run.Kind == GeneratedRunKind.Daily) RecordDaily(data, run.Day, stars, seconds);
        else RecordWaves(data, run.WavesBefore + LevelGenerator.Waves);
        ProgressStore.Save(host, data);
    }

    /// <summary>A loss in an endless run keeps the waves it cleared.</summary>
    public static void RecordLoss(EngineHost host, GeneratedRun run, int wavesCleared)
    {
        if (!run.Stores || run.Kind != GeneratedRunKind.Endless) return;
        var data = ProgressStore.Load(host);
        RecordWaves(data, run.WavesBefore + wavesCleared);
        ProgressStore.Save(host, data);
    }

    public static void RecordDaily(ProgressData data, DateOnly day, int stars, float seconds)
    {
        var key = Key(day);
        var i = data.dailyDays.IndexOf(key);
        if (i < 0)
        {
            data.dailyDays.Add(key);
            data.dailyStars.Add(0);
            data.dailySeconds.Add(0f);
            i = data.dailyDays.Count - 1;
        }
        while (data.dailyStars.Count <= i) data.dailyStars.Add(0);
        while (data.dailySeconds.Count <= i) data.dailySeconds.Add(0f);
        data.dailyStars[i] = Math.Max(data.dailyStars[i], Math.Clamp(stars, 0, 3));
        if (seconds > 0 && (data.dailySeconds[i] <= 0 || seconds < data.dailySeconds[i])) data.dailySeconds[i] = seconds;
    }

    /// <summary>The day's best: stars (0 when not won) and the fastest time.</summary>
    public static (int Stars, float? Seconds) Daily(ProgressData data, DateOnly day)
    {
        var i = data.dailyDays.IndexOf(Key(day));
        if (i < 0) return (0, null);
        var stars = i < data.dailyStars.Count ? Math.Clamp(data.dailyStars[i], 0, 3) : 0;
        var seconds = i < data.dailySeconds.Count && data.dailySeconds[i] > 0 && float.IsFinite(data.dailySeconds[i]) ? data.dailySeconds[i] : (float?)null;
        return (stars, seconds);
    }

    public static void RecordWaves(ProgressData data, int waves) => data.endlessBestWave = Math.Max(data.endlessBestWave, waves);

    static string Key(DateOnly day) => day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
