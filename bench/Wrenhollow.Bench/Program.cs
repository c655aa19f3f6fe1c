using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Wrenhollow.Bench;

// `frames [--minutes N]` reports what each frame of play allocates, `replies [--cases N]` runs the reply fuzz at
// length, `startup [--runs N] [--host DLL]...` times fresh host processes to the main screen, `soak [--runs N] [--seed S]
// [--case KIND]` damages a played save folder at random (Soak/SoakCommand.cs); anything else goes to BenchmarkDotNet
// (--filter '*Save*', --list flat, ...). Without a --job the short job runs: minutes for the whole set, not an hour.
if (args.Length > 0 && args[0] == "frames")
    return FrameProbe.Run(args);
if (args.Length > 0 && args[0] == "replies")
    return ReplyFuzzRun.Run(args);
if (args.Length > 0 && args[0] == "startup")
    return StartupRun.Run(args);
if (args.Length > 0 && args[0] == "soak")
    return Wrenhollow.Bench.Soak.SoakCommand.Run(args);
var config = DefaultConfig.Instance;
if (!Array.Exists(args, a => a is "--job" or "-j"))
    config = config.AddJob(Job.ShortRun);
BenchmarkSwitcher.FromAssembly(typeof(StoreBenchmarks).Assembly).Run(args, config);
return 0;
