using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Scenes;

namespace Wrenhollow.Equipment;

/// <summary>
/// Places the sword forge and the armour page in the bottom menu's sword and armour panels, as the pages of the
/// "BTN_Sword" and "BTN_Weapon" tabs (the forge's with the magic-powder count), and links them to the scene: the result window, the heroes' appearance
/// components, the free-armour rules and the monster runner's armour page.
/// </summary>
public static class EquipmentPages
{
    /// <summary>Makes both pages; call before the scene's root is switched on, after the battle field exists.</summary>
    public static (Sword Forge, Weapon Armour) Place(World world, Menu menu, IdleGameManager main, Enemy enemy, FreeCheck free)
    {
        EquipmentTemplates.EnsureRegistered(world);
        var forgeObject = GameObject.Instantiate(world.Resources.LoadTemplate(EquipmentTemplates.ForgePath)!, menu.Panel_Sword!.GameObject);
        var forge = forgeObject.GetComponent<Sword>()!;
        forge.GetEffect = main.GetEffect;
        forge.KnightCharChange = enemy.knight?.CC;
        forge.AssassinCharChange = enemy.assassin?.CC;
        forge.ArcherCharChange = enemy.archer?.CC;
        forge.WizardCharChange = enemy.wizard?.CC;
        forge.DoctorCharChange = enemy.doctor?.CC;
        // The magic-powder count belongs to the forge's page, so it shows with the sword tab alone: at the page's top,
        // left of the forge's two tabs, after the powder's icon.
        menu.m_PowderCntLabel = Framework.TemplateWidgets.Amount(forgeObject, "PowderCnt", new Vector3(-330, EquipmentTemplates.ForgeTabRow, 0), "magic_powder", 160);
        menu.AddPage("BTN_Sword", forgeObject);
        // The forge's rows scroll in their own list under its tabs, so the page itself stands still in the page area.
        menu.Panel_Sword.Enabled = false;

        var armourObject = GameObject.Instantiate(world.Resources.LoadTemplate(EquipmentTemplates.ArmorPagePath)!, menu.Panel_Weapon!.GameObject);
        var armour = armourObject.GetComponent<Weapon>()!;
        menu.WEAPON = armourObject;
        // The bare armour object the battle field made gives way to the page.
        if (enemy.Weapon is { } bare && bare.GetComponent<Weapon>() is null)
            GameObject.Destroy(bare);
        enemy.Weapon = armourObject;
        free.m_Weapon = armour;
        menu.AddPage("BTN_Weapon", armourObject);
        Beside(forge.SwordWindow, menu, 700, 1080, PageWindowDepth);
        Beside(armour.m_DetailArmor, menu, 640, 840, PageWindowDepth);
        // The make window's video question answers its Make: in front of that window, on a board of its own.
        Beside(forge.m_AdPopup, menu, 620, 360, PageWindowDepth + 2);
        Caption(forge.m_AdPopup, "YesBtn", "popup_btn_yes");
        Caption(forge.m_AdPopup, "VideoBtn", "str_video");
        Caption(forge.m_AdPopup, "NoBtn", "popup_btn_no");
        return (forge, armour);
    }

    // The forge's make window with its video question and the armour detail are windows their pages open: made beside
    // the pages (a page's clip would cut them and its rows would read and take touches through them), in the screen's
    // middle, on a background of their own and holding what they cover. Hidden until their page opens them.
    private const int PageWindowDepth = 30;

    private static void Caption(GameObject? window, string button, string key)
    {
        if (window?.FindChild(button + "/Label")?.GetComponent<Engine.UI.UILabel>() is { } label)
            label.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString(key);
    }

    private static void Beside(GameObject? window, Menu menu, int width, int height, int depth)
    {
        if (window is null)
            return;
        window.SetActive(false);
        window.SetParent(menu.GameObject);
        window.Transform.LocalPosition = new Vector3(0, -menu.Transform.LocalPosition.Y, 0);
        Framework.TemplateWidgets.Modal(window, depth);
        var back = Framework.TemplateWidgets.Sprite(window, "Back", "popup_bg", Vector3.Zero);
        back.SetDimensions(width, height);
        back.Depth = -1;
    }
}
