using System.Runtime.InteropServices;
using Wrenhollow.Cli;

PlaySession? running = null;

// Ctrl-C, a kill, a timeout, a closed terminal and a shutdown all leave through the game's quit path, so the save is
// written; a signal while nothing plays ends the process as usual.
void Stop(PosixSignalContext context)
{
    if (Volatile.Read(ref running) is { } session)
    {
        context.Cancel = true;
        session.RequestStop(context.Signal == PosixSignal.SIGINT ? "Ctrl-C" : context.Signal.ToString());
    }
}

using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
return HostProgram.Run(args, onSession: s => Volatile.Write(ref running, s));
