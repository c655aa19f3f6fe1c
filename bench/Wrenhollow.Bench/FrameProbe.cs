using System.Diagnostics;
using System.Globalization;
using Wrenhollow.Battle;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Bench;

/// <summary>
/// `frames`: plays the main scene frame by frame and reports what each frame allocated, split into frames with a
/// kill or a stage change, frames that meet a monster for the first time (a book entry is made), and the frames in
/// between: the steady-frame figure a mean over all frames hides.
/// </summary>
internal static class FrameProbe
{
    // The least warm-up: the first deaths, the idle overlay's first showing and the first wipe fall in the first minutes.
    private const double DefaultWarmUpSeconds = 600;

    // How long the warm-up waits beyond its least length for the team's first wipe.
    private const double MostWaitForWipeSeconds = 3600;

    public static int Run(string[] args)
    {
        var minutes = 5.0;
        var warmUp = DefaultWarmUpSeconds;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--minutes")
                minutes = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--warmup")
                warmUp = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        using var sampler = Array.IndexOf(args, "--types") >= 0 ? new AllocationSampler() : null;
        using var run = MainSceneRun.Boot();
        var world = run.World;
        var player = CSingleton<PlayerData>.Instance;
        var book = CSingleton<DataManager>.Instance.m_MonsterNoList;
        // Play first until every pool and list has grown to its working size: the first death of each hero, the first
        // wipe and the idle overlay's first showing each grow some once. So at least the warm-up's length (10 minutes
        // unless --warmup says otherwise), and on until the first wipe has happened and its reset is over.
        var wipes = player.TotalAllDie;
        var start = world.Time.RealtimeSinceStartup;
        world.RunFor(warmUp);
        var wiped = player.TotalAllDie != wipes;
        if (!wiped)
        {
            wiped = world.RunUntil(() => player.TotalAllDie != wipes, MostWaitForWipeSeconds);
            world.RunFor(Enemy.WipeSeconds + 1);
        }
        var played = world.Time.RealtimeSinceStartup - start;
        Console.WriteLine($"warm-up: {played:F0} s of play ({(wiped ? "the first wipe included" : "no wipe in it")}; at least {warmUp:F0} s, --warmup to change)");
        var frames = (int)(minutes * 60 * 60);
        long steadyFrames = 0, steadyAllocating = 0, steadyBytes = 0, eventFrames = 0, eventBytes = 0, maxSteady = 0;
        long firstMeetings = 0, firstMeetingBytes = 0;
        sampler?.Recording = true;
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            var stage = player.Stage;
            var kills = player.KillNormalMonster + player.KillBossMonster;
            var met = book.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (player.Stage != stage || player.KillNormalMonster + player.KillBossMonster != kills)
            {
                eventFrames++;
                eventBytes += bytes;
                continue;
            }
            if (book.Count != met)
            {
                firstMeetings++;
                firstMeetingBytes += bytes;
                continue;
            }
            steadyFrames++;
            steadyBytes += bytes;
            if (bytes > 0)
                steadyAllocating++;
            maxSteady = Math.Max(maxSteady, bytes);
        }
        clock.Stop();
        sampler?.Recording = false;
        Console.WriteLine($"{frames} frames ({minutes} min of real time at 60 fps) in {clock.Elapsed.TotalMilliseconds:F0} ms: {clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame");
        Console.WriteLine($"steady frames: {steadyFrames}, {steadyAllocating} of them allocated, {steadyBytes} bytes ({(double)steadyBytes / Math.Max(1, steadyFrames):F1} per frame, at most {maxSteady})");
        Console.WriteLine($"kill or stage frames: {eventFrames}, {eventBytes} bytes ({(double)eventBytes / Math.Max(1, eventFrames):F0} per frame)");
        Console.WriteLine($"first meetings of a monster (a book entry made, not a kill or stage frame): {firstMeetings}, {firstMeetingBytes} bytes");
        Console.WriteLine($"stage {player.Stage} (best {player.BestStage}), kills {player.KillNormalMonster}, bosses {player.KillBossMonster}, scene {world.Scenes.ActiveSceneName}, time scale {world.Time.TimeScale}");
        var first = FullSave.Log.FirstError ?? FullSave.Log.FirstWarning;
        Console.WriteLine($"log: {FullSave.Log.Errors} errors, {FullSave.Log.Warnings} warnings{(first is null ? "" : ", the first: " + first)}");
        if (sampler is not null)
        {
            Console.WriteLine("sampled allocations by type (one sample about every 100 KB):");
            foreach (var (type, bytes) in sampler.Top(25))
                Console.WriteLine($"  {bytes,12:N0}  {type}");
        }
        return 0;
    }
}
