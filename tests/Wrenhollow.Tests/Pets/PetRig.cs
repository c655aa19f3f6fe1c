using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Pets;
using Wrenhollow.Player;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Pets;

/// <summary>The real main scene with all five heroes unlocked and standing, and the pet tab's controls by hero index.</summary>
internal sealed class PetRig : IDisposable
{
    public static readonly string[] Letters = ["K", "S", "A", "W", "D"];

    public PetRig(int gems = 100_000, Action<PlayerData>? setup = null)
    {
        Scene = new MainSceneRig(before: _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (5, 5, 5, 5, 5);
            p.Dia = gems;
            setup?.Invoke(p);
        });
        // The pet tab's page is on screen in place of the others (as after a press of the tab, without the press's own work).
        Scene.Menu.CallActiveFalse();
        Scene.Menu.Page("BTN_Pet")!.SetActive(true);
        World.Step();
    }

    public MainSceneRig Scene { get; }

    public World World => Scene.World;

    public PlayerData Player => Scene.Player;

    public Pet Pet => Scene.Main.m_Pet!;

    public GameObject Row(int i) => Scene.Menu.Panel_pet!.GameObject.FindDescendant("Row_" + Letters[i])!;

    public GameObject In(int i, string name) => Row(i).FindDescendant(name) ?? throw new InvalidOperationException($"no {name} in row {i}");

    public string PriceText(int i) => In(i, "State3").GetComponentInChildren<UILabel>(includeInactive: true)!.Text;

    public itemBtnState Switcher(int i) => In(i, "BuyBtn").GetComponent<itemBtnState>()!;

    /// <summary>Presses a control and runs the frame after it.</summary>
    public void Press(GameObject obj)
    {
        Assert.True(Finger.Press(obj), $"{obj.Name} did not take the press");
        World.Step();
    }

    /// <summary>The row's buy control, then yes in the confirmation.</summary>
    public void Buy(int i)
    {
        Press(In(i, "BuyBtn"));
        Press(PuchaseGM.Instance!.PurchaseBtn!.FindDescendant("YesBtn")!);
    }

    /// <summary>Chooses the pet tab as the player does.</summary>
    public void ShowTab()
    {
        var toggle = Scene.Menu.GameObject.FindDescendant("BTN_Pet")!.GetComponent<UIToggle>()!;
        toggle.Set(false, notify: false);
        toggle.Set(true, notify: true);
        World.Step();
    }

    public void Dispose() => Scene.Dispose();
}
