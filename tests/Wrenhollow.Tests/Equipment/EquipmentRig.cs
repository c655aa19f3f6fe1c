using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Tests.Battle;

namespace Wrenhollow.Tests.Equipment;

/// <summary>
/// The battle's five heroes, each with a body carrying its look, the tables loaded, the common popup and the
/// free-armour service: what the equipment screens reach in the main scene.
/// </summary>
internal sealed class EquipmentRig : IDisposable
{
    private readonly BattleFixture _battle;

    public EquipmentRig(int seed = 1)
    {
        _battle = new BattleFixture(seed);
        GameDataManager.GetData(null);
        PopupTemplate.EnsureRegistered(World);
        Popup = GameObject.Instantiate(World.Resources.LoadTemplate(PopupTemplate.Path)!, null).GetComponent<CPopup>()!;
        Looks = new CharChange[5];
        var heroes = _battle.Heroes;
        for (var i = 0; i < 5; i++)
        {
            var look = heroes[i].GameObject.AddComponent<CharChange>();
            look.m_Character = new GameObject("Character", heroes[i].GameObject).AddComponent<UISprite>();
            look._Weapon = [new GameObject("Weapon1", heroes[i].GameObject), new GameObject("Weapon2", heroes[i].GameObject)];
            Looks[i] = look;
        }
        Free = new GameObject("FreeCheck").AddComponent<FreeCheck>();
    }

    public World World => _battle.World;

    public PlayerData Player => CSingleton<PlayerData>.Instance;

    public DataManager Data => CSingleton<DataManager>.Instance;

    public AccAbility Acc => AccAbility.Instance;

    public CPopup Popup { get; }

    public CharChange[] Looks { get; }

    public FreeCheck Free { get; }

    public IReadOnlyList<string> Logged => TestWorlds.Logs(World).Entries.Select(e => e.Message).ToList();

    /// <summary>Every whole-number draw of the world's random source from now on comes from this script.</summary>
    public ScriptedRandom Script(params double[] draws) => _battle.Script(draws);

    /// <summary>Clicks the common popup's ok button.</summary>
    public void PressOk() => Popup.OnClickOkBtn();

    public void Dispose() => _battle.Dispose();
}
