using System.Runtime.InteropServices;

namespace Ringfire.App;

/// <summary>
/// The Windows build is a windowed application, so a double-click opens no console; started from a
/// Command Prompt it borrows that console, so --help, --headless and the error lines still show.
/// </summary>
public static partial class WindowsConsole
{
    const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
