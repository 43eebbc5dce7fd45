using Engine;

namespace Kitbag;

/// <summary>
/// Saves, loads and deletes the one data object of type <typeparamref name="T"/> in the format chosen
/// once by <see cref="Initialize"/> (JSON when nobody chose). Not locked: use it from one thread at a time.
/// </summary>
public class DataController<T> where T : class, IData, new()
{
    static DataController<T>? instance;
    ISaver<T>? dataSaver;
    bool isInitialized;

    DataController()
    {
    }

    public static DataController<T> Instance => instance ??= new DataController<T>();

    /// <summary>Chooses the format, once; later calls only log.</summary>
    public void Initialize(SaveType saveType)
    {
        if (isInitialized)
        {
            Log.Info("DataController is already initialized.");
            return;
        }
        isInitialized = true;
        InitSaver(saveType);
    }

    /// <summary>Installs a new saver of the given kind without marking the controller initialised.</summary>
    public void ForceInitialize(SaveType saveType) => InitSaver(saveType);

    public void Save(T data)
    {
        InitializationCheck();
        Saver.Save(data);
    }

    public T Load()
    {
        InitializationCheck();
        return Saver.Load();
    }

    public void Delete()
    {
        InitializationCheck();
        Saver.Delete();
    }

    /// <summary>Saves on a new thread and waits for it. A failure there is logged by the saver and goes no further.</summary>
    public void SaveConcurrent(T data)
    {
        InitializationCheck();
        var saver = Saver;
        RunOnWorker(() => saver.Save(data), e => "File save failed due to: " + e.Message);
    }

    /// <summary>Loads on a new thread and waits for it; a fresh object (without its first-run values) if that load fails.</summary>
    public T LoadConcurrent()
    {
        InitializationCheck();
        var saver = Saver;
        var result = new T();
        RunOnWorker(() => result = saver.Load(), e => "Couldn't read data from " + saver.GetPath() + " due to: " + e.Message);
        return result;
    }

    void InitSaver(SaveType saveType)
    {
        switch (saveType)
        {
            case SaveType.Json:
                dataSaver = new JsonSaver<T>();
                break;
            case SaveType.Binary:
                dataSaver = new BinarySaver<T>();
                break;
        }
    }

    void InitializationCheck()
    {
        if (isInitialized) return;
        Log.Info("DataController is not initialized, initializing with Json save type");
        Initialize(SaveType.Json);
    }

    // Initialised with a value outside SaveType: there is no format to use.
    ISaver<T> Saver => dataSaver
        ?? throw new InvalidOperationException("DataController<" + typeof(T).Name + "> has no saver; initialise it with a SaveType value.");

    static void RunOnWorker(Action work, Func<Exception, string> failureLine)
    {
        // The worker sees the caller's host (the execution context flows into it), so its log
        // lines and data folder are the caller's. Its failures end it and are not rethrown here:
        // one the saver did not log itself (a binary file that cannot be opened) is logged here,
        // since nobody else will ever hear of it.
        var logger = EngineHost.Current?.Logger;
        var logged = false;
        void Watch(LogEntry entry) => logged |= entry.Level == LogLevel.Error;
        var worker = new System.Threading.Thread(() =>
        {
            try { work(); }
            // "Data cannot be null" is the caller's mistake, refused without a log line on every path.
            catch (NullReferenceException) { }
            catch (Exception e)
            {
                if (!logged) Log.Error(failureLine(e));
            }
        });
        logger?.AddListener(Watch);
        try
        {
            worker.Start();
            worker.Join();
        }
        finally { logger?.RemoveListener(Watch); }
    }
}
