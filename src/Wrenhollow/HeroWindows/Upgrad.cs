using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.HeroWindows;

/// <summary>The hero upgrade panel's five tabs: each shows its hero's level-up panel and hides the other four.</summary>
public sealed class Upgrad : Behaviour
{
    public GameObject? Upgrade_knight;
    public GameObject? Upgrade_archer;
    public GameObject? Upgrade_wizard;
    public GameObject? Upgrade_assassin;
    public GameObject? Upgrade_doctor;

    public void Tap_Knight() => Show(Upgrade_knight);

    public void Tap_Assassin() => Show(Upgrade_assassin);

    public void Tap_Archer() => Show(Upgrade_archer);

    public void Tap_Wizard() => Show(Upgrade_wizard);

    public void Tap_Doctor() => Show(Upgrade_doctor);

    /// <summary>A detail button of the panel: the button pressed names the hero whose detail window opens.</summary>
    public void DetailButtonPressed()
    {
        if (UIButton.Current is { } button)
            DetailUpgrade.Instance?.OnClickDetailBtn(button.GameObject);
    }

    private void Show(GameObject? panel)
    {
        foreach (var p in (GameObject?[])[Upgrade_knight, Upgrade_assassin, Upgrade_archer, Upgrade_wizard, Upgrade_doctor])
            p?.SetActive(ReferenceEquals(p, panel));
    }
}
