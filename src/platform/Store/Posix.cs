using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Rollstar.Platform.Store;

/// <summary>
/// The few system calls the save needs and .NET does not offer on Linux: opening a file without
/// blocking (a pipe in place of the save must not hang the start), asking what kind of file an
/// open handle is, and syncing a folder so a rename survives a power cut. Elsewhere these fall
/// back to what .NET can do.
/// </summary>
internal static class Posix
{
    private const int ORdOnly = 0, ONonBlock = 0x800, ONoCtty = 0x100, OCloExec = 0x80000, ODirectory = 0x10000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000;
    public const int EAcces = 13, ENoEnt = 2, EPerm = 1;

    /// <summary>The flag values above are those of x64 and arm64 Linux.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    private static extern int Close(int fd);

    public enum Kind { Regular, Directory, Other, Unknown }

    /// <summary>Opens a file for reading without waiting on a pipe or a device; -1 and the error number when it cannot be opened.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int errno)
    {
        int fd = Open(path, ORdOnly | ONonBlock | ONoCtty | OCloExec, 0);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What an open handle is, and its size in bytes (when the system can say).</summary>
    public static Kind KindOf(SafeFileHandle handle, out long size)
    {
        size = -1;
        var buffer = new byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize, buffer) != 0) return Kind.Unknown;
        }
        catch (EntryPointNotFoundException)
        {
            return Kind.Unknown;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        // struct statx: stx_mode is a u16 at byte 28, stx_size a u64 at byte 40
        int mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28));
        size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(40));
        return (mode & SIfMt) switch { SIfReg => Kind.Regular, SIfDir => Kind.Directory, _ => Kind.Other };
    }

    /// <summary>Flushes a folder's entries to the disk, so a file renamed into it stays renamed after a power cut.</summary>
    public static void SyncFolder(string folder)
    {
        if (!Available) return;
        int fd = Open(folder, ORdOnly | ODirectory | OCloExec, 0);
        if (fd < 0) throw new IOException($"cannot open the folder {folder} to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (FSync(fd) != 0) throw new IOException($"cannot sync the folder {folder} (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            Close(fd);
        }
    }
}
