using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Pets;

/// <summary>
/// The pet detail window: one hero's pet with its level out of 15, the attack-speed bonus of its tier, its ability,
/// its pet-skill timing, its counter skill and the strip of its five tier pictures (tiers not reached darkened, the
/// current one marked). Every opening reads the level again; the window changes nothing else. Made when the main
/// scene is created and hidden at once; its close button closes it, the back key does not.
/// </summary>
public sealed class DetailPet : Behaviour
{
    /// <summary>The text key of the Doctor's ability while it has no pet.</summary>
    public const string NoDoctorValueKey = "str_dpet_no_interval";

    public GameObject? Window;
    public UILabel? Name;
    public UILabel? Lv;
    public UILabel? Ab;
    public UILabel? Ab1;
    public UILabel? Ab2;

    /// <summary>Ability title (0) and value (1).</summary>
    public UILabel?[] Skill1 = new UILabel?[2];

    public UILabel? Skill2;
    public UILabel? Skill3;

    /// <summary>Hero class marks K, S, A, W, D; only the shown pet's hero is on.</summary>
    public GameObject?[] Class = new GameObject?[5];

    // Each pet's tier pictures, by tier.
    public GameObject?[] KpetImg = new GameObject?[5];
    public GameObject?[] SpetImg = new GameObject?[5];
    public GameObject?[] ApetImg = new GameObject?[5];
    public GameObject?[] WpetImg = new GameObject?[5];
    public GameObject?[] DpetImg = new GameObject?[5];

    // Each pet's current-tier marks, by tier.
    public GameObject?[] KpetImg2 = new GameObject?[5];
    public GameObject?[] SpetImg2 = new GameObject?[5];
    public GameObject?[] ApetImg2 = new GameObject?[5];
    public GameObject?[] WpetImg2 = new GameObject?[5];
    public GameObject?[] DpetImg2 = new GameObject?[5];

    /// <summary>Attack-speed bonus in percent by tier.</summary>
    public int[] PetSpeedValue = [20, 40, 60, 80, 100];

    /// <summary>Small hero icons K, S, A, W, D; only the shown pet's hero is on.</summary>
    public GameObject?[] MiniIcon = new GameObject?[5];

    // Ability in percent by level for K, S and A, as the rows show them.
    public int[] KPetValue = [0, 7, 14, 21, 21, 28, 35, 35, 42, 49, 49, 56, 63, 63, 70, 70];
    public int[] SPetValue = [0, 15, 30, 45, 45, 60, 75, 75, 90, 105, 105, 120, 135, 135, 150, 150];
    public int[] APetValue = [0, 30, 60, 90, 90, 120, 150, 150, 180, 210, 210, 240, 270, 270, 300, 300];

    private static readonly string[] NameKeys = ["str_pet_name_k", "str_pet_name_s", "str_pet_name_a", "str_pet_name_w", "str_pet_name_d"];
    private static readonly string[] SpeedKeys = ["str_attack_speed_up_k", "str_attack_speed_up_s", "str_attack_speed_up_a", "str_attack_speed_up_w", "str_attack_speed_up_d"];
    private static readonly string[] AbilityKeys = ["str_pet_ability_k", "str_pet_ability_s", "str_pet_ability_a", "str_pet_ability_w", "str_pet_ability_d"];
    private static readonly string[] CounterKeys = ["str_pet_counterskill_k", "str_pet_counterskill_s", "str_pet_counterskill_a", "str_pet_counterskill_w", "str_pet_counterskill_d"];

    // The pet skill's duration and cool-down in seconds, K, S, A, W; the Doctor's acts at once and has its own text.
    private static readonly (int Duration, int CoolDown)[] Timings = [(40, 180), (30, 240), (60, 300), (60, 300)];

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static StringManager Strings => CSingleton<StringManager>.Instance;

    public void KDetailPet() => Open(0);

    public void SDetailPet() => Open(1);

    public void ADetailPet() => Open(2);

    public void WDetailPet() => Open(3);

    public void DDetailPet() => Open(4);

    /// <summary>The close button.</summary>
    public void DetailWindowOFF()
    {
        SoundGM.instance?.CallSound_2();
        Window?.SetActive(false);
    }

    public void DetailWindowOn()
    {
        SoundGM.instance?.CallSound_1();
        Window?.SetActive(true);
    }

