using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Cli;

/// <summary>
/// The start's way from the save folder to an opened save, under one rule wherever a damaged save is met: the damage
/// the folder's check finds is restored (the last good copy, or the file's own readable rows), and a save found
/// damaged or gone as the store opens it, in the moment after that check, is checked and restored again the same way,
/// never played over afresh. A new game in a folder whose other files show a game played there is told.
/// </summary>
internal sealed class SaveOpening(string dir, HostConsole console)
{
    // Checks a start makes before it refuses a save that keeps changing under it as it opens.
    private const int Attempts = 3;

    private readonly string _save = Path.GetFullPath(SaveFolder.StorePath(dir));

    // Whether the save was there as the folder was last checked.
    private bool _saveThere;

    // The save's mark as the last check began (or as a restore left it), for the open to know it opens what was checked.
    private object? _checkedAs;

    /// <summary>Called with the save's path just before the store opens it (tests damage or delete it here).</summary>
    internal static Action<string>? BeforeOpen { get; set; }

    /// <summary>The damage the folder's last check found (the save damaged, empty or missing beside a copy), or null.</summary>
    public string? Damage { get; private set; }

    /// <summary>Whether a restore put something in the save's place; its line then told what the purchases could not be checked against.</summary>
    public bool Restored { get; private set; }

    /// <summary>From when on the store's purchases could not be checked, for the store to tell where none of its file can be read.</summary>
    public string? StoreCheckedUntil { get; private set; }

    /// <summary>Checks the folder (only looks); answers the one line that refuses it, or null when it may be played.</summary>
    public string? Check()
    {
        _saveThere = Path.Exists(_save);
        _checkedAs = KeyValueStore.MarkOf(_save);
        (var refusal, Damage) = SaveFolder.CheckPlayable(dir);
        return refusal;
    }

    /// <summary>
    /// Restores what the last check found damaged, telling its line; answers the line that refuses the folder when the
    /// restore cannot be made, else null. Call it only while holding the folder's lock.
    /// </summary>
    public string? Restore()
    {
        if (Damage is not { } damage)
            return null;
        try
        {
            console.Fail(SaveFolder.RestoreLastGood(dir, damage, DateTime.Now));
            Restored = true;
            _checkedAs = KeyValueStore.MarkOf(_save);
            return null;
        }
        catch (Exception e) when (e is SaveFolderException or IOException or UnauthorizedAccessException)
        {
            var folder = Path.GetFullPath(dir);
            return e is SaveFolderException ? e.Message : $"{damage}, and the good copy could not be put in its place ({WriteTrouble.Cause(e, folder)}): {WriteTrouble.Step(e, folder)}, and the next play restores it";
        }
    }

    /// <summary>
    /// Opens the checked save; a save that turned damaged or went missing since the check goes through the check and
    /// restore again. Throws <see cref="SaveFolderException"/> with the refusal when the folder cannot be played then,
    /// or when the save still changes under every attempt, the file left as the last check found it.
    /// <paramref name="warn"/> hears the store's warnings, <paramref name="log"/> what the open met before a check again.
    /// </summary>
    public KeyValueStore Open(Action<string> warn, Action<string> log)
    {
        KeyValueStore store;
        for (var attempt = 1; ; attempt++)
        {
            BeforeOpen?.Invoke(_save);
            // Read before the open, which writes the file's header as it takes the write-ahead log.
            StoreCheckedUntil = !Restored && _saveThere && File.Exists(_save) ? SaveFolder.Since("the save", File.GetLastWriteTime(_save)) : null;
            store = KeyValueStore.OpenChecked(_save, _saveThere || Restored, warn, _checkedAs);
            if (store.SinceCheck is not { } changed)
                break;
            store.Dispose();
            if (attempt == Attempts)
                throw new SaveFolderException($"{changed}, at each of {Attempts} opens in a row: something outside the game keeps changing the folder, and nothing is played; stop it and play again");
            // The restore's own line tells the player; the log keeps what the open met.
            log($"{changed}: the folder is checked again before play");
            if ((Check() ?? Restore()) is { } refusal)
                throw new SaveFolderException(refusal);
        }
        // A new game never starts beside a copy: the check restores one or refuses the folder.
        if (store.NotOpened is null && !store.OpenedSave && !Restored && PlaySigns.Of(dir) is { } signs)
            console.Fail(NewGameTold(signs));
        return store;
    }

    // A new game where the folder shows one was played: the player may hold a save of it elsewhere.
    private string NewGameTold(string signs)
    {
        var copy = Path.GetFullPath(SaveFolder.LastGoodPath(dir));
        var what = _saveThere ? $"{_save} holds no game" : $"{_save} is missing";
        return $"{what} and there is no last good copy {copy}, yet the folder shows a game was played in it ({signs}): a new game starts; to play on from a save you keep elsewhere, quit and put it in place of {_save}, or play on in the new game";
    }
}
