namespace Wrenhollow.Equipment;

/// <summary>A cell of the armour-look shop list.</summary>
public sealed class CostumeArmorCellManager : CostumeShopCell
{
    /// <inheritdoc />
    protected override int HeroBits(int h) => EquipmentHeroes.ArmorLooks(EquipmentHeroes.Letters[h]);

    /// <inheritdoc />
    protected override float SwordTypeScale => 0.5f;

    /// <inheritdoc />
    protected override string DetailType => "A";
}
