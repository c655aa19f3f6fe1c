namespace Wrenhollow.Cli;

/// <summary>
/// The exclusive hold a running game keeps on its save folder, so that two games never play one save at once
/// (the one that quit first would lose its progress to the other). The operating system lets go of it when the
/// process ends in any way, so a crashed game never locks its folder for good. The lock file stays in the folder.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    private readonly FileStream _held;

    private SaveLock(FileStream held) => _held = held;

    /// <summary>Takes the folder's lock; answers null and the one line that tells why when it cannot.</summary>
    public static (SaveLock? Lock, string? Error) Take(string dir)
    {
        var path = Path.Combine(dir, SaveFolder.LockFile);
        // Named as anything else in the way of the game's files is, with the step that clears it.
        if (Engine.Storage.FileKind.Refusal(path) is { } notAFile)
            return (null, $"{notAFile}: move it elsewhere to play in {dir}");
        // A link that leads nowhere fails the opening as a held lock would; a dangling one would make its target.
        if (Engine.Storage.FileKind.BrokenLink(path) is { } broken)
            return (null, $"{path} may not be written (it is {broken}): move the link elsewhere to play in {dir}");
        try
        {
            return (new SaveLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)), null);
        }
        catch (UnauthorizedAccessException)
        {
            return (null, $"{path} may not be written (no permission)");
        }
        catch (IOException) when (File.Exists(path))
        {
            return (null, $"another game is playing on {dir} (it holds {path}); quit it first (\"state\" can read the save meanwhile)");
        }
        catch (IOException e)
        {
            return (null, $"{path} could not be made ({e.Message.TrimEnd('.')})");
        }
    }

    public void Dispose() => _held.Dispose();
}
