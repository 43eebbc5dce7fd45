using Engine;
using System.Threading;

namespace Ringfire.App;

/// <summary>
/// Saves the game's preferences on a thread of its own, a moment after they change, so that a
/// change in play (a hint seen, a setting) costs its frame no flushed write to disk: the changes of
/// that moment go out in one atomic write. The stored level, and anything the caller names, is
/// still saved at once by the preferences themselves. Whatever waits is saved on
/// <see cref="Dispose"/>, on a stop signal and when the process exits.
/// </summary>
public sealed class PreferencesWriter : IDisposable
{
    /// <summary>How long a change waits for others to join its write: a kill loses at most this much.</summary>
    public const int DelayMilliseconds = 250;

    readonly StoredPreferences preferences;
    readonly Thread thread;
    readonly SemaphoreSlim changed = new(0);
    readonly ManualResetEventSlim stop = new();
    volatile bool stopping;

    public PreferencesWriter(StoredPreferences preferences, IReadOnlySet<string> keysSavedAtOnce)
    {
        this.preferences = preferences;
        thread = new Thread(Loop) { IsBackground = true, Name = "preferences writer" };
        thread.Start();
        preferences.DeferSaves(Changed, keysSavedAtOnce);
        AppDomain.CurrentDomain.ProcessExit += OnExit;
    }

    void Changed()
    {
        // One wake-up is enough for any number of changes before the write.
        if (changed.CurrentCount == 0) changed.Release();
    }

    void Loop()
    {
        while (!stopping)
        {
            changed.Wait();
            if (stopping) return;
            stop.Wait(DelayMilliseconds);
            if (stopping) return;
            preferences.Flush();
        }
    }

    /// <summary>Saves what waits now, on the caller's thread (a signal handler's, say).</summary>
    public void Flush() => preferences.Flush();

    void OnExit(object? sender, EventArgs e) => preferences.Flush();

    public void Dispose()
    {
        stopping = true;
        stop.Set();
        changed.Release();
        thread.Join();
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        preferences.Flush();
        changed.Dispose();
        stop.Dispose();
    }
}
