using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Relics;

namespace Wrenhollow.Battle;

// Passive levels and values and the skill power, shared by the five heroes; each hero names its own constants.
public abstract partial class HomeTeam
{
    /// <summary>The level of passive <paramref name="index"/> (0 to 4) at hero level <paramref name="level"/>: unlocked at 100 × index + 100, one more every 500 levels.</summary>
    public static int PassiveLevel(int level, int index)
    {
        var unlock = 100 * index + 100;
        return level < unlock ? 0 : 1 + (level - unlock) / 500;
    }

    /// <summary>Passive 1 of this hero: 0.2 plus 0.2 per living ally (the owner's own life is not asked), raised by accessory 15, times its level.</summary>
    private protected float FirstPassive()
    {
        var v = 0.2f;
        var enemy = Enemy.instance;
        if (enemy is not null)
        {
            v += AllyAlive(enemy.knight) ? 0.2f : 0f;
            v += AllyAlive(enemy.assassin) ? 0.2f : 0f;
            v += AllyAlive(enemy.archer) ? 0.2f : 0f;
            v += AllyAlive(enemy.wizard) ? 0.2f : 0f;
            v += AllyAlive(enemy.doctor) ? 0.2f : 0f;
        }
        var a = PassiveAcc();
        v += v * a;
        return v * PassiveLevel(HeroLevel, 0);
    }

    /// <summary>Passives 2 to 5: (c + c × accessory 15) × level while the owner lives, else 0.</summary>
    private protected float LaterPassive(int index, float c)
    {
        if (!LiveFlag)
            return 0f;
        var a = PassiveAcc();
        return (c + c * a) * PassiveLevel(HeroLevel, index);
    }

    /// <summary>
    /// The skill power of one cast on <paramref name="skillBase"/>: relic 7, the three skill passives and the
    /// Assassin pet's term added on the base, then the critical roll at <paramref name="chance"/> per mille.
    /// </summary>
    private protected double CastPower(double skillBase, float chance)
    {
        SkillPower = skillBase;
        var relic = skillBase * RelicAbility.Instance.Get_Main(7);
        var (k4, s3, w2) = SkillPassives();
        var pet = Player.SpetSkill ? skillBase * (SpetSkill() - 1f) : 0;
        SkillPower = skillBase + relic + skillBase * k4 + skillBase * s3 + skillBase * w2 + pet;
        if (chance > World.Current!.Random.Range(0, 1000))
        {
            SkillPower *= FatalValue();
            MemoryPool.instance?.CallFatal();
        }
        return SkillPower;
    }

    /// <summary>The Doctor's heal amount on <paramref name="skillBase"/>: relic 7 and the skill passives, no pet term and no critical roll.</summary>
    private protected double HealPower(double skillBase)
    {
        SkillPower = skillBase;
        var (k4, s3, w2) = SkillPassives();
        SkillPower = skillBase + skillBase * RelicAbility.Instance.Get_Main(7) + skillBase * k4 + skillBase * s3 + skillBase * w2;
        return SkillPower;
    }

    /// <summary>A skill's critical chance in per mille: the sword's rate × 10, an extra, the rate bonus, and the second ancient relic when asked.</summary>
    private protected float SkillChance(int extra, bool ancientStep)
    {
        var chance = CSingleton<SwordDataManager>.Instance.SwordIndex(SwordLevel, "cri") * 10f + extra + CriPlus();
        var level = AncientLv(1);
        if (ancientStep && level >= 1)
            chance += chance * level * AncientIncrease(2) * 0.01f;
        return chance;
    }

    /// <summary>The skill percentage of a multiplier: relic 7 and the skill passives each add the multiplier times their value; whole percent, half to even.</summary>
    private protected static int SkillPercent(float sValue)
    {
        var (k4, s3, w2) = SkillPassives();
        var s = sValue;
        s += sValue * RelicAbility.Instance.Get_Main(7);
        s += sValue * k4;
        s += sValue * s3;
        s += sValue * w2;
        return (int)MathF.Round(s * 100f, MidpointRounding.ToEven);
    }

    private static (float K4, float S3, float W2) SkillPassives()
    {
        var enemy = Enemy.instance;
        return (enemy?.knight?.PassiveK4() ?? 0f, enemy?.assassin?.PassiveS3() ?? 0f, enemy?.wizard?.PassiveW2() ?? 0f);
    }

    private float PassiveAcc() => AccAbility.Instance.Get_Ability(m_Job, 15);

    private bool AllyAlive(HomeTeam? hero) => hero is not null && !ReferenceEquals(hero, this) && hero.LiveFlag;
}
