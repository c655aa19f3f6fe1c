using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Scenes;

/// <summary>The screen templates of the options, language and country windows.</summary>
public static class OptionTemplates
{
    public const string OptionPath = "Prefab/Main/Option/Option";
    public const string LanguagePath = "Prefab/Main/Option/Language";
    public const string CountryPath = "Prefab/Main/Option/Country";

    /// <summary>Registers the three templates unless builders are registered already.</summary>
    public static void EnsureRegistered(World world)
    {
        if (!world.Resources.HasTemplate(OptionPath))
            world.Resources.RegisterTemplate(OptionPath, BuildOption);
        if (!world.Resources.HasTemplate(LanguagePath))
            world.Resources.RegisterTemplate(LanguagePath, BuildLanguage);
        if (!world.Resources.HasTemplate(CountryPath))
            world.Resources.RegisterTemplate(CountryPath, BuildCountry);
    }

    /// <summary>The options window.</summary>
    public static GameObject BuildOption()
    {
        var root = Framework.TemplateWidgets.Modal(GameObject.CreateTemplate("Option"), 50);
        Sprite(root, "Back", "option_bg", 620, 900, Vector3.Zero);
        var option = root.AddComponent<Option>();
        var sound = Button(root, "SoundBtn", new Vector3(-150, 300, 0), option, nameof(Option.Sound));
        option.Sound_On = Sprite(sound, "On", "switch_on", 120, 60, Vector3.Zero).GameObject;
        option.Sound_Off = Sprite(sound, "Off", "switch_off", 120, 60, Vector3.Zero).GameObject;
        var save = Button(root, "SaveModeBtn", new Vector3(150, 300, 0), option, nameof(Option.SaveMode));
        option.Save_On = Sprite(save, "On", "switch_on", 120, 60, Vector3.Zero).GameObject;
        option.Save_Off = Sprite(save, "Off", "switch_off", 120, 60, Vector3.Zero).GameObject;
        option.m_GameVersion = Label(root, "Version", new Vector3(0, -400, 0));
        option.m_PushOnOff = Sprite(root, "PushOff", "push_off", 60, 60, new Vector3(250, 200, 0)).GameObject;
        Button(root, "CloudSaveBtn", new Vector3(-150, 180, 0), option, nameof(Option.OnClickSaveButton));
        var load = Button(root, "CloudLoadBtn", new Vector3(150, 180, 0), option, nameof(Option.OnClickLoadButton));
        option.m_LoadBtnLabel = Label(load, "Label", Vector3.Zero);
        Button(root, "LanguageBtn", new Vector3(-150, 60, 0), option, nameof(Option.OnClickLanguageBtn));
        Button(root, "CountryBtn", new Vector3(150, 60, 0), option, nameof(Option.OnClickCountryBtn));
        Button(root, "RankBtn", new Vector3(-150, -60, 0), option, nameof(Option.Rank));
        Button(root, "AchievementBtn", new Vector3(150, -60, 0), option, nameof(Option.Achievement));
        Button(root, "AttendBtn", new Vector3(0, -180, 0), option, nameof(Option.OnClickAttendBtn));
        // The community button has no page to open: it keeps its place but takes no press, so it never answers a
        // player with silence.
        Button(root, "CommunityBtn", new Vector3(-220, -300, 0), option, nameof(Option.OnClickCommunityBtn)).GetComponent<UIButton>()!.IsEnabled = false;
        Button(root, "FacebookBtn", new Vector3(-80, -300, 0), option, nameof(Option.OnClickFacebookButton));
        Button(root, "InstagramBtn", new Vector3(40, -300, 0), option, nameof(Option.OnClickInstagramButton));
        Button(root, "TwitterBtn", new Vector3(160, -300, 0), option, nameof(Option.OnClickTwitterButton));
        Button(root, "MoreGameBtn", new Vector3(0, -360, 0), option, nameof(Option.OnClickMoregameButton));
        Button(root, "XBtn", new Vector3(280, 420, 0), option, nameof(Option.Btn_X));
        return root;
    }

