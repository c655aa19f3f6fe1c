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
        // Across the board's top, left of the close button in its corner.
        Framework.TemplateWidgets.Title(root, new Vector3(0, 410, 0), "str_title_option", 360);
        var option = root.AddComponent<Option>();
        // Each switch's caption at the button's left, its on and off pictures at its right.
        var sound = Button(root, "SoundBtn", new Vector3(-150, 300, 0), option, nameof(Option.Sound), "str_option_sound", -45);
        option.Sound_On = Sprite(sound, "On", "switch_on", 100, 50, new Vector3(50, 0, 0)).GameObject;
        option.Sound_Off = Sprite(sound, "Off", "switch_off", 100, 50, new Vector3(50, 0, 0)).GameObject;
        var save = Button(root, "SaveModeBtn", new Vector3(150, 300, 0), option, nameof(Option.SaveMode), "str_option_save_mode", -45);
        option.Save_On = Sprite(save, "On", "switch_on", 100, 50, new Vector3(50, 0, 0)).GameObject;
        option.Save_Off = Sprite(save, "Off", "switch_off", 100, 50, new Vector3(50, 0, 0)).GameObject;
        option.m_PushOnOff = Sprite(root, "PushOff", "push_off", 60, 60, new Vector3(250, 200, 0)).GameObject;
        Button(root, "CloudSaveBtn", new Vector3(-150, 180, 0), option, nameof(Option.OnClickSaveButton), "str_option_save_btn");
        var load = Button(root, "CloudLoadBtn", new Vector3(150, 180, 0), option, nameof(Option.OnClickLoadButton));
        option.m_LoadBtnLabel = Label(load, "Label", Vector3.Zero);
        Button(root, "LanguageBtn", new Vector3(-150, 60, 0), option, nameof(Option.OnClickLanguageBtn), "str_option_language");
        Button(root, "CountryBtn", new Vector3(150, 60, 0), option, nameof(Option.OnClickCountryBtn), "str_option_country");
        option.m_RankBtn = Button(root, "RankBtn", new Vector3(-150, -60, 0), option, nameof(Option.Rank), "str_option_rank").GetComponent<UIButton>();
        option.m_AchievementBtn = Button(root, "AchievementBtn", new Vector3(150, -60, 0), option, nameof(Option.Achievement), "str_option_achievement").GetComponent<UIButton>();
        Button(root, "AttendBtn", new Vector3(0, -180, 0), option, nameof(Option.OnClickAttendBtn), "str_attendance");
        // The four links in one row under the attendance, the more-games link under them and the version at the bottom.
        // The community button has no page to open: it keeps its place but takes no press, so it never answers a
        // player with silence.
        option.m_CommunityBtn = Link(root, "CommunityBtn", -225, option, nameof(Option.OnClickCommunityBtn), "str_option_community").GetComponent<UIButton>()!;
        option.m_CommunityBtn.IsEnabled = false;
        // Over the row, the links that take no press and why.
        option.m_LinksOffLabel = Label(root, "LinksOff", new Vector3(0, -238, 0));
        option.m_LinksOffLabel.SetDimensions(580, 26);
        option.m_LinksOffLabel.FontSize = 18;
        // The others take a press only once their address is configured (the window switches them each time it shows).
        option.m_FacebookBtn = Link(root, "FacebookBtn", -75, option, nameof(Option.OnClickFacebookButton), "str_option_facebook").GetComponent<UIButton>();
        option.m_InstagramBtn = Link(root, "InstagramBtn", 75, option, nameof(Option.OnClickInstagramButton), "str_option_instagram").GetComponent<UIButton>();
        option.m_TwitterBtn = Link(root, "TwitterBtn", 225, option, nameof(Option.OnClickTwitterButton), "str_option_twitter").GetComponent<UIButton>();
        option.m_MoreGameBtn = Button(root, "MoreGameBtn", new Vector3(0, -360, 0), option, nameof(Option.OnClickMoregameButton), "str_option_more_games").GetComponent<UIButton>();
        option.m_GameVersion = Label(root, "Version", new Vector3(0, -420, 0));
        option.m_GameVersion.SetDimensions(400, 30);
        Close(root, new Vector3(250, 410, 0), option, nameof(Option.Btn_X));
        return root;
    }

    /// <summary>The language window: one button per language, named by its code, each with its highlight.</summary>
    public static GameObject BuildLanguage()
    {
        var root = Framework.TemplateWidgets.Modal(GameObject.CreateTemplate("Language"), 60);
        Sprite(root, "Back", "language_bg", 620, 900, Vector3.Zero);
        // Across the board's top, above the languages, left of the close button in its corner.
        Framework.TemplateWidgets.Title(root, new Vector3(0, 410, 0), "str_title_language", 360);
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
            // The language's name as the loaded language writes it, not the code name the text table is loaded by.
            var caption = Label(button, "Label", Vector3.Zero);
            caption.SetDimensions(240, 50);
            caption.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString(LanguageManager.CaptionKey(codes[i]));
        }
        window.m_BackImgs = highlights;
        Close(root, new Vector3(250, 410, 0), window, nameof(LanguageManager.Hide));
        return root;
    }

    /// <summary>The country window: five continent tabs of flags and the gem question of a re-choice.</summary>
    public static GameObject BuildCountry()
    {
        var root = Framework.TemplateWidgets.Modal(GameObject.CreateTemplate("Country"), 60);
        // Taller above the continent tabs, so the close button has its corner above them.
        Sprite(root, "Back", "country_bg", 680, 1060, new Vector3(0, 30, 0));
        // Across the board's top, above the continent tabs, left of the close button in its corner.
        Framework.TemplateWidgets.Title(root, new Vector3(0, 515, 0), "str_title_country", 400);
        var window = root.AddComponent<CountryManager>();
        var tabs = new GameObject("Tabs", root);
        AddTab<CountryAsiaManager>(tabs, window, "Asia", 0, true);
        AddTab<CountryAmericaManager>(tabs, window, "America", 1, false);
        AddTab<CountryAfricaManager>(tabs, window, "Africa", 2, false);
        AddTab<CountryOceaniaManager>(tabs, window, "Oceania", 3, false);
        AddTab<CountryEuropeManager>(tabs, window, "Europe", 4, false);
        var question = Sprite(root, "DiaPopup", "popup_bg", 500, 300, Vector3.Zero).GameObject;
        Framework.TemplateWidgets.Modal(question, 70);
        Framework.TemplateWidgets.Board(question, Vector3.Zero, 500, 300);
        // Its text names the flag pressed, written as the question opens.
        var ask = Label(question, "Msg", new Vector3(0, 50, 0));
        (ask.Width, ask.WrapToWidth) = (440, true);
        Button(question, "YesBtn", new Vector3(-110, -90, 0), window, nameof(CountryManager.OnClickYesBtn), "Popup_OK");
        Framework.TemplateWidgets.BackControl(Button(question, "NoBtn", new Vector3(110, -90, 0), window, nameof(CountryManager.OnClickNoBtn), "Popup_CANCEL"));
        window.m_DiaPopup = question;
        window.m_DiaMsg = ask;
        Framework.TemplateWidgets.BackControl(Close(root, new Vector3(270, 515, 0), window, nameof(CountryManager.Hide)));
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
        // The flag in the cell's upper part, the nation's name under it in up to two lines within the cell's pitch.
        manager.m_National = Sprite(cell, "Flag", "", 100, 70, new Vector3(0, 12, 0));
        manager.m_SelectedImg = Sprite(cell, "Selected", "flag_selected", 110, 110, Vector3.Zero).GameObject;
        var nation = Label(cell, "Name", new Vector3(0, -33, 0));
        (nation.FontSize, nation.Width, nation.Height, nation.WrapToWidth) = (13, 114, 30, true);
        manager.NameLabel = nation;
        cell.AddComponent<UIButton>().Bind(manager, nameof(CountryCellManager.OnClickCountry));
        var button = Sprite(tabs, name + "Tab", "btn_tab", 120, 60, new Vector3(-260 + order * 130, 420, 0)).GameObject;
        Framework.TemplateWidgets.Caption(button, "str_continent_" + name.ToLowerInvariant()).SetDimensions(110, 50);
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

    // A button with its caption from the text table, at its middle or <paramref name="captionX"/> from it.
    private static GameObject Button(GameObject parent, string name, Vector3 pos, Behaviour target, string handler, string captionKey, int captionX = 0)
    {
        var obj = Button(parent, name, pos, target, handler);
        var caption = Framework.TemplateWidgets.Caption(obj, captionKey);
        caption.Transform.LocalPosition = new Vector3(captionX, 0, 0);
        caption.SetDimensions(captionX == 0 ? 190 : 100, 40);
        // The longest ("Présence quotidienne") within the plate.
        caption.FontSize = 17;
        return obj;
    }

    // A window's close button, captioned, in its board's top right corner.
    private static GameObject Close(GameObject root, Vector3 pos, Behaviour target, string handler)
    {
        var close = Button(root, "XBtn", pos, target, handler, "str_btn_close");
        close.GetComponent<UISprite>()!.SetDimensions(120, 60);
        return close;
    }

    // A link of the options' bottom row: narrower than the other buttons, four across the window.
    private static GameObject Link(GameObject parent, string name, int x, Behaviour target, string handler, string captionKey)
    {
        var obj = Button(parent, name, new Vector3(x, -290, 0), target, handler, captionKey);
        obj.GetComponent<UISprite>()!.SetDimensions(140, 60);
        obj.FindChild("Caption")!.GetComponent<UILabel>()!.SetDimensions(130, 40);
        return obj;
    }
}
