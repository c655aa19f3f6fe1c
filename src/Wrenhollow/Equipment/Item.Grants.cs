using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

// Grants: other features give a timed buff for some seconds without spending a consumable, and the shop's ad
// offers start their cool-downs.
public sealed partial class Item
{
    private static readonly float[] AdCoolDowns = [600f, 1200f, 1800f];

    /// <summary>Grants gold ×2 for <paramref name="seconds"/>, or adds them to the running buff.</summary>
    public void Itemx2_gold(float seconds)
    {
        StartOrExtend(GoldX2, seconds);
        ShowItemEffect();
        DataSave(true);
    }

    /// <summary>Grants auto skill; a buff that starts fires every charged skill first.</summary>
    public void Item_AutoSkill(float seconds)
    {
        StartOrExtend(AutoSkill, seconds);
        ShowItemEffect();
        DataSave(true);
    }

    /// <summary>Grants material ×2.</summary>
    public void Itemx2_ingredient(float seconds)
    {
        StartOrExtend(IngreX2, seconds);
        ShowItemEffect();
        PrintItem_5();
        DataSave(true);
    }

    /// <summary>Grants power ×2; a buff that starts recomputes the heroes' attack, then their health.</summary>
    public void Itemx2_power(float seconds)
    {
        StartOrExtend(PowerX2, seconds);
        ShowItemEffect();
        PrintItem_3();
        DataSave(true);
    }

    /// <summary>Grants auto level-up.</summary>
    public void Item_AutoLvUp(float seconds)
    {
        StartOrExtend(AutoLvUp, seconds);
        ShowItemEffect();
        PrintItem_6();
        DataSave(true);
    }

    /// <summary>
    /// Starts the cool-down of an ad offer: 1 the gem ad (600 s), 2 the honour ad (1200 s), any other the item ad
    /// (1800 s). The timer service owns the three cool-downs, so each runs in one place and one routine.
    /// </summary>
    public void ShopRawardVideo(int idx)
    {
        var slot = idx is 1 or 2 ? idx : 3;
        CSingleton<TimeManager>.Instance.ExecuteAdCoroutine(slot, AdCoolDowns[slot - 1]);
    }
}
