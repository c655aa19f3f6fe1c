using Wrenhollow.Battle;
using Wrenhollow.Cli.Views;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Relics;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;

namespace Wrenhollow.Cli.Acting;

// Why the game did nothing at a press: the buttons whose handlers refuse without a word on the screen (no gold, no
// keys, a cool-down) are told here in the game's terms, so a press never passes in silence.
internal sealed partial class GameActions
{
    /// <summary>The reason a pressed button's handler refused, or null when it is not one of those that refuse in silence.</summary>
    internal string? Refusal(GameObject pressed, GameObject? asker)
    {
        // The yes of a question an armour's price button asked: the buy takes the popup away and returns in silence.
        if (asker is not null && Above<Armoritem>(asker) is { m_GoldPrice: > 0 } armour && status.Player is { } player
            && player.Gold < armour.m_GoldPrice && ScreenQuery.ShownPopup(world) is null && Above<Framework.CPopup>(pressed) is { } popup && ReferenceEquals(popup._okBtn, pressed))
            return $"the {HeroNames.Names[Math.Max(0, HeroNames.Index(armour.m_Job))]}'s next armour costs {Printing.Big(armour.m_GoldPrice)} gold, gold is {Printing.Big(player.Gold)}";
        // A row's multipliers buy their levels through the level-up button's checks.
        if (pressed.Name is "LevelUpBtn" or "X10" or "X100" or "X1000" && HeroOfPanel(pressed.Parent) is { } hero && status.Hero(hero) is { } team)
            return $"{HeroNames.Names[hero]} stays at level {team.HeroLevel}: {LevelRefusal(team, hero, LevelsOf(pressed.Name))}";
        // The team strike and the strike item wait for a blow that can land, and keep themselves meanwhile.
        if (pressed.Parent?.Name == "TeamSkills" && pressed.Name is ['T', 'e', 'a', 'm', 'S', 'k', 'i', 'l', 'l', >= '1' and <= '3' and var n] && TeamSkillGM.Instance is { } skills)
            return TeamSkillRefusal(pressed, n - '0', skills) ?? (n == '1' && NoBlowLands() is { } none ? $"team skill 1 struck nothing and stays ready: {none}" : null);
        if (pressed is { Name: "UseBtn", Parent.Name: "Strike" } && status.Player is { ItemCnt1: > 0 } striker && NoBlowLands() is { } noTarget)
            return $"the strike item struck nothing and is kept ({striker.ItemCnt1} left): {noTarget}";
        // The x1 run levels the heroes one after another on the battle's time: while that stands still (a team strike's
        // hit-stop), the heroes after a skipped first wait for it.
        if (pressed.Name == "AllLvUp1" && pressed.Parent?.GetComponent<HeroWindows.UpgradeGM>() is { m_IngFlag: true })
            return "the level-up-all run is under way: it levels the heroes one after another as the battle's time runs";
        if (pressed.Name is "RankBtn" or "AchievementBtn" && Above<Scenes.Option>(pressed) is not null && !world.GameService.IsSignedIn)
            return $"the game service's sign-in was refused: its {(pressed.Name == "RankBtn" ? "leaderboards" : "achievements")} screen needs a signed-in player";
        if (pressed.Parent?.Name == "HeroSkills" && pressed.Name.EndsWith("Skill", StringComparison.Ordinal)
            && Array.IndexOf(HeroNames.Names, pressed.Name[..^5]) is >= 0 and var skilled && status.Hero(skilled) is { } caster)
            return HeroSkillRefusal(caster, skilled);
        // A catalyst none of which is left is only un-chosen: the forge's rate stays without it.
        if (pressed.Parent?.Name == "SwordWindow" && pressed.Name is ['C', 'a', 't', 'a', 'l', 'y', 's', 't', >= '1' and <= '4' and var c]
            && status.Player is { } forger && forger.m_Catal[c - '1'] <= 0)
            return $"no catalyst {c - '0'} is left to add to the forge";
        if (pressed.Name == "RelicLvUpBtn" && Above<ResellRelic>(pressed) is { } window)
            return RelicRefusal(window);
        if (pressed.Name == "SellBtn" && Above<ResellRelic>(pressed) is { BtnOKLock.ActiveSelf: true } sale)
            return SaleRefusal(sale);
        // A pet's choice shows it again beside its hero, so it stays switched off while the hero is down.
        if (pressed.Name == "ChoiceBtn" && pressed.Parent?.Name is ['R', 'o', 'w', '_', var row] && Array.IndexOf(HeroNames.Letters, row.ToString()) is >= 0 and var petHero)
            return PetChoiceRefusal(petHero);
        if (pressed.Name == "PlayBtn" && Above<AdsCellManager>(pressed) is { m_Index: >= 0 and <= 2 } cell && AdsCellManager.GetAdTime(cell.m_Index) is > 0 and var left)
            return $"this video offer is cooling down: {Printing.Clock(left)} left";
        return null;
    }

