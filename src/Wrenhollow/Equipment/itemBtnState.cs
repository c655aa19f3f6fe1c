using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

/// <summary>
/// Switches the parts of one shop row's button: the plain state, the gem price, the gold price or equip text, the
/// maximum mark, and the two locks. Rows without a maximum mark or locks are allowed; a missing part is passed over.
/// </summary>
public sealed class itemBtnState : Behaviour
{
    /// <summary>The plain state.</summary>
    public GameObject? State1;

    /// <summary>The gem price; carries a label.</summary>
    public GameObject? State2;

    /// <summary>The gold price or equip text; carries a label.</summary>
    public GameObject? State3;

    /// <summary>The maximum mark.</summary>
    public GameObject? State4;

    /// <summary>The lock shown when the gems do not cover a pet level.</summary>
    public GameObject? ActiveFalse;

    /// <summary>The lock shown when the money does not cover an upgrade.</summary>
    public GameObject? UpgradeLock;

    private readonly ABCPrint _abc = new();

    /// <summary>Gem price <paramref name="dia"/>.</summary>
    public void BtnState_1(int dia)
    {
        State1?.SetActive(false);
        State2?.SetActive(true);
        WeaponNoMoney(false);
        State3?.SetActive(false);
        SetLabel(State2, dia.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the maximum mark.</summary>
    public void BtnState_2() => State4?.SetActive(true);

    /// <summary>Gold price <paramref name="gold"/> in big-number text.</summary>
    public void BtnState_3(double gold)
    {
        State1?.SetActive(false);
        State2?.SetActive(false);
        State3?.SetActive(true);
        SetLabel(State3, _abc.Calcul(gold));
    }

    /// <summary>The plain state in place of the gem price.</summary>
    public void BtnState_4()
    {
        State1?.SetActive(true);
        State2?.SetActive(false);
    }

    /// <summary>
    /// The pet rows' state: the maximum mark in place of the gem at the top level, else the gem; the text goes to the
    /// third part either way, which is left as it stands.
    /// </summary>
    public void BtnState_5(string str, bool max)
    {
        State1?.SetActive(false);
        if (max)
        {
            State2?.SetActive(false);
            State4?.SetActive(true);
        }
        else
        {
            State2?.SetActive(true);
            WeaponNoMoney(false);
            State4?.SetActive(false);
        }
        SetLabel(State3, str);
    }

    /// <summary>Only the plain state.</summary>
    public void BtnState_6()
    {
        State1?.SetActive(true);
        State2?.SetActive(false);
        State3?.SetActive(false);
    }

    /// <summary>The gem price with the lock and maximum mark cleared.</summary>
    public void BtnState_7()
    {
        State1?.SetActive(false);
        State2?.SetActive(true);
        WeaponNoMoney(false);
        State3?.SetActive(false);
        ActiveFalse?.SetActive(false);
        State4?.SetActive(false);
    }

    /// <summary>The third part with the lock and maximum mark cleared.</summary>
    public void BtnState_8()
    {
        State1?.SetActive(false);
        State2?.SetActive(false);
        State3?.SetActive(true);
        ActiveFalse?.SetActive(false);
        State4?.SetActive(false);
    }

    /// <summary>The equip text: worn or wearable.</summary>
    public void Selet(bool flag) => SetLabel(State3, flag ? "장착중" : "장착");

    /// <summary>Shows or hides the not-enough-gems lock.</summary>
    public void PetNoDia(bool flag) => ActiveFalse?.SetActive(flag);

    /// <summary>Shows or hides the not-enough-money lock, when the row has one.</summary>
    public void WeaponNoMoney(bool flag) => UpgradeLock?.SetActive(flag);

    private static void SetLabel(GameObject? part, string text)
    {
        if (part?.GetComponentInChildren<UILabel>(includeInactive: true) is { } label)
            label.Text = text;
    }
}
