using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// raylib's audio calls taken from one loaded copy of its library. Its audio device lives in the
/// library's globals and, once a sound server has died under it, can neither be closed (the close
/// waits forever for the device's worker) nor opened again; a device after that comes from a fresh
/// copy of the library file, whose globals are its own. The window keeps the copy it was opened with.
/// </summary>
public sealed unsafe class AudioLibrary
{
    const int LogNone = 7;

    readonly delegate* unmanaged[Cdecl]<void> init;
    readonly delegate* unmanaged[Cdecl]<void> close;
    readonly delegate* unmanaged[Cdecl]<byte> ready;
    readonly delegate* unmanaged[Cdecl]<int, void> bufferSize;
    readonly delegate* unmanaged[Cdecl]<uint, uint, uint, AudioStream> load;
    readonly delegate* unmanaged[Cdecl]<AudioStream, delegate* unmanaged[Cdecl]<void*, uint, void>, void> callback;
    readonly delegate* unmanaged[Cdecl]<AudioStream, float, void> volume;
    readonly delegate* unmanaged[Cdecl]<AudioStream, void> play;
    readonly delegate* unmanaged[Cdecl]<AudioStream, void> stop;
    readonly delegate* unmanaged[Cdecl]<AudioStream, void> unload;
    readonly delegate* unmanaged[Cdecl]<int, void> logLevel;
    readonly int quietLevel, normalLevel;
    readonly IntPtr handle;
    readonly bool fresh;

    AudioLibrary(IntPtr handle, bool fresh)
    {
        this.handle = handle;
        this.fresh = fresh;
        init = (delegate* unmanaged[Cdecl]<void>)NativeLibrary.GetExport(handle, "InitAudioDevice");
        close = (delegate* unmanaged[Cdecl]<void>)NativeLibrary.GetExport(handle, "CloseAudioDevice");
        ready = (delegate* unmanaged[Cdecl]<byte>)NativeLibrary.GetExport(handle, "IsAudioDeviceReady");
        bufferSize = (delegate* unmanaged[Cdecl]<int, void>)NativeLibrary.GetExport(handle, "SetAudioStreamBufferSizeDefault");
        load = (delegate* unmanaged[Cdecl]<uint, uint, uint, AudioStream>)NativeLibrary.GetExport(handle, "LoadAudioStream");
        callback = (delegate* unmanaged[Cdecl]<AudioStream, delegate* unmanaged[Cdecl]<void*, uint, void>, void>)NativeLibrary.GetExport(handle, "SetAudioStreamCallback");
        volume = (delegate* unmanaged[Cdecl]<AudioStream, float, void>)NativeLibrary.GetExport(handle, "SetAudioStreamVolume");
        play = (delegate* unmanaged[Cdecl]<AudioStream, void>)NativeLibrary.GetExport(handle, "PlayAudioStream");
        stop = (delegate* unmanaged[Cdecl]<AudioStream, void>)NativeLibrary.GetExport(handle, "StopAudioStream");
        unload = (delegate* unmanaged[Cdecl]<AudioStream, void>)NativeLibrary.GetExport(handle, "UnloadAudioStream");
        logLevel = (delegate* unmanaged[Cdecl]<int, void>)NativeLibrary.GetExport(handle, "SetTraceLogLevel");
        // A copy has no log callback of the app's: its own lines would go to standard output.
        quietLevel = fresh ? LogNone : (int)TraceLogLevel.Error;
        normalLevel = fresh ? LogNone : (int)TraceLogLevel.Info;
        logLevel(normalLevel);
    }

    /// <summary>The copy the app loaded (the window's).</summary>
    public static AudioLibrary Loaded() => new(NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), fresh: false);

    /// <summary>A copy of its own, loaded from a temporary copy of the file; null when the file is not found or will not load.</summary>
    public static AudioLibrary? Fresh()
    {
        if (FindFile() is not string file) return null;
        var copy = Path.Combine(Path.GetTempPath(), $"ringfire-audio-{Environment.ProcessId}-{Guid.NewGuid():N}{Path.GetExtension(file)}");
        try
        {
            File.Copy(file, copy);
            return new AudioLibrary(NativeLibrary.Load(copy), fresh: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            // A loaded library needs no file on Linux and macOS; Windows keeps it until the process ends.
            try { File.Delete(copy); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static string? FindFile()
    {
        var name = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        var beside = Path.Combine(AppContext.BaseDirectory, name);
        if (File.Exists(beside)) return beside;
        var runtimes = Path.Combine(AppContext.BaseDirectory, "runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "native", name);
        if (File.Exists(runtimes)) return runtimes;
        var any = Path.Combine(AppContext.BaseDirectory, "runtimes");
        return Directory.Exists(any) ? Directory.EnumerateFiles(any, name, SearchOption.AllDirectories).FirstOrDefault() : null;
    }

    /// <summary>Opens the device quietly (raylib's warning about a missing one would repeat the app's line); true when it is ready.</summary>
    public bool InitDevice()
    {
        logLevel(quietLevel);
        init();
        logLevel(normalLevel);
        return ready() != 0;
    }

    /// <summary>A float stream pulled from <paramref name="fill"/> on the device's thread, playing.</summary>
    public AudioStream PlayStream(uint sampleRate, uint channels, int bufferFrames, float gain, delegate* unmanaged[Cdecl]<void*, uint, void> fill)
    {
        bufferSize(bufferFrames);
        var stream = load(sampleRate, 32, channels);
        callback(stream, fill);
        volume(stream, gain);
        play(stream);
        return stream;
    }

    /// <summary>Unloads a copy whose device did not open (nothing of it runs); the app's own stays.</summary>
    public void Unload()
    {
        if (fresh) NativeLibrary.Free(handle);
    }

    /// <summary>Stops the stream and closes the device: this can wait on the sound server forever.</summary>
    public void Close(AudioStream stream)
    {
        stop(stream);
        unload(stream);
        close();
    }
}
