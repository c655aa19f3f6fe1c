using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Relics;

// The three base relics levelled with gems, the price labels, the count of owned bought relics, and the refresh of
// the heroes and the level-up lights after any relic change.
public sealed partial class Relic
{
    /// <summary>Top level of base relic 1.</summary>
    public int MAX_RELIC1_LV = 100;

    /// <summary>Top level of base relic 4.</summary>
    public int MAX_RELIC2_LV = 30;

    /// <summary>Top level of base relic 5.</summary>
    public int MAX_RELIC3_LV = 30;

    /// <summary>The gem price step: the next level of a base relic at level L costs this × (L + 1).</summary>
    public int relicBasePrice = 100;

    /// <summary>Gem price of the next level of base relics 1, 4 and 5; each sits on its level-up button.</summary>
    public UILabel?[] Label_Cost = new UILabel?[3];

    /// <summary>The level-up light of relic n at index n − 1.</summary>
    public GameObject?[] UpgradeLight = new GameObject?[26];

    /// <summary>The bought relics owned, as last counted; also the position of the next purchase.</summary>
    public int tempRelicCnt;

    // Each base relic: its saved level, the accessory set that raises its effect, and the relic levels (D, W, A, S, K) from which each hero's part counts.
    private static readonly (SavedInt Level, int Set, int Step, int[] Thresholds)[] BaseRelics =
    [
        (SavedValues.Relic1, 50, 10, [50, 40, 25, 10, 5]),
        (SavedValues.Relic4, 48, 5, [20, 15, 10, 7, 3]),
        (SavedValues.Relic5, 49, 1, [20, 15, 10, 7, 3]),
    ];

    private static readonly string[] ThresholdLetters = ["D", "W", "A", "S", "K"];

    private static readonly int[] BaseLightIndex = [0, 3, 4];

    /// <summary>Base relic 1's level-up, run by the gem-spend confirmation's yes.</summary>
    public void Relic1() => BaseLevelUp(0);

    /// <summary>Base relic 4's level-up.</summary>
    public void Relic4() => BaseLevelUp(1);

    /// <summary>Base relic 5's level-up.</summary>
    public void Relic5() => BaseLevelUp(2);

    /// <summary>
    /// Refreshes the three gem prices; a base relic at its top shows "MAX" and its button takes no more presses.
    /// A panel not started yet starts first.
    /// </summary>
    public void initCost()
    {
        if (abcprint is null)
        {
            EnsureStarted();
            return;
        }
        for (var row = 0; row < BaseRelics.Length; row++)
        {
            var label = Label_Cost[row];
            if (label is null)
                continue;
            var level = BaseRelics[row].Level.Value;
            if (level >= MaxLevel(row))
            {
                label.Text = "MAX";
                var button = label.GameObject.Parent;
                if (button is not null)
                {
                    if (button.Children.Count > 1)
                        button.Children[1].SetActive(false);
                    // A cover does not stop a press: the button itself is switched off.
                    if (button.GetComponent<UIButton>() is { } press)
                        press.IsEnabled = false;
                }
            }
            else
            {
                label.Text = Strings.AddComma(Price(level));
            }
        }
    }

    /// <summary>Counts the owned bought relics; from five on, leaving the upgrade window runs the accessory tip.</summary>
    public void RelicCount()
    {
        var count = 0;
        foreach (var n in RelicAbility.Instance.RelicNum)
        {
            if (RelicAbility.LevelOf(n)!.Value != 0)
                count++;
        }
        tempRelicCnt = count;
        if (count >= 5)
            m_CloseCallback = static () => TipGm.instance?.CallTakeAcc();
    }

    /// <summary>The five heroes take the new relic bonuses.</summary>
    public void Relicinit()
    {
        var e = Enemy.instance;
        if (e is null)
            return;
        e.knight?.RelicInit();
        e.assassin?.RelicInit();
        e.archer?.RelicInit();
        e.wizard?.RelicInit();
        e.doctor?.RelicInit();
    }

    /// <summary>Replays the level-up light at <paramref name="_num"/> (relic number − 1).</summary>
    public void UpgradeLightcontroll(int _num)
    {
        if (_num < 0 || _num >= UpgradeLight.Length || UpgradeLight[_num] is not { } light)
            return;
        if (light.ActiveSelf)
            light.SetActive(false);
        light.SetActive(true);
    }

    private int MaxLevel(int row) => row switch
    {
        0 => MAX_RELIC1_LV,
        1 => MAX_RELIC2_LV,
        _ => MAX_RELIC3_LV,
    };

    private int Price(int level) => relicBasePrice + level * relicBasePrice;

    private void BaseLevelUp(int row)
    {
        var saved = BaseRelics[row].Level;
        var level = saved.Value;
        var price = Price(level);
        var player = Player;
        if (player.Dia < price)
        {
            Menu.instance?.Btn_Nodia_On();
            return;
        }
        if (level < MaxLevel(row))
        {
            player.SetDia(-price);
            saved.Value = level + 1;
        }
        PrintBaseRelic(row);
        initCost();
        if (UpgradeLight[BaseLightIndex[row]] is { ActiveSelf: false } light)
            light.SetActive(true);
        Fanfare();
    }

    // The level text and the effect text of one base relic: its base value plus each hero's accessory part of its set, in whole percent, once the level reaches that hero's threshold.
    private void PrintBaseRelic(int row)
    {
        var (saved, set, step, thresholds) = BaseRelics[row];
        var level = saved.Value;
        if (Label_Relic[row] is { } lv)
            lv.Text = Strings.Concat("LV.", Number(level));
        var v = level * step;
        var acc = AccAbility.Instance;
        for (var i = 0; i < ThresholdLetters.Length; i++)
        {
            if (level >= thresholds[i])
                v += (int)MathF.Ceiling(acc.Get_Ability(ThresholdLetters[i], set) * 100f);
        }
        if (Label_Yellow[row] is not { } effect)
            return;
        effect.Text = row switch
        {
            0 => Strings.Format(Strings.GetString("str_relic1_comment"), v),
            1 => Strings.Concat(Strings.GetString("str_relic4_comment"), Number(v), "%"),
            _ => Strings.Format(Strings.GetString("str_relic5_comment"), v),
        };
    }
}
