using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

/// <summary>A label that shows the name of one sword, written once when it first starts.</summary>
public sealed class FactoryItem : Behaviour
{
    /// <summary>The hero letter.</summary>
    public string Class = "";

    /// <summary>The sword number as shown (level + 1).</summary>
    public int Num;

    public UILabel? Label_Name;

    /// <inheritdoc />
    protected override void Start()
    {
        if (EquipmentHeroes.Index(Class) < 0 || Label_Name is null)
            return;
        Label_Name.Text = CSingleton<StringManager>.Instance.GetString(CSingleton<SwordDataManager>.Instance.GetSwordName(Class, Num - 1));
    }
}
