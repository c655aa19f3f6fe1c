using System.Globalization;
using System.Numerics;
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Battle;

// Which monster stands at a stage: a normal one from the stage's window, or now and then a special one.
public sealed partial class Enemy
{
    // Special kinds 1 to 6: attack and health factors (kind 5 also multiplies the gold by 5).
    private static readonly float[] KindAttack = [0f, 1.26f, 1.32f, 1.26f, 1.26f, 1.2f, 1.4f];
    private static readonly float[] KindHealth = [0f, 1.9f, 2.4f, 4f, 4f, 1.5f, 3.1f];

    // Stretches of nine stages with a special monster of their own, in the order they are tested.
    private static readonly (int First, int Index, float Threshold)[] Stretches =
    [
        (91, 1, 13.38f), (291, 2, 15.38f), (591, 3, 18.38f), (791, 4, 21.38f), (1091, 5, 22.38f), (1291, 6, 23.38f),
        (1591, 7, 24.38f), (1791, 8, 25.38f), (3091, 16, 32.38f), (4091, 17, 33.38f), (3291, 18, 35.38f),
        (4291, 19, 36.38f), (3591, 20, 39.38f), (4591, 21, 40.38f), (3791, 22, 43.38f), (4791, 23, 44.38f),
        (7091, 24, 51.38f), (8091, 25, 52.38f), (7291, 26, 53.38f), (8291, 27, 54.38f), (7591, 28, 55.38f),
        (8591, 29, 56.38f), (7791, 30, 59.38f), (8791, 31, 60.38f),
    ];

    // The two frames of each monster's picture, made once per monster: a new monster is shown at every kill.
    private static readonly (NumberedNames Standing, NumberedNames Hit) NormalPictures =
        (new("Image/Monster/normal/", "a"), new("Image/Monster/normal/", "b"));
    private static readonly (NumberedNames Standing, NumberedNames Hit) SpecialPictures =
        (new("Image/Monster/special/", "a"), new("Image/Monster/special/", "b"));

    /// <summary>Chooses and shows the monster of the current stage at local x <paramref name="posX"/>.</summary>
    public void Monsterselect(float posX)
    {
        m_MonsterParent?.SetActive(false);
        NormalMonsterSelect();
        var special = ChoiceRare(Player.Stage);
        var number = Player.EnemyNumber;
        int monster;
        if (special)
        {
            monster = m_SpecialMonsterPathList[number - 1];
            if (m_DropedItem is not null)
            {
                m_DropedItem.CatalystNum = number;
                m_DropedItem.MonsetNum = monster;
                m_DropedItem.SetName(monster, true);
            }
        }
        else
        {
            monster = m_NormalMonsterNoList[number];
            if (m_DropedItem is not null)
            {
                m_DropedItem.CatalystNum = 0;
                m_DropedItem.MonsetNum = monster;
                m_DropedItem.SetName(monster, false);
            }
        }
        var no = GameDataManager.MonsterNoBySysNo(special, monster);
        var pictures = special ? SpecialPictures : NormalPictures;
        m_Special = special;
        if (m_MonsterImage1 is not null)
            m_MonsterImage1.SpriteName = pictures.Standing[no];
        if (m_MonsterImage2 is not null)
            m_MonsterImage2.SpriteName = pictures.Hit[no];
        if (m_MonsterParent is not null)
        {
            var position = m_MonsterParent.Transform.LocalPosition;
            vec3_pos = new Vector3(posX, position.Y, position.Z);
            m_MonsterParent.Transform.LocalPosition = vec3_pos;
        }
        MonsterAppear();
        CurseOn();
        EnemyScale();
    }

    /// <summary>Draws the player's enemy number from the normal window of the current stage.</summary>
    public void NormalMonsterSelect()
    {
        var (start, size) = NormalWindow(Player.Stage);
        var drawn = World.Current!.Random.Range(start, start + size);
        Player.EnemyNumber = Math.Max(drawn, 0);
    }

    /// <summary>Decides whether the monster of <paramref name="stage"/> is special; if so the enemy number becomes its special index and a drawn kind is applied.</summary>
    public bool ChoiceRare(int stage)
    {
        if (stage % 10 == 0)
            return false;
        var random = World.Current!.Random;
        var range = 100f;
        var data = Data;
        if (data.m_KillSpecialMonster)
        {
            var draw = random.Range(0, 100);
            if (AccAbility.Instance.Get_Ability("K", 37) * 100f > draw)
                range = 49.9f;
            data.m_KillSpecialMonster = false;
        }
        var x = random.Range(0f, range);
        if (stage < 11)
            return false;
        int index;
        int kind;
        if (x < 1f)
        {
            (index, kind) = (9, 5);
        }
        else if (x < 6f)
        {
            if (Player.JackpotMon != 0)
                return StretchCheck(stage, x);
            Player.JackpotMon = 1;
            (index, kind) = (13, 3);
        }
        else if (x < 6.05f)
        {
            (index, kind) = (12, 3);
        }
        else if (x < 6.13f)
        {
            (index, kind) = (11, 2);
        }
        else if (x < 6.23f)
        {
            (index, kind) = (10, 1);
        }
        else if (x < 6.28f)
        {
            (index, kind) = (15, 6);
        }
        else if (stage >= 101 && x < 6.38f)
        {
            (index, kind) = (14, 6);
        }
        else
        {
            return StretchCheck(stage, x);
        }
        Player.EnemyNumber = index;
        SuperRareMonster(kind);
        return true;
    }

