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

    /// <summary>The one line that refuses a path <see cref="NotRegular"/> named, or null when it is a file or absent.</summary>
    public static string? Refusal(string path) => NotRegular(path) is { } kind ? $"{path} is {kind}, not a file" : null;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int directory, byte[] path, int flags, uint mask, byte[] buffer);
}
