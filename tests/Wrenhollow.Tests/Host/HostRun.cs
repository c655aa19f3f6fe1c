using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

/// <summary>Runs the host's command line in-process with plain output, as CI and pipes see it.</summary>
internal static class HostRun
{
    public static (int Code, string Out, string Err) Run(params string[] args) => RunWithInput(null, args);

    public static (int Code, string Out, string Err) RunWithInput(string? input, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HostProgram.Run(args, new HostConsole(output, error), input is null ? null : new StringReader(input));
        return (code, output.ToString(), error.ToString());
    }
}
