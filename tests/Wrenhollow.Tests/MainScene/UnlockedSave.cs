using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// A player far into the game, for whom every window and tab opens: the tutorial done and its locks gone, all five
/// heroes fighting, reborn several times, relics bought and levelled, accessories and materials unlocked, every
/// balance large enough for any price, a look of every kind worn by one hero, an accessory owned, the missions
/// under way with one to claim and the mileage bundles open, the opening story read and the day's boards already seen.
/// </summary>
internal static class UnlockedSave
{
    /// <summary>
    /// The main scene on this save in a language (its text loaded before the scene is built), with anything more a test
    /// writes to it, and the day's boards and tips closed as a player closes them.
    /// </summary>
    public static MainSceneRig Rig(string language = TextTable.DefaultLanguage, Action<World>? more = null)
    {
        var rig = new MainSceneRig(before: w =>
        {
            if (language != TextTable.DefaultLanguage)
                w.Text.Load(language);
            Wrenhollow.Progression.RebirthTemplate.EnsureRegistered(w);
            Apply(w);
            more?.Invoke(w);
        });
        ScreenCrawl.CloseStartWindows(rig);
        return rig;
    }

    /// <summary>
    /// Writes the save through the player's setters (into the store alone where the game keeps a value only there),
    /// before the loading scenes read it.
    /// </summary>
    public static void Apply(World world)
    {
        var p = CSingleton<PlayerData>.Instance;
        (p.NewTuto, p.Tuto, p.StoryPrologue) = (16, 16, true);
        // Past the stages that open the ancient and the legend relics.
        (p.Stage, p.BestStage, p.Rebirth) = (5200, 5500, 5);
        (p.Gold, p.Key, p.TotalKey) = (1e30, 1e20, 1e20);
        (p.Dia, p.Honor, p.MagicPowder) = (1_000_000, 1_000_000, 100_000);
        (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (200, 200, 200, 200, 200);
        (p.KSwordLV, p.SSwordLV, p.ASwordLV, p.WSwordLV, p.DSwordLV) = (30, 30, 30, 30, 30);
        (p.KWeaponLV, p.SWeaponLV, p.AWeaponLV, p.WWeaponLV, p.DWeaponLV) = (30, 30, 30, 30, 30);
        (p.KPet, p.SPet, p.APet, p.WPet, p.DPet) = (5, 5, 5, 5, 5);
        // A few strike items kept for a hard boss, so the item tab's use button of that row takes a press.
        p.ItemCnt1 = 3;
        // The accessories and the accessory tip are open.
        p.SpecialState |= 16 | Wrenhollow.Progression.TipGm.AccessoryBit;
        // The relic order drawn and saved long ago, so nothing draws from the world's random source at the start.
        p.RelicSetFlag = true;
        p.RelicArry = string.Join(",", Enumerable.Range(0, RelicAbility.BoughtCount));
        // The three base relics the relic tab levels (numbers 1, 4 and 5), each at level 10.
        foreach (var number in new[] { 1, 4, 5 })
            Owned.Relic(number, 10);
        // Eight relics bought in the saved order, which opens the accessories.
        var bought = RelicAbility.Instance.RelicNum;
        for (var i = 0; i < 8; i++)
        {
            Owned.Relic(bought[i], 3);
            world.Store.SetInt("RelicSequence_" + bought[i], i);
        }
        for (var i = 1; i <= 38; i++)
            world.Store.SetInt("Ingredient_" + i, 20);
        // Enough of the level-30 swords' first two materials that every hero's next sword can be forged: the forge's make
        // button is free of its lock and opens the video question.
        (int Number, int Count)[] forge = [(24, 65), (19, 40)];
        foreach (var (number, count) in forge)
            world.Store.SetInt(PlayerData.IngredientKey(CSingleton<DataManager>.Instance.ExecReturnIdx(number - 1)), count);
        for (var i = 1; i <= 4; i++)
            world.Store.SetInt("Catalyst_" + i, 20);
        // The knight wears every look already, so each look on sale is owned by some heroes and sold at a share.
        (p.CostumeK, p.CSwordK) = (int.MaxValue, int.MaxValue);
        // An accessory owned, with the slots a new player's load gives.
        GameDataManager.SetAccessorySlot();
        Owned.Record(1, 1, 1);
        // The missions as the load makes them, the first daily one done and waiting to be claimed beside those under way.
        GameDataManager.SetUserQuest(null);
        var daily = GameDataManager.GetUserQuestByType("D")[0];
        GameDataManager.UpdateMission(daily.NO, "D", daily.GOAL, null);
        // The special missions done long ago, so their tab holds the mileage bundles.
        CSingleton<DataManager>.Instance.CompleteSpecialMission = 1;
    }
}
