using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Data;

/// <summary>
/// Opens a plain file on Linux without ever waiting in the open: the C library's open with O_NONBLOCK (a pipe without
/// a writer opens at once instead of waiting for one), then the type and size of what was opened from statx on the
/// handle itself. The framework has neither: its open waits on a pipe, and it tells a pipe from an empty file by
/// neither its attributes nor its length.
/// </summary>
internal static class UnixPlainFile
{
    public const string FolderFault = "it is a folder, not a file";

    // Linux's values on every architecture the runtime supports.
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint WantType = 0x1;
    private const int Interrupted = 4;
    private const int NoEntry = 2;
    private const int NoDevice = 6;
    private const int NotAFolder = 20;

    // struct statx: a fixed layout, the same on every architecture; stx_mode is a 16-bit field at byte 28.
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int PlainType = 0x8000;

    /// <summary>The opened plain file; null, with a fault when something else or nothing usable is there.</summary>
    public static FileStream? Open(string path, out string? fault)
    {
        fault = null;
        int fd;
        do fd = OpenFile(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            fault = error switch
            {
                NoEntry or NotAFolder => null,
                // What a socket answers to an open.
                NoDevice => "it is a socket or a device, not a plain file",
                _ => "it cannot be opened: " + Marshal.GetPInvokeErrorMessage(error),
            };
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var status = new byte[StatxBytes];
            if (Statx(fd, "", EmptyPath, WantType, status) != 0)
            {
                fault = "its type cannot be read: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            }
            else
            {
                var type = BitConverter.ToUInt16(status, ModeOffset) & TypeMask;
                fault = type == PlainType ? null : Kind(type);
            }
            if (fault is null)
            {
                // O_NONBLOCK means nothing to a plain file's reads: the stream reads it as any other.
                return new FileStream(handle, FileAccess.Read, bufferSize: 0);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = "it cannot be opened: " + e.Message;
        }
        handle.Dispose();
        return null;
    }

    private static string Kind(int type) => type switch
    {
        0x4000 => FolderFault,
        0x1000 => "it is a pipe, not a plain file",
        0x2000 or 0x6000 => "it is a device, not a plain file",
        0xC000 => "it is a socket, not a plain file",
        _ => "it is not a plain file",
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask,
        [Out] byte[] status);
}
