using Wrenhollow.Data;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Equipment;

/// <summary>The sword-look page of the costume shop.</summary>
public sealed class CostumeSwordManager : CostumeShopManager
{
    /// <summary>The shop's sword looks.</summary>
    public List<Costume> m_SwordList = new();

    /// <inheritdoc />
    protected override List<Costume> ShopList => m_SwordList = GameDataManager.m_ShopCostumeSwordList;

    /// <inheritdoc />
    protected override string CellType => "S";

    /// <inheritdoc />
    protected override Costume FindInShop(int no) => GameDataManager.GetCostumeSwordForShopByNo(no);

    /// <inheritdoc />
    protected override void AddBits(int bit) => CSingleton<PlayerData>.Instance.AddTeamSwordCostume(bit);

    /// <inheritdoc />
    protected override void Dress(CharChange look, string letter, int pos) => look.ReplaceSword(letter, pos, true);
}
