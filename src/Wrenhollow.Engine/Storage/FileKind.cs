using System.Runtime.InteropServices;

namespace Wrenhollow.Engine.Storage;

/// <summary>
/// What stands at a path, as far as opening it goes. Only a regular file can be opened without waiting on another
/// process (a FIFO's open or read waits for the other end) and read to an end (a device such as /dev/zero never
/// ends), so every file the game or its host opens from a place a player can reach is asked here first.
/// </summary>
public static class FileKind
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;

    private static bool s_noStatx;

    /// <summary>
    /// Null when nothing stands at the path or a regular file does (also through a link); else what does stand there:
    /// "a directory", "a FIFO", "a device" or "a socket".
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path))
            return "a directory";
        if (OperatingSystem.IsWindows() || s_noStatx)
            return null;
        var buffer = new byte[StatxSize];
        int result;
        try
        {
            result = Statx(AtCurrentDirectory, System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A system without statx has no way here to tell a FIFO from a file; only directories are told apart.
            s_noStatx = true;
            return null;
        }
        if (result != 0)
            return null;
        return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) switch
        {
            0x8000 => null,
            0x4000 => "a directory",
            0x1000 => "a FIFO",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>
    /// The device and number of the file that stands at the path (through a link), which a file put in its place by a
    /// rename or a copy has of its own even where its length, time and first bytes are the same; null where the system
    /// does not tell them (Windows, a system without statx) or nothing stands there.
    /// </summary>
    public static (ulong Device, ulong Number)? Identity(string path)
    {
        if (OperatingSystem.IsWindows() || s_noStatx)
            return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(AtCurrentDirectory, System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0, StatxNumber, buffer) != 0)
                return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_noStatx = true;
            return null;
        }
        if ((BitConverter.ToUInt32(buffer, 0) & StatxNumber) == 0)
            return null;
        ulong device = ((ulong)BitConverter.ToUInt32(buffer, DeviceOffset) << 32) | BitConverter.ToUInt32(buffer, DeviceOffset + 4);
        return (device, BitConverter.ToUInt64(buffer, NumberOffset));
    }

    private const uint StatxNumber = 0x100;
    private const int NumberOffset = 32;
    private const int DeviceOffset = 136;

    /// <summary>
    /// What a link at the path is when it leads to nothing ("a link to X, which does not exist", or "a link that leads
    /// back to itself"), or null when the path is no link or its link leads to something. Such a link answers as a
    /// file to an existence check, and only its opening fails.
    /// </summary>
    public static string? BrokenLink(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not { } target)
            return null;
        try
        {
            return info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: true } ? null : $"a link to {target}, which does not exist";
        }
        catch (IOException)
        {
            return "a link that leads back to itself";
        }
    }

    /// <summary>
    /// What a link at the path is, whatever it leads to ("a link to X", or as <see cref="BrokenLink"/> names one that
    /// leads to nothing), or null when the path is no link. SQLite opens a database through a link, but never a side
    /// file of one (its journal, write-ahead log or shared-memory index): it fails to open the database instead.
    /// </summary>
    public static string? Link(string path) =>
        new FileInfo(path).LinkTarget is not { } target ? null : BrokenLink(path) ?? $"a link to {target}";

    /// <summary>The one line that refuses a path <see cref="NotRegular"/> named, or null when it is a file or absent.</summary>
    public static string? Refusal(string path) => NotRegular(path) is { } kind ? $"{path} is {kind}, not a file" : null;

    // The kernel's own file systems: their files read as regular files of size 0, made as they are read, and some
    // of them (the kernel's message log) wait for the next message without end.
    private static readonly Dictionary<long, string> s_kernelFileSystems = new()
    {
        [0x9fa0] = "proc",
        [0x62656572] = "sysfs",
        [0x64626720] = "debugfs",
        [0x74726163] = "tracefs",
        [0x73636673] = "securityfs",
        [0x27e0eb] = "cgroup",
        [0x63677270] = "cgroup2",
        [0x62656570] = "configfs",
        [0x6165676C] = "pstore",
        [0xcafe4a11] = "bpf",
        [0xde5e81e4] = "efivarfs",
        [0x65735543] = "fusectl",
    };

    private static bool s_noStatfs;

    /// <summary>
    /// The name of the kernel's file system a path lies on ("proc", "sysfs", ...), whose files are no files on a disk
    /// however regular they look, or null for any other file system (and where it cannot be told).
    /// </summary>
    public static string? KernelFileSystem(string path)
    {
        if (!OperatingSystem.IsLinux() || s_noStatfs)
            return null;
        var buffer = new byte[StatfsSize];
        try
        {
            if (Statfs(System.Text.Encoding.UTF8.GetBytes(path + "\0"), buffer) != 0)
                return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_noStatfs = true;
            return null;
        }
        // The type is the structure's first word, a long on every 64-bit Linux.
        var type = IntPtr.Size == 8 ? BitConverter.ToInt64(buffer, 0) : BitConverter.ToInt32(buffer, 0);
        return s_kernelFileSystems.GetValueOrDefault(type & 0xFFFFFFFF);
    }

    private const int StatfsSize = 256;

    [DllImport("libc", EntryPoint = "statfs", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statfs(byte[] path, byte[] buffer);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int directory, byte[] path, int flags, uint mask, byte[] buffer);
}