    /// <summary>The attack-speed percent shown for a level; a level without a pet shows the first tier's.</summary>
    public int PetSpeed(int level)
    {
        var tier = level switch
        {
            > 12 => 4,
            >= 10 => 3,
            >= 7 => 2,
            >= 4 => 1,
            _ => 0,
        };
        return PetSpeedValue[tier];
    }

    public void MiniIconOnOff(int num)
    {
        for (var i = 0; i < MiniIcon.Length; i++)
            MiniIcon[i]?.SetActive(i == num);
    }

    public void KpetImgSet() => ImgSet(0);

    public void SpetImgSet() => ImgSet(1);

    public void ApetImgSet() => ImgSet(2);

    public void WpetImgSet() => ImgSet(3);

    public void DpetImgSet() => ImgSet(4);

    public void KpetImgOff() => ImgOff(0);

    public void SpetImgOff() => ImgOff(1);

    public void ApetImgOff() => ImgOff(2);

    public void WpetImgOff() => ImgOff(3);

    public void DpetImgOff() => ImgOff(4);

    /// <inheritdoc />
    protected override void Awake() => Window?.SetActive(false);

    private void Open(int i)
    {
        SoundGM.instance?.CallSound_1();
        SetText(Name, Strings.GetString(NameKeys[i]));
        MiniIconOnOff(i);
        var level = Math.Clamp(PetHeroes.Level(i), 0, PetHeroes.MaxLevel);
        SetText(Lv, Number(level) + "/15");
        SetText(Ab, Strings.GetString(SpeedKeys[i]));
        SetText(Ab1, Strings.GetString("str_pet_comment"));
        SetText(Ab2, Number(PetSpeed(level)) + "%");
        var (title, value) = Ability(i, level);
        SetText(Skill1[0], title);
        SetText(Skill1[1], value);
        SetText(Skill2, i < Timings.Length
            ? string.Format(CultureInfo.InvariantCulture, Strings.GetString("str_pet_timer"), Timings[i].Duration, Timings[i].CoolDown)
            : Strings.GetString("str_pet_timer_d"));
        SetText(Skill3, Strings.GetString(CounterKeys[i]));
        for (var k = 0; k < Class.Length; k++)
            Class[k]?.SetActive(k == i);
        ImgSet(i);
        DetailWindowOn();
    }

    private (string Title, string Value) Ability(int i, int level)
    {
        var title = Strings.GetString(AbilityKeys[i]);
        switch (i)
        {
            case 0: return (title, Number(KPetValue[level]) + "%");
            case 1: return (title, Number(SPetValue[level]) + "%");
            case 2: return (title, Number(APetValue[level]) + "%");
            case 3:
                var strike = Pet.WizardPercent();
                return (Strings.Format(title, strike), Number(strike) + "%");
            default:
                return (title, level > 0 ? Number(Player.DPetValue()) + "(s)" : Strings.GetString(NoDoctorValueKey));
        }
    }

    private void ImgSet(int i)
    {
        for (var other = 0; other < 5; other++)
        {
            if (other != i)
                ImgOff(other);
        }
        var pictures = Pictures(i);
        foreach (var picture in pictures)
            picture?.SetActive(true);
        var level = PetHeroes.Level(i);
        if (level == 0)
            return;
        var tier = PetHeroes.Tier(level);
        var marks = Marks(i);
        for (var t = 0; t < pictures.Length; t++)
        {
            if (pictures[t]?.GetComponent<UIWidget>() is { } widget)
                widget.Color = t > tier ? Color.Black : Color.White;
            if (t < marks.Length)
                marks[t]?.SetActive(t == tier);
        }
    }

    private void ImgOff(int i)
    {
        foreach (var picture in Pictures(i))
            picture?.SetActive(false);
        foreach (var mark in Marks(i))
            mark?.SetActive(false);
    }

    private GameObject?[] Pictures(int i) => i switch { 0 => KpetImg, 1 => SpetImg, 2 => ApetImg, 3 => WpetImg, _ => DpetImg };

    private GameObject?[] Marks(int i) => i switch { 0 => KpetImg2, 1 => SpetImg2, 2 => ApetImg2, 3 => WpetImg2, _ => DpetImg2 };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
