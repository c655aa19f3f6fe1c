using Wrenhollow.Battle;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Equipment;

// What the item manager asks of the battle and the main screen.
public sealed partial class Item
{
    // Attack first: the health formulas read the attack the buffs have just changed.
    private static void RecomputeHeroes()
    {
        if (Enemy.instance is not { } enemy)
            return;
        enemy.AllInitPower2();
        enemy.AllInitHealth2();
    }

    // Knight, Assassin, Archer, Wizard, Doctor: a hero without a charged skill, or any while no monster lives, does nothing.
    private static void FireAllSkills()
    {
        if (Enemy.instance is not { } enemy)
            return;
        enemy.knight?.BTN_SkillAttack();
        enemy.assassin?.BTN_SkillAttack();
        enemy.archer?.BTN_SkillAttack();
        enemy.wizard?.BTN_SkillAttack();
        enemy.doctor?.BTN_SkillAttack();
    }

    private static void ShowItemEffect() => MemoryPool.instance?.CallItemEffect();

    private static bool CanStrike() => Enemy.instance is { CanBeHit: true };

    // The strike marker: the monster loses its whole health, with no damage number and the hit's usual gold share.
    private static void Strike()
    {
        Enemy.instance!.EnemyHit(Enemy.StrikeAll, false, false, false);
        MemoryPool.instance?.CallItemDestroy();
        CameraShake.instance?.StartC_Shake();
    }

    private static void OpenNoGems() => Menu.instance?.Btn_Nodia_On();

    private static void OpenNoHonour() => Notice.instance?.NohonorOpen();
}
