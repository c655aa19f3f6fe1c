using Wrenhollow.Battle;

namespace Wrenhollow.Pets;

// The pet tab: showing it, and refreshing each row's ability, level, next-step text and buy control.
public sealed partial class Pet
{
    /// <summary>
    /// The tab's showing steps: every row refreshed, the not-owned rows with their tier-0 picture and label, the
    /// free-claim markers, and the switches bar and lock markers settled for the current pet levels.
    /// </summary>
    public void ShowTab()
    {
        FillRows();
        SettleSwitches();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var unowned in StageUnlockLabel)
        {
            if (unowned?.GetComponent<Engine.UI.UILabel>() is { } label)
                label.Text = Strings.GetString(NotOwnedKey);
        }
        // The rows read right before the tab is first chosen; the switches settle on their own start.
        FillRows();
    }

    /// <summary>Refreshes the rows in the order K, S, A, W, D.</summary>
    public void AllInititem()
    {
        KInititem();
        SInititem();
        AInititem();
        WInititem();
        DInititem();
    }

    /// <summary>Shows the free-claim marker of every hero granted a free pet and still without one; hides none.</summary>
    public void FreePetCheck()
    {
        var store = World.Store;
        for (var i = 0; i < 5; i++)
        {
            if (store.GetBool(PetHeroes.FreeKey(i)) && PetHeroes.Level(i) == 0)
                NewIconPet[i]?.SetActive(true);
        }
    }

    public void KInititem() => Inititem(0);

    public void SInititem() => Inititem(1);

    public void AInititem() => Inititem(2);

    public void WInititem() => Inititem(3);

    public void DInititem() => Inititem(4);

    public void KpetIntro() => Intro(0);

    public void SpetIntro() => Intro(1);

    public void ApetIntro() => Intro(2);

    public void WpetIntro() => Intro(3);

    public void DpetIntro() => Intro(4);

    /// <summary>The Knight's price of the next level in gems.</summary>
    public int KPetValue() => Price(0);

    public int SPetValue() => Price(1);

    public int APetValue() => Price(2);

    public int WPetValue() => Price(3);

    public int DPetValue() => Price(4);

    /// <summary>What the Knight's next level brings, as shown.</summary>
    public string KpetUpValue() => UpValue(0);

    public string SpetUpValue() => UpValue(1);

    public string ApetUpValue() => UpValue(2);

    public string WpetUpValue() => UpValue(3);

    public string DpetUpValue() => UpValue(4);

    /// <summary>The ability number the row and the detail window show for hero <paramref name="i"/>'s pet level.</summary>
    public int AbilityValue(int i)
    {
        var level = Clamp(PetHeroes.Level(i));
        return i switch
        {
            0 => KPetValue1[level],
            1 => SPetValue1[level],
            2 => APetValue1[level],
            3 => WizardPercent(),
            _ => Player.DPetValue(),
        };
    }

    /// <summary>The Wizard pet's strike in whole percent of the monster's health.</summary>
    public static int WizardPercent()
    {
        var fraction = Enemy.instance?.WizardPetAB(false) ?? 0f;
        return (int)Math.Round(fraction * 100f, MidpointRounding.ToEven);
    }

    private const string NotOwnedKey = "str_pet_not_owned";

    private void FillRows()
    {
        AllInititem();
        for (var i = 0; i < 5; i++)
        {
            var owned = PetHeroes.Level(i) > 0;
            if (!owned)
                Pictures(i)[0]?.SetActive(true);
            StageUnlockLabel[i]?.SetActive(!owned);
        }
        FreePetCheck();
    }

    private void Inititem(int i)
    {
        Intro(i);
        OnOff(i, true, true);
        var level = PetHeroes.Level(i);
        if (LevelLabel(i) is { } lv)
            lv.Text = "LV." + Text(level);
        if (Label_UpValue[i] is { } up)
            up.Text = UpValue(i);
        // At the top level the counter skill the last entry names is already open: no level follows to bring it.
        if (NextCaption[i] is { } caption)
            caption.Text = Strings.GetString(level == PetHeroes.MaxLevel ? "str_pet_top_step" : "str_pet_next_step");
        Switcher(i)?.BtnState_5(Strings.AddComma(Price(i)), level == PetHeroes.MaxLevel);
    }

    private void Intro(int i)
    {
        if (Introduce[i] is not { } label)
            return;
        label.Text = Strings.Format(Strings.GetString(IntroKeys[i]), AbilityValue(i));
        label.GameObject.SetActive(PetHeroes.Level(i) > 0);
    }

    private int Price(int i) => PriceTable(i)[Clamp(PetHeroes.Level(i))];

    private string UpValue(int i)
    {
        var entry = UpTable(i)[Clamp(PetHeroes.Level(i))];
        // The Doctor's entries are all text keys; the others are shown as they are but for the two keys.
        if (i == 4 || Strings.Compare(entry, AttackSpeedKey) || Strings.Compare(entry, CounterSkillKey))
            return Strings.GetString(entry);
        return entry;
    }

    // The bar and the lock markers follow every change of a pet level at once, not only their own start; a lock that
    // hides lets its choice take presses again, which a hero that is down keeps off.
    private void SettleSwitches()
    {
        PetTopTap.Instance?.Settle();
        PetLockGM.SettleAll();
        for (var i = 0; i < 5; i++)
            SettleChoice(i);
    }
}
