using Wrenhollow.Battle;
using Wrenhollow.Framework;
using Wrenhollow.Progression;

namespace Wrenhollow.Equipment;

/// <summary>What the forge and the armour shop ask of the tips, the ads and the battle's effects.</summary>
internal static class ForgeLinks
{
    /// <summary>The first-sword tip, which shows nothing.</summary>
    public static void TakeSwordTip() => TipGm.instance?.CallTakeSword();

    /// <summary>Queues the materials tip.</summary>
    public static void TakeIngredientTip() => TipGm.instance?.CallTakeIngredient();

    /// <summary>The first-armour tip, which shows nothing.</summary>
    public static void TakeArmorTip() => TipGm.instance?.CallTakeArmor();

    /// <summary>Plays one rewarded video; the action runs only once it has been rewarded. Without a video the offer stays open.</summary>
    public static void PlayVideo(Action<bool> watched) => CSingleton<Shop.AdvertisementManager>.Instance?.ExecuteAdvertisement(watched);

    /// <summary>The set-complete effect over each living hero.</summary>
    public static void ShowSetEffect() => MemoryPool.instance?.CallSetEffect();

    /// <summary>Shows or hides the equipment tab's "new" marker.</summary>
    public static void NewIconWeapon(bool flag) => MemoryPool.instance?.NewIconWeapon(flag);
}