    private static int LevelsOf(string button) => button switch
    {
        "X10" => 10,
        "X100" => 100,
        "X1000" => 1000,
        _ => 1,
    };

    /// <summary>Why a hero's level-up button bought nothing, as the game's own checks decide it.</summary>
    private string LevelRefusal(HomeTeam hero, int index, int amount)
    {
        var p = status.Player!;
        var price = amount == 1 ? hero.cost1 : hero.PriceOf(hero.HeroLevel, amount);
        return Menu.instance is { ReturnDoing: true } ? "a rebirth is under way"
            : hero.HeroLevel == 0 ? $"the {HeroNames.Names[index]} has not joined the team yet"
            : !hero.UpLockFlag ? "its level-up lock is on"
            : index == 0 && p.NewTuto == 0 ? "the Knight's levels open with the tutorial's stage-2 tip"
            : p.Gold < price ? $"{amount} level{(amount == 1 ? "" : "s")} cost {Printing.Big(price)}, gold is {Printing.Big(p.Gold)}"
            : "the game refused it";
    }

    private string RelicRefusal(ResellRelic window)
    {
        var relic = RelicAbility.RelicOfSlot(window.SeletNum);
        if (relic == 0)
            return "no relic is chosen: press a slot that holds one first";
        var relics = RelicAbility.Instance;
        var level = RelicAbility.LevelOf(relic)?.Value ?? 0;
        var top = relics.Get_RelicInfo(relic).MaxLv;
        if (level <= 0)
            return $"relic {relic} is not owned: it takes levels once it is bought on the relic tab";
        if (level >= top)
            return $"relic {relic} is at its top level ({top})";
        var keys = relics.CostRelic(relic);
        var have = status.Player!.Key;
        return relics.CostEvolution(relic) == 0 && have < keys
            ? $"relic {relic}'s next level costs {Printing.Big(keys)} keys, keys are {Printing.Big(have)}"
            : $"relic {relic} stays at level {level}";
    }

    // A choice that took the press showed its pet: no refusal.
    private string? PetChoiceRefusal(int hero)
    {
        var name = HeroNames.Names[hero];
        return Pets.PetHeroes.Level(hero) == 0 ? $"the {name} has no pet yet: buy its first level to choose it"
            : status.Hero(hero) is not { LiveFlag: true } ? $"the {name} is down: its pet shows again once the {name} stands"
            : null;
    }

    // The sale's lock shows: no bought relic is owned, or the chosen slot's is not.
    private static string SaleRefusal(ResellRelic window) =>
        window.SeletNum != 0 && RelicAbility.LevelOf(RelicAbility.RelicOfSlot(window.SeletNum)) is not { Value: > 0 }
            ? $"relic {RelicAbility.RelicOfSlot(window.SeletNum)} is not owned: there is nothing to sell"
            : "no bought relic is owned: there is nothing to sell";

    // "KnightPanel" is the Knight's row of the upgrade page.
    private static int? HeroOfPanel(GameObject? panel)
    {
        if (panel is null || !panel.Name.EndsWith("Panel", StringComparison.Ordinal))
            return null;
        var index = Array.IndexOf(HeroNames.Names, panel.Name[..^5]);
        return index >= 0 ? index : null;
    }

    private static T? Above<T>(GameObject obj) where T : class
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }
}
