using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Pets;

/// <summary>
/// The pet tab's switches bar: the auto switch sets the five automatic pet-skill flags, the counter switch the five
/// counter-attack flags. The auto switch takes presses once a pet is owned, the counter switch once a pet is at the
/// top level; the bar settles when it starts, when the tab is shown and after every pet-level change.
/// </summary>
public sealed class PetTopTap : Behaviour
{
    static PetTopTap() => StaticState.Register(static () => instance = null);

    /// <summary>The bar of the running main scene.</summary>
    public static PetTopTap? instance;

    /// <summary>Display objects: auto on, auto off, counter on, counter off.</summary>
    public GameObject?[] ONOFF = new GameObject?[4];

    /// <summary>Touch areas: the auto switch, the counter switch.</summary>
    public UIButton?[] BtnColl = new UIButton?[2];

    /// <summary>The bar of the running main scene.</summary>
    public static PetTopTap? Instance => instance;

    /// <summary>Settles both switches for the current flags and pet levels.</summary>
    public void Settle()
    {
        BtnPetSetting();
        CounterSetting();
        NoPet();
    }

    /// <summary>Auto shows on only while all five automatic flags are on.</summary>
    public void BtnPetSetting()
    {
        var allOn = true;
        for (var i = 0; i < 5; i++)
            allOn &= PetHeroes.AutoFlag(i);
        ShowPair(0, allOn);
    }

    /// <summary>The counter display follows the Knight's counter flag alone.</summary>
    public void CounterSetting() => ShowPair(2, Player.CounterFlagK);

    /// <summary>Switches off (and sets off) a switch that cannot be used yet.</summary>
    public void NoPet()
    {
        if (PetHeroes.AnyOwned())
        {
            SetTouch(0, true);
        }
        else
        {
            SetTouch(0, false);
            ShowPair(0, false);
            AutoFlag(true);
        }
        if (PetHeroes.AnyAtTop())
        {
            SetTouch(1, true);
        }
        else
        {
            SetTouch(1, false);
            ShowPair(2, false);
            CounterFlag(false);
        }
    }

    /// <summary>The auto switch: shown on turns every automatic pet skill off, shown off turns them on.</summary>
    public void BtnPetOnOff() => Flip(0, on => AutoFlag(!on));

    /// <summary>The counter switch.</summary>
    public void BtnAttackOnOff() => Flip(2, CounterFlag);

    /// <summary>
    /// Sets the five automatic flags to <paramref name="flag"/>, then lets each hero turn its own flag over (firing a
    /// ready pet skill when it turns on), in the order K, S, A, W, D. So the flags end at the opposite of the
    /// argument: true switches the automatic pet skills off. The name and this inversion are kept because the
    /// heroes' own flag switch is what fires the ready skills.
    /// </summary>
    public void AutoFlag(bool flag)
    {
        for (var i = 0; i < 5; i++)
            PetHeroes.SetAutoFlag(i, flag);
        for (var i = 0; i < 5; i++)
            PetHeroes.Hero(i)?.Btn_PetFlag();
    }

    /// <summary>Sets the five counter-attack flags.</summary>
    public void CounterFlag(bool flag)
    {
        for (var i = 0; i < 5; i++)
            PetHeroes.SetCounterFlag(i, flag);
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Start() => Settle();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static Player.PlayerData Player => CSingleton<Player.PlayerData>.Instance;

    // A press turns the switch's display over and applies the new state.
    private void Flip(int first, Action<bool> apply)
    {
        SoundGM.instance?.CallSound_1();
        var on = ONOFF[first] is not { ActiveSelf: true };
        ShowPair(first, on);
        apply(on);
    }

    // The on display at first, the off display after it.
    private void ShowPair(int first, bool on)
    {
        ONOFF[first]?.SetActive(on);
        ONOFF[first + 1]?.SetActive(!on);
    }

    // A switch that takes no press says why on its off plate: what it waits for, in place of its plain "off".
    private void SetTouch(int index, bool on)
    {
        if (BtnColl[index] is { } button)
            button.IsEnabled = on;
        if (ONOFF[index * 2 + 1]?.FindChild("Caption")?.GetComponent<UILabel>() is { } caption)
            caption.Text = CSingleton<StringManager>.Instance.GetString(on ? OffKeys[index] : LockedKeys[index]);
    }

    /// <summary>The off plates' captions of the auto and counter switches while they take a press.</summary>
    public static readonly string[] OffKeys = ["str_btn_pet_auto_off", "str_btn_pet_counter_off"];

    /// <summary>The off plates' captions while the switches wait for a pet, then for a pet at the top level.</summary>
    public static readonly string[] LockedKeys = ["str_btn_pet_auto_locked", "str_btn_pet_counter_locked"];
}
