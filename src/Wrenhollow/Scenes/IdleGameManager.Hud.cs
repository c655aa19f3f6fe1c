using System.Collections;
using System.Globalization;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;

namespace Wrenhollow.Scenes;

// The HUD of the main screen: currencies, stage and rebirth labels, the ad button, the dungeon door, the new marks of
// the menu buttons, and the four equipment counts the hero formulas and the wardrobe ask for.
public sealed partial class IdleGameManager
{
    /// <summary>The stage from which the stage label shows infinity.</summary>
    public const int InfiniteStage = 30001;

    /// <summary>The stage label's colour on a boss stage.</summary>
    public static readonly Color BossStageColor = new(0.8f, 0.7f, 0.2f);

    /// <summary>Gold in letters, and the level-up-all cover shown exactly when the gold cannot pay every open hero's next level.</summary>
    public void Label_Gold_Print()
    {
        var player = Player;
        if (Label_Gold is not null)
        {
            if (player.Gold < 1)
                Label_Gold.Text = "0";
            else
                ABCPrint.Print(Label_Gold, default, player.Gold);
        }
        var enemy = Enemy.instance;
        if (enemy is null)
            return;
        var sum = 0d;
        var levels = false;
        Open(enemy.knight, player.KPower);
        Open(enemy.assassin, player.SPower);
        Open(enemy.archer, player.APower);
        Open(enemy.wizard, player.WPower);
        Open(enemy.doctor, player.DPower);
        // While a hero is still locked the cover keeps whatever state it has.
        if (player.KPower >= 1 && player.SPower >= 1 && player.APower >= 1 && player.WPower >= 1 && player.DPower >= 1)
            AllLvUpLock?.SetActive(sum > player.Gold);
        // The x1 press levels only heroes that have joined, with their level-up open and their next level paid: with
        // none such it would level no one (all locked, the others still to join, or the gold short), so it takes none,
        // as it takes none under its cover.
        if (AllLvUpButton is not null)
            AllLvUpButton.IsEnabled = levels && AllLvUpLock is not { ActiveSelf: true };

        // A hero whose level-up is open adds its next level's price, which also shows or hides its own button's cover.
        void Open(HomeTeam? hero, int level)
        {
            if (hero is not { UpLockFlag: true } || level < 1)
                return;
            var cost = hero.GoldCost();
            sum += cost;
            levels |= cost <= player.Gold;
        }
    }

    /// <summary>The stage label (gold on boss stages, infinity from stage 30001); the monster's walk-in is over.</summary>
    public void Label_StagePrint()
    {
        if (Enemy.instance is { } enemy)
            enemy.m_MoveFlag = false;
        if (Label_Stage is not { } label)
            return;
        var stage = Player.Stage;
        label.Color = stage % 10 == 0 ? BossStageColor : Color.White;
        label.FontSize = 30;
        label.Transform.LocalPosition = new Vector3(0, 1, 0);
        if (stage >= InfiniteStage)
            label.Text = "∞";
        else
            Strings.FormatInto(label, Strings.GetString("str_stage_label"), stage);
    }

    /// <summary>Gems, grouped by thousands.</summary>
    public void Label_Dia_Print()
    {
        if (Label_Dia is not null)
            Label_Dia.Text = Grouped(Player.Dia);
    }

    /// <summary>Every honour label, grouped by thousands.</summary>
    public void Print_Honor()
    {
        var text = Grouped(Player.Honor);
        foreach (var label in Label_Honor)
        {
            if (label is not null)
                label.Text = text;
        }
    }

    /// <summary>Both key labels in letters, then the relic panel's prices.</summary>
    public void Label_Key_Print()
    {
        var key = Player.Key;
        var text = key == 0 ? "0" : abcprint.Calcul(key);
        foreach (var label in Label_Key)
        {
            if (label is not null)
                label.Text = text;
        }
        RELIC?.GetComponent<Relic>()?.initCost();
    }

