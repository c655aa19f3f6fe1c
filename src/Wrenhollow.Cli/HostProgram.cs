using System.Diagnostics.CodeAnalysis;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Cli;

/// <summary>The host's commands. Every failure reaches the player as one line and a non-zero exit code, never as a stack trace.</summary>
internal static class HostProgram
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Misused = 2;

    /// <summary>Runs a command line; <paramref name="onSession"/> hears of a play session as it starts (Ctrl-C wiring).</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "The host's last guard: any fault left is told in one line and the exit code reports the failure.")]
    public static int Run(string[] args, HostConsole? console = null, TextReader? input = null, Action<PlaySession?>? onSession = null)
    {
        var (options, error) = HostOptions.Parse(args);
        console ??= HostConsole.ForProcess(plain: options?.Plain ?? false);
        if (options is null)
        {
            console.Fail($"{error} (see \"wrenhollow help\")");
            return Misused;
        }
        try
        {
            return options.Command switch
            {
                "help" => Help(console),
                "" => NoCommand(console),
                "play" => Play(options, console, input, onSession),
                "state" => StateCommand.Run(options, console),
                "tables" => TablesCommand.Run(options, console),
                _ => Unknown(options.Command, console),
            };
        }
        catch (Exception e)
        {
            // The game logs its own faults; anything that still reaches here is told in one line that says what to do,
            // and the log keeps the fault itself.
            TellFault(console, HostFault.Told(options.Command, options.Command == "play" ? options.SaveDir : null, null, e));
            return Failed;
        }
    }

    private static void TellFault(HostConsole console, string line)
    {
        try
        {
            console.Fail(line);
        }
        catch (IOException)
        {
            // The terminal is gone (a hang-up): there is nobody left to tell.
        }
    }

    private static int Help(HostConsole console)
    {
        console.Out.WriteLine(HostOptions.Usage);
        return Ok;
    }

    // A game that could not write its save would play for nothing: a folder that cannot take the save is refused
    // before anything is written, and a folder made only for this check is taken away again.
    private static string? CheckWritable(string dir)
    {
        var made = !Directory.Exists(dir);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{dir} could not be made ({(e is UnauthorizedAccessException ? "no permission" : e.Message.TrimEnd('.'))})";
        }
        var cannot = KeyValueStore.CheckWritable(SaveFolder.StorePath(dir));
        if (cannot is not null && made)
        {
            try
            {
                Directory.Delete(dir);
            }
            catch (IOException)
            {
            }
        }
        return cannot;
    }

    // Run bare, the program could only guess what is wanted; playing the player's real save is not a guess to make.
    private static int NoCommand(HostConsole console)
    {
        console.Error.WriteLine(HostOptions.Usage);
        return Misused;
    }

    private static int Unknown(string command, HostConsole console)
    {
        console.Fail($"unknown command {Echo.Quoted(command)} (the commands are play, state, tables and help)");
        return Misused;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A fault left in a play is told with how far the play came, in one line that says what to do.")]
    private static int Play(HostOptions options, HostConsole console, TextReader? input, Action<PlaySession?>? onSession)
    {
        if (options.Interactive && options.ScriptFile is not null)
        {
            console.Fail("--script and --interactive do not go together: a run takes its actions from one of them");
            return Misused;
        }
        // Everything that can be checked is checked before the save is opened, so bad input never touches it.
        List<ScriptStep>? script = null;
        if (options.ScriptFile is { } file)
        {
            var (steps, error) = Script.Load(file);
            if (steps is null)
            {
                console.Fail(error!);
                return Failed;
            }
            // A step past the run's end would never run, or (with no fixed length) hold the run open for ever.
            var end = (options.MinutesGiven ?? HostOptions.MaxMinutes) * 60;
            if (steps.Find(s => s.At > end) is { } late)
            {
                console.Fail($"{Path.GetFileName(file)}:{late.Line}: at {PlayTime.Format(late.At)} is past the run's end ({PlayTime.Format(end)} of game time)");
                return Failed;
            }
            script = steps;
        }
        var opening = new SaveOpening(options.SaveDir, console);
        if (opening.Check() is { } notPlayable)
        {
            console.Fail(notPlayable);
            return Failed;
        }
        if (CheckWritable(options.SaveDir) is { } notWritable)
        {
            console.Fail(notWritable);
            return Failed;
        }
        var (hold, busy) = SaveLock.Take(options.SaveDir);
        if (hold is null)
        {
            console.Fail(busy!);
            return Failed;
        }
        using var held = hold;
        if (opening.Restore() is { } notRestored)
        {
            console.Fail(notRestored);
            return Failed;
        }
        if (!opening.Restored && SaveFolder.KeepDamagedLog(options.SaveDir, DateTime.Now) is { } damagedLog)
            console.Fail(damagedLog);
        if (SaveFolder.CopySideLinks(options.SaveDir) is { } copyLinks)
            console.Fail(copyLinks);
        LineSource? keyboard = options.Interactive ? new LineSource(input ?? Console.In, input is null && !Console.IsInputRedirected) : null;
        using var session = StartSession(options, console, opening, out var changedRefusal);
        if (session is null)
        {
            console.Fail(changedRefusal!);
            return Failed;
        }
        // A game played in memory in place of the player's save would read as a lost save and be lost at its end:
        // whatever the checks above did not foresee, it is refused before a frame runs, the file left as it is.
        if (session.World.Store.NotOpened is { } notOpened)
        {
            console.Fail($"{WriteTrouble.Shown(notOpened)}: nothing is played, for a game played in memory in its place would be lost at its end");
            return Failed;
        }
        // A sound save older than its own copy plays as it is, told; the copy's purchases it lacks are paid at the start.
        // Asked of the file the store has opened: an older save put in place while the start checked and opened the
        // folder is the one that plays (one put there later is met by the store's flush as a file not its own).
        var (older, owed, copyKept) = opening.Restored ? (null, [], true) : OlderSave.KeepNewerCopy(options.SaveDir, DateTime.Now);
        if (older is not null)
            console.Fail(older);
        else if (!opening.Restored && OlderSave.OlderThanItsStore(options.SaveDir) is { } behindStore)
            console.Fail(behindStore);
        session.OweNewerCopy(owed, copyKept);
        if (opening.Restored)
            PlaySession.OweLogged(OlderSave.LoggedGrantsLacking(options.SaveDir));
        onSession?.Invoke(session);
        try
        {
            return session.Run(script, keyboard);
        }
        catch (Exception e)
        {
            // Told while the session still knows how far it came; the quit path has run by now.
            TellFault(console, HostFault.Told(options.Command, options.SaveDir, session.Doing, e));
            return Failed;
        }
        finally
        {
            onSession?.Invoke(null);
        }
    }

    // The session on the opened save, or null with the refusal where the save changed as it was opened and the
    // folder's check of it again refuses it.
    private static PlaySession? StartSession(HostOptions options, HostConsole console, SaveOpening opening, out string? refusal)
    {
        refusal = null;
        try
        {
            return new PlaySession(options, console, opening);
        }
        catch (SaveFolderException e)
        {
            refusal = e.Message;
            return null;
        }
    }
}
