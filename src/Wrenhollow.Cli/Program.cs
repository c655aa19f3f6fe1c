using Wrenhollow.Cli;

var (options, error) = HostOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
switch (options.Command)
{
    case "help":
        Console.WriteLine(HostOptions.Usage);
        return 0;
    case "play":
        using (var session = new PlaySession(options, Console.Out))
        {
            Console.CancelKeyPress += (_, e) =>
            {
                // Leave through the quit path so the save is flushed.
                e.Cancel = true;
                session.RequestStop();
            };
            return session.Run();
        }
    case "tables":
        return TablesCommand.Run(options, Console.Out);
    default:
        Console.Error.WriteLine($"unknown command {options.Command}");
        Console.Error.WriteLine(HostOptions.Usage);
        return 2;
}
