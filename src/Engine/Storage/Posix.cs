using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The few C library calls that .NET does not offer: opening a file without blocking and without following a
/// link, and asking what kind of file a path or an open handle is. Linux on x64 and Arm64 only (the flag values
/// differ elsewhere); <see cref="Available"/> is false on other systems and callers fall back to .NET's own calls.
/// </summary>
internal static class Posix
{
    public const int O_RDONLY = 0;
    public const int O_WRONLY = 1;
    public const int O_CREAT = 0x40;
    public const int O_APPEND = 0x400;
    public const int RegularFile = 0x8000;

    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int S_IFMT = 0xF000;
    private const int ENOENT = 2;

    private static readonly Lazy<bool> s_available = new(Probe);

    public static bool Available => s_available.Value;

    private static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>Opens without blocking (a FIFO opens at once) and without following a final link; none with the reason.</summary>
    public static SafeFileHandle? Open(string path, int flags, out string error)
    {
        error = "";
        var fd = open(path, flags | O_NONBLOCK | O_CLOEXEC | O_NOFOLLOW, 0x1A4);
        if (fd >= 0) return new SafeFileHandle(fd, true);
        var errno = Marshal.GetLastPInvokeError();
        if (errno != ENOENT || (flags & O_CREAT) != 0) error = Marshal.GetPInvokeErrorMessage(errno);
        return null;
    }

    /// <summary>The file type bits (S_IFMT) of an open handle, or -1 when they cannot be read.</summary>
    public static int TypeOf(SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE, out var buffer) == 0 ? buffer.Mode & S_IFMT : -1;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>The file type bits of a path (of the link itself unless <paramref name="follow"/>), or none.</summary>
    public static int? TypeOf(string path, bool follow) =>
        statx(AT_FDCWD, path, follow ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE, out var buffer) == 0 ? buffer.Mode & S_IFMT : null;

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64)) return false;
        try
        {
            return statx(AT_FDCWD, "/", 0, STATX_TYPE, out var buffer) == 0 && (buffer.Mode & S_IFMT) == 0x4000;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buffer);

    /// <summary>The kernel's statx record: the same layout on every Linux architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;
    }
}
