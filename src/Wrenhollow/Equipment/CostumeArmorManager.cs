using Wrenhollow.Data;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

/// <summary>The armour-look page of the costume shop.</summary>
public sealed class CostumeArmorManager : CostumeShopManager
{
    /// <summary>The shop's armour looks.</summary>
    public List<Costume> m_ArmorList = new();

    /// <inheritdoc />
    protected override List<Costume> ShopList => m_ArmorList = GameDataManager.m_ShopCostumeArmorList;

    /// <inheritdoc />
    protected override string CellType => "A";

    /// <inheritdoc />
    protected override Costume FindInShop(int no) => GameDataManager.GetCostumeArmorForShopByNo(no);

    /// <inheritdoc />
    protected override void AddBits(int bit) => CSingleton<PlayerData>.Instance.AddTeamArmourCostume(bit);

    // The Doctor's free armour counts owned armour looks.
    /// <inheritdoc />
    protected override void AfterBits() => FreeCheck.instance?.FreeDArmor();

    /// <inheritdoc />
    protected override void Dress(CharChange look, string letter, int pos) => look.Change(letter, pos, true);
}
