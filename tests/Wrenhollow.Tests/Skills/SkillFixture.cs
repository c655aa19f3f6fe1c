using Wrenhollow.Battle;
using Wrenhollow.Tests.Battle;

namespace Wrenhollow.Tests.Skills;

/// <summary>A fight under way with strong heroes, every attack timer stopped so only the test's own steps count.</summary>
internal static class SkillFixture
{
    public static StageLoopField Quiet(int stage = 40, int level = 60, int seed = 1)
    {
        var f = new StageLoopField(seed: seed, stage: stage, level: level).Start();
        f.RunUntilFighting();
        foreach (var hero in f.Heroes)
            hero.stopC_loop();
        // Swings already winding up still land; let them, then start from an empty bar.
        f.World.RunFor(0.5);
        f.Enemy.stopC_loop();
        foreach (var hero in f.Heroes)
        {
            hero.SKillFlag = false;
            hero.SkillGaugeValue = 0f;
        }
        return f;
    }

    /// <summary>A monster that cannot die from the test's hits.</summary>
    public static void Unkillable(Enemy e)
    {
        e.fullHealth = 1e9;
        e.EHealth = 1e9;
    }
}
