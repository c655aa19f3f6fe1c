using Wrenhollow.Cli;

PlaySession? running = null;
Console.CancelKeyPress += (_, e) =>
{
    // Leave through the game's quit path so the save is written; a second Ctrl-C while nothing plays ends the process.
    if (running is { } session)
    {
        e.Cancel = true;
        session.RequestStop();
    }
};
return HostProgram.Run(args, onSession: s => running = s);