    /// <summary>The language window: one button per language, named by its code, each with its highlight.</summary>
    public static GameObject BuildLanguage()
    {
        var root = Framework.TemplateWidgets.Modal(GameObject.CreateTemplate("Language"), 60);
        Sprite(root, "Back", "language_bg", 620, 900, Vector3.Zero);
        var window = root.AddComponent<LanguageManager>();
        var grid = new GameObject("Grid", root);
        var codes = window.m_Codes;
        var highlights = new GameObject[codes.Length];
        for (var i = 0; i < codes.Length; i++)
        {
            var name = codes[i].ToString(CultureInfo.InvariantCulture);
            var button = Sprite(grid, name, "btn_language", 260, 70, new Vector3(i % 2 == 0 ? -140 : 140, 330 - i / 2 * 90, 0)).GameObject;
            button.AddComponent<UIButton>();
            button.AddComponent<LanguageButton>().m_Manager = window;
            highlights[i] = Sprite(button, "Back", "btn_language_on", 260, 70, Vector3.Zero).GameObject;
            Label(button, "Label", Vector3.Zero).Text = LanguageManager.LanguageName(codes[i]);
        }
        window.m_BackImgs = highlights;
        Button(root, "XBtn", new Vector3(280, 420, 0), window, nameof(LanguageManager.Hide));
        return root;
    }

    /// <summary>The country window: five continent tabs of flags and the gem question of a re-choice.</summary>
    public static GameObject BuildCountry()
    {
        var root = Framework.TemplateWidgets.Modal(GameObject.CreateTemplate("Country"), 60);
        Sprite(root, "Back", "country_bg", 680, 1000, Vector3.Zero);
        var window = root.AddComponent<CountryManager>();
        var tabs = new GameObject("Tabs", root);
        AddTab<CountryAsiaManager>(tabs, window, "Asia", 0, true);
        AddTab<CountryAmericaManager>(tabs, window, "America", 1, false);
        AddTab<CountryAfricaManager>(tabs, window, "Africa", 2, false);
        AddTab<CountryOceaniaManager>(tabs, window, "Oceania", 3, false);
        AddTab<CountryEuropeManager>(tabs, window, "Europe", 4, false);
        var question = Sprite(root, "DiaPopup", "popup_bg", 500, 300, Vector3.Zero).GameObject;
        Framework.TemplateWidgets.Modal(question, 70);
        Label(question, "Msg", new Vector3(0, 60, 0)).Text = "1000";
        Button(question, "YesBtn", new Vector3(-110, -90, 0), window, nameof(CountryManager.OnClickYesBtn));
        Framework.TemplateWidgets.BackControl(Button(question, "NoBtn", new Vector3(110, -90, 0), window, nameof(CountryManager.OnClickNoBtn)));
        window.m_DiaPopup = question;
        Framework.TemplateWidgets.BackControl(Button(root, "XBtn", new Vector3(310, 470, 0), window, nameof(CountryManager.Hide)));
        return root;
    }

    private static void AddTab<T>(GameObject tabs, CountryManager window, string name, int order, bool shown) where T : CountryTab, new()
    {
        var page = new GameObject(name, tabs);
        var tab = page.AddComponent<T>();
        var list = new GameObject("List", page);
        var panel = list.AddComponent<UIPanel>();
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, -60, 600, 700);
        list.AddComponent<UIScrollView>().Movement = UIScrollView.MovementKind.Vertical;
        var cell = new GameObject("Cell", list);
        var box = cell.AddComponent<Collider>();
        box.Shape = ColliderShape.Box;
        box.Size = new Vector2(110, 110);
        var manager = cell.AddComponent<CountryCellManager>();
        manager.m_National = Sprite(cell, "Flag", "", 100, 70, Vector3.Zero);
        manager.m_SelectedImg = Sprite(cell, "Selected", "flag_selected", 110, 110, Vector3.Zero).GameObject;
        cell.AddComponent<UIButton>().Bind(manager, nameof(CountryCellManager.OnClickCountry));
        var button = Sprite(tabs, name + "Tab", "btn_tab", 120, 60, new Vector3(-260 + order * 130, 420, 0)).GameObject;
        var ui = button.AddComponent<UIButton>();
        ui.Bind(window, nameof(CountryManager.OnClickTab));
        ui.Bind(tab, nameof(CountryTab.Select));
        page.SetActive(shown);
    }

    private static UISprite Sprite(GameObject parent, string name, string sprite, int w, int h, Vector3 pos)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = pos;
        var s = obj.AddComponent<UISprite>();
        s.Set("Atlas/UIAtlas", sprite);
        s.SetDimensions(w, h);
        return s;
    }

    private static UILabel Label(GameObject parent, string name, Vector3 pos)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = pos;
        var label = obj.AddComponent<UILabel>();
        label.Depth = 2;
        return label;
    }

    private static GameObject Button(GameObject parent, string name, Vector3 pos, Behaviour target, string handler)
    {
        var obj = Sprite(parent, name, "btn_" + name.ToLowerInvariant(), 200, 70, pos).GameObject;
        obj.AddComponent<UIButton>().Bind(target, handler);
        return obj;
    }
}
