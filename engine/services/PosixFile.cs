using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The libc calls the bounded reader and the resource store need on Linux: an open that cannot block (a FIFO without
/// a writer would hang a plain open for ever) and the type and size of what was opened, asked of the
/// open file itself so that nothing can be swapped in between. statx's layout is the same on every
/// architecture, unlike stat's. realpath resolves links the way the kernel will follow them.
/// </summary>
internal static class PosixFile
{
    const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000, DirectoryOnly = 0x10000;
    const int EmptyPath = 0x1000, AtWorkingFolder = -100;
    const uint WantTypeAndSize = 0x1 | 0x200;
    const int TypeMask = 0xF000, Regular = 0x8000, DirectoryType = 0x4000;

    public const int InvalidArgument = 22;

    public static bool Available { get; } = Probe();

    // A C library too old for statx (before glibc 2.28) leaves the managed checks in force.
    static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return Statx(AtWorkingFolder, "/", 0, WantTypeAndSize, new byte[256]) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>fsync of an open file: 0, or the errno it failed with.</summary>
    public static int Sync(SafeFileHandle handle)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try { return FSync((int)handle.DangerousGetHandle()) == 0 ? 0 : Marshal.GetLastPInvokeError(); }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>fsync of a folder (so that a rename in it is on disk): 0, or the errno it failed with.</summary>
    public static int SyncFolder(string path)
    {
        var fd = Open(path, ReadOnly | CloseOnExec | DirectoryOnly);
        if (fd < 0) return Marshal.GetLastPInvokeError();
        try { return FSync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError(); }
        finally { Close(fd); }
    }

    /// <summary>Opens for reading without blocking; throws as File.OpenRead would for a missing or forbidden path.</summary>
    public static SafeFileHandle OpenForRead(string path)
    {
        var fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException($"Could not find file '{path}'.", path),
                20 => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
                13 or 1 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                _ => new IOException($"{path} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
            };
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What the open file is: a regular file, a folder or something else, and its size.</summary>
    public static (bool Regular, bool Directory, long Size) Describe(SafeFileHandle handle)
    {
        var buffer = new byte[256];
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, WantTypeAndSize, buffer) != 0)
                throw new IOException($"the file's type cannot be read ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        var mode = BitConverter.ToUInt16(buffer, 28) & TypeMask;
        return (mode == Regular, mode == DirectoryType, BitConverter.ToInt64(buffer, 40));
    }

    /// <summary>The path with every link and ".." resolved, or null when some part of it does not exist.</summary>
    public static string? RealPath(string path)
    {
        var result = RealPathNative(path, IntPtr.Zero);
        if (result == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(result); }
        finally { Free(result); }
    }

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    static extern IntPtr RealPathNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    static extern void Free(IntPtr pointer);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
