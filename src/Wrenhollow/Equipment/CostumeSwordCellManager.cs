namespace Wrenhollow.Equipment;

/// <summary>A cell of the sword-look shop list.</summary>
public sealed class CostumeSwordCellManager : CostumeShopCell
{
    /// <inheritdoc />
    protected override int HeroBits(int h) => EquipmentHeroes.SwordLooks(EquipmentHeroes.Letters[h]);

    /// <inheritdoc />
    protected override float SwordTypeScale => 0.55f;

    /// <inheritdoc />
    protected override string DetailType => "S";
}