    /// <summary>The rebirth count.</summary>
    public void Label_RebirthLV_Print()
    {
        if (Label_Rebirth is not null)
            Label_Rebirth.Text = Player.Rebirth.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The magic-powder label, grouped by thousands.</summary>
    public void ResetPowderCnt()
    {
        if (m_MagicPower is not null)
            m_MagicPower.Text = Strings.AddComma(Player.MagicPowder);
    }

    /// <summary>The ad slots from the three cool-downs; the ad button lights up while any ad is ready.</summary>
    public void CheckAdsBtnState()
    {
        var player = Player;
        while (m_AdListArray.Count < 3)
            m_AdListArray.Add(0);
        m_AdListArray[0] = player.ShopRaward <= 0 ? 1 : 0;
        m_AdListArray[1] = player.ShopRaward2 <= 0 ? 1 : 0;
        m_AdListArray[2] = player.ShopReward3 <= 0 ? 1 : 0;
        var any = m_AdListArray[0] >= 1 || m_AdListArray[1] >= 1 || m_AdListArray[2] >= 1;
        if (m_AdsSprite is { } sprite)
        {
            var name = any ? "tv" : "tv2";
            if (sprite.SpriteName != name)
                sprite.SpriteName = name;
            sprite.MakePixelPerfect();
            var scale = sprite.Transform.LocalScale;
            sprite.Transform.LocalScale = new Vector3(0.8f, 0.8f, scale.Z);
        }
        if (m_AdsNewIcon is { } mark && mark.ActiveSelf != any)
            mark.SetActive(any);
    }

    /// <summary>The dungeon door lights blue while the idle-king run is still open today or a tournament inning waits.</summary>
    public void DunjeonLightOn()
    {
        if (m_DoorImg is not { } door)
            return;
        var timers = CSingleton<TimeManager>.Instance;
        var blue = CSingleton<DataManager>.Instance.BangchiEnded <= 0
            || (timers.m_DungeonPersonalTournamentInning > 0 && !timers.m_DungeonPersonalTournamentReady);
        door.SpriteName = blue ? "bottom_5_blue" : "bottom_5_off ";
        door.MakePixelPerfect();
    }

    /// <summary>Shows or hides the mission button's new mark; a hidden mark stays untouched when asked to hide.</summary>
    public void SetMissionNew(bool active)
    {
        if (m_MissionNew is not { } mark)
            return;
        if (!active && !mark.ActiveSelf)
            return;
        mark.SetActive(active);
    }

    /// <summary>Shows the mission-cleared notice for 3 s of real time; a notice already shown is not restarted.</summary>
    public void ClearMission()
    {
        if (m_MissionClear is not { } notice || notice.GameObject.ActiveSelf)
            return;
        notice.GameObject.SetActive(true);
        StartReusableCoroutine((_freeMissionNotices.TryPop(out var shown) ? shown : new MissionNotice(this)).Begin(notice));
    }

    // Started at every mission cleared: the notice's bodies are kept and run again.
    private readonly Stack<MissionNotice> _freeMissionNotices = new();

    /// <summary>Shows or hides the roulette button's new mark.</summary>
    public void SetRouletteNewIcon(bool flag) => m_RouletteNewIcon?.SetActive(flag);

    /// <summary>Shows or hides the sword tab's new mark.</summary>
    public void SetSwordNewIcon(bool flag) => swordNewIcon?.SetActive(flag);

    /// <summary>Shows or hides the materials button's new mark.</summary>
    public void SetIngredientNewIcon(bool flag) => ingredientNewIcon?.SetActive(flag);

    /// <summary>The accessory marks; the accessory entry of the relic menu is shown from then on.</summary>
    public void SetAccessoryNewIcon(bool flag)
    {
        accessoryNewIcon?.SetActive(flag);
        relicNewIcon?.SetActive(flag);
        accessoryMenu?.SetActive(true);
        relicGrid?.Reposition();
    }

    /// <summary>The ancient-relic marks; the ancient entry of the relic menu is shown from then on.</summary>
    public void SetAncientNewIcon(bool flag)
    {
        ancientNewIcon?.SetActive(flag);
        relicNewIcon?.SetActive(flag);
        ancientMenu?.SetActive(true);
        relicGrid?.Reposition();
    }

    /// <summary>The legend-relic marks; the legend entry of the relic menu is shown from then on.</summary>
    public void SetLegendNewIcon(bool flag)
    {
        legendNewIcon?.SetActive(flag);
        relicNewIcon?.SetActive(flag);
        legendMenu?.SetActive(true);
        relicGrid?.Reposition();
    }

    /// <summary>Hides the post box's new mark.</summary>
    public void InActivePostIcon() => m_PostNewIcon?.SetActive(false);

    /// <summary>Hides the special-attendance button.</summary>
    public void HideSpecialAttendBtn() => m_SpecialAttendBtn?.SetActive(false);

    /// <summary>Shows or hides the cover that blocks every main-screen button.</summary>
    public void AllBtnLock(bool flag) => m_ALlBtnLock?.SetActive(flag);

    /// <summary>The armour set level: the lowest of the five armour levels, at most the armour table's rows, at least 0.</summary>
    public int ArmorSetCheck()
    {
        var p = Player;
        var lowest = Math.Min(Math.Min(Math.Min(p.KWeaponLV, p.SWeaponLV), Math.Min(p.AWeaponLV, p.WWeaponLV)), p.DWeaponLV);
        return Math.Max(0, Math.Min(lowest, CSingleton<ArmorDataManager>.Instance.GetArmorList().Count));
    }

    /// <summary>The sword set level: the lowest of the five sword levels, at most the sword table's rows, at least 0.</summary>
    public int SwordSetCheck()
    {
        var p = Player;
        var lowest = Math.Min(Math.Min(Math.Min(p.KSwordLV, p.SSwordLV), Math.Min(p.ASwordLV, p.WSwordLV)), p.DSwordLV);
        return Math.Max(0, Math.Min(lowest, CSingleton<SwordDataManager>.Instance.GetSwordList().Count));
    }

    /// <summary>The armour pieces owned: the five armour levels, the five first pieces and every armour costume held.</summary>
    public int CallFreeDWeapon()
    {
        var p = Player;
        return p.KWeaponLV + p.SWeaponLV + p.AWeaponLV + p.WWeaponLV + p.DWeaponLV + 5
            + ArmorCount(p.CostumeK) + ArmorCount(p.CostumeS) + ArmorCount(p.CostumeA) + ArmorCount(p.CostumeW) + ArmorCount(p.CostumeD);
    }

    /// <summary>The wardrobe armour costumes all of whose bits are set in the word.</summary>
    public int ArmorCount(int BitFlag) => CountHeld(GameDataManager.m_ClosetCostumeArmorList, BitFlag);

    /// <summary>The swords owned: the five sword levels, the five first swords and every sword costume held.</summary>
    public int CallSwordCnt()
    {
        var p = Player;
        return p.KSwordLV + p.SSwordLV + p.ASwordLV + p.WSwordLV + p.DSwordLV + 5
            + SwordCount(p.CSwordK) + SwordCount(p.CSwordS) + SwordCount(p.CSwordA) + SwordCount(p.CSwordW) + SwordCount(p.CSwordD);
    }

    /// <summary>The hero index of a letter ("K" 0 to "D" 4); any other letter gives 0.</summary>
    public int Get_JobIdx(string job)
    {
        var s = Strings;
        for (var i = 0; i < HeroLetters.Length; i++)
        {
            if (s.Compare(job, HeroLetters[i]))
                return i;
        }
        return 0;
    }

    /// <summary>"0" for 0, else the number in groups of three digits ("###,###"), a minus sign in front when negative.</summary>
    internal static string Grouped(int value) => value == 0 ? "0" : value.ToString("###,###", CultureInfo.InvariantCulture);

    internal int SwordCount(int BitFlag) => CountHeld(GameDataManager.m_ClosetCostumeSwordList, BitFlag);

    private static int CountHeld(List<Costume> rows, int bits)
    {
        var count = 0;
        foreach (var row in rows)
        {
            if ((bits & row.m_BitNo) == row.m_BitNo)
                count++;
        }
        return count;
    }

    // The mission-cleared notice as a state machine that runs again: the fade-in, then 3 s of real time counted from
    // that first step (looked at each frame), then the notice hidden in the frame the wait runs out.
    private sealed class MissionNotice(IdleGameManager manager) : ReusableRoutine
    {
        private const float ShownSeconds = 3f;

        private UIWidget? _notice;
        private double _start;
        private bool _started;

        public override string Name => "C_MissionClear";

        public MissionNotice Begin(UIWidget notice)
        {
            (_notice, _started) = (notice, false);
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            if (_notice is not { } notice)
                return false;
            var now = World.Current!.Time.RealtimeSinceStartup;
            if (!_started)
            {
                _started = true;
                // The toolkit renders any alpha above 1 fully opaque: the notice ends up fully shown.
                TweenAlpha.Begin(notice.GameObject, ShownSeconds, Math.Min(150f, 1f));
                _start = now;
            }
            if (now < _start + ShownSeconds)
            {
                Current = null;
                return true;
            }
            _notice = null;
            notice.GameObject.SetActive(false);
            return false;
        }

        protected override void Ended()
        {
            _notice = null;
            manager._freeMissionNotices.Push(this);
        }
    }
}