    /// <summary>Applies special kind 1 to 6 to the current monster's numbers.</summary>
    public void SuperRareMonster(int idx)
    {
        EAttackPower = Math.Floor(EAttackPower * KindAttack[idx]);
        EHealth = Math.Floor(EHealth * KindHealth[idx]);
        fullHealth = EHealth;
        PrintHealth(EHealth);
        if (idx == 5)
            GoldValue *= 5;
    }

    /// <summary>Shows the monster: aura as special, normal frame on, hit frame off, root on.</summary>
    public void MonsterAppear()
    {
        m_MonsterOaura?.SetActive(m_Special);
        m_MonsterImage1?.GameObject.SetActive(true);
        m_MonsterImage2?.GameObject.SetActive(false);
        m_MonsterParent?.SetActive(true);
    }

    /// <summary>The monster's scale: larger on boss stages.</summary>
    public void EnemyScale()
    {
        if (m_MonsterParent is not null)
            m_MonsterParent.Transform.LocalScale = Player.Stage % 10 == 0 ? vec3_bossScale : vec3_normalScale;
    }

    /// <summary>Writes the monster's name into its label.</summary>
    public void CallLabel_EName(string _str)
    {
        if (Label_EName is not null)
            Label_EName.Text = _str;
    }

    /// <summary>Opens the story synopsis of a best-stage milestone, once per milestone; nothing during the idle-king run.</summary>
    public void Story()
    {
        if (Data.m_BangchiKingOpen)
            return;
        var best = Player.BestStage;
        var number = StoryNumber(best);
        if (number < 0 || Player.m_StoyOneView >= best)
            return;
        Player.m_StoyOneView = best;
        var id = StoryId(number);
        if (!HasLaterStory(best))
            StorySpriteManager.m_Instance?.EndContentAfter(id);
        IdleGameManager.Instance?.OpenStorySynop(id, null);
    }

    private const int MaxStoryStage = 10000;

    private static string StoryId(int number) => "trial_" + number.ToString(CultureInfo.InvariantCulture);

    // The game's content ends with the last milestone whose story has pages; later milestones ask for stories it lacks.
    private static bool HasLaterStory(int bestStage)
    {
        for (var stage = bestStage + 1; stage <= MaxStoryStage; stage++)
        {
            if (StoryNumber(stage) is var number and >= 0 && StorySpriteManager.HasStory(StoryId(number)))
                return true;
        }
        return false;
    }

    /// <summary>The synopsis number of a best stage: 51, then every hundredth stage past 200 (1601 to 1801 reordered); −1 for none.</summary>
    public static int StoryNumber(int bestStage)
    {
        if (bestStage < 50 || bestStage > MaxStoryStage || bestStage == 101 || (bestStage != 51 && bestStage % 100 != 1))
            return -1;
        var g = bestStage <= 100 ? bestStage - 1 : (bestStage - 1) / 2;
        return g switch
        {
            900 => 800,
            850 => 1000,
            800 => 950,
            _ => g,
        };
    }

    /// <summary>
    /// The window of normal-list positions a stage draws from: the stage folded into 1 to 5000, a block of positions
    /// per 500 stages, and a window that widens with the stage's place in its block.
    /// </summary>
    public static (int Start, int Size) NormalWindow(int stage)
    {
        var s = stage switch
        {
            >= 5001 and <= 10000 => stage - 5000,
            >= 10001 and <= 15000 => stage - 10000,
            >= 15001 and <= 20000 => stage - 15000,
            >= 20001 and <= 25000 => stage - 20000,
            >= 25001 and <= 30000 => stage - 25000,
            >= 30001 and <= 40000 => stage - 30000,
            _ => stage,
        };
        var block = s / 500;
        if (s % 500 == 0)
            block--;
        var start = s <= 1500 ? 11 * block : 33 + (block - 3) * 13;
        var size = (s % 500 / 50) switch
        {
            <= 3 => 5,
            <= 5 => 7,
            <= 7 => 9,
            _ => s <= 1500 ? 11 : 13,
        };
        return (start, size);
    }

    // A stretch special comes when the stage lies in its nine stages and the roll stays under its threshold.
    private bool StretchCheck(int stage, float x)
    {
        foreach (var (first, index, threshold) in Stretches)
        {
            if (stage < first || stage > first + 8)
                continue;
            if (x >= threshold)
                return false;
            Player.EnemyNumber = index;
            return true;
        }
        return false;
    }
}
