using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Framework;

/// <summary>The small pieces screen templates are built from: placed objects, UI-atlas sprites, labels and bound buttons.</summary>
internal static class TemplateWidgets
{
    /// <summary>The atlas every template sprite is taken from.</summary>
    public const string Atlas = "Atlas/UIAtlas";

    /// <summary>Registers a template's builder unless one is registered already.</summary>
    public static void Register(World world, string path, Func<GameObject> builder)
    {
        if (!world.Resources.HasTemplate(path))
            world.Resources.RegisterTemplate(path, builder);
    }

    /// <summary>An empty object at a local position.</summary>
    public static GameObject Obj(GameObject parent, string name, Vector3 pos)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = pos;
        return obj;
    }

    /// <summary>Switches an object off and answers it.</summary>
    public static GameObject Inactive(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A sprite of the UI atlas at a local position.</summary>
    public static UISprite Sprite(GameObject parent, string name, string sprite, Vector3 pos)
    {
        var s = Obj(parent, name, pos).AddComponent<UISprite>();
        s.Set(Atlas, sprite);
        return s;
    }

    /// <summary>A sprite of the UI atlas at a local position, drawn <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static UISprite Sprite(GameObject parent, string name, string sprite, Vector3 pos, int width, int height)
    {
        var s = Sprite(parent, name, sprite, pos);
        s.SetDimensions(width, height);
        return s;
    }

    /// <summary>
    /// The board a window stands on: an opaque picture of <paramref name="width"/> by <paramref name="height"/> about
    /// <paramref name="centre"/>, drawn behind every other picture of its panel, so the screen behind the window does
    /// not read as part of it. It is made as large as all the window shows, its close button and list views included.
    /// </summary>
    public static UISprite Board(GameObject window, Vector3 centre, int width, int height)
    {
        var board = Sprite(window, "Board", "popup_back", centre);
        board.SetDimensions(width, height);
        board.Depth = -1;
        return board;
    }

    /// <summary>A label drawn above the sprites around it.</summary>
    public static UILabel Label(GameObject parent, string name, Vector3 pos)
    {
        var label = Obj(parent, name, pos).AddComponent<UILabel>();
        label.Depth = 2;
        return label;
    }

    /// <summary>A label whose box is the room its text has: <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static UILabel Label(GameObject parent, string name, Vector3 pos, int width, int height)
    {
        var label = Label(parent, name, pos);
        label.SetDimensions(width, height);
        return label;
    }

    /// <summary>A vertical list's scroll view: an object named "ScrollView" (or <paramref name="name"/>) with a panel clipped to <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static GameObject ScrollView(GameObject parent, Vector3 pos, int width, int height, string name = "ScrollView")
    {
        var view = Obj(parent, name, pos);
        var panel = view.AddComponent<UIPanel>();
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, width, height);
        view.AddComponent<UIScrollView>().Movement = UIScrollView.MovementKind.Vertical;
        return view;
    }

    /// <summary>
    /// Makes a window modal: its panel at <paramref name="depth"/> (one is added when it has none) and a full-screen
    /// background that takes every touch outside the window's own buttons, so nothing behind it can be pressed while
    /// it shows.
    /// </summary>
    public static GameObject Modal(GameObject window, int depth)
    {
        var panel = window.GetComponent<UIPanel>() ?? window.AddComponent<UIPanel>();
        panel.Depth = depth;
        if (window.GetComponent<UIBlocker>() is null)
            window.AddComponent<UIBlocker>();
        return window;
    }

    /// <summary>
    /// Makes a button its window's back control: the device's back key presses it while its window is in front, so
    /// the key closes the window (or answers its question "no") the way the button does. Answers the button.
    /// </summary>
    public static GameObject BackControl(GameObject button)
    {
        if (button.GetComponent<UIKeyBinding>() is null)
            button.AddComponent<UIKeyBinding>();
        return button;
    }

    /// <summary>A button that calls a method of a behaviour by name.</summary>
    public static GameObject Button(GameObject parent, string name, Vector3 pos, Behaviour target, string method)
    {
        var obj = Obj(parent, name, pos);
        obj.AddComponent<UIButton>().Bind(target, method);
        return obj;
    }

    /// <summary>
    /// Gives a button its picture: an icon of the UI atlas over its middle, as large as the touch a bare button takes,
    /// so a player tells the button by sight. Answers the button.
    /// </summary>
    public static GameObject Icon(GameObject button, string sprite)
    {
        Sprite(button, "Icon", sprite, Vector3.Zero);
        return button;
    }

    /// <summary>
    /// Gives a button its picture as a window's close: the atlas's close icon, of the size the close icons of the
    /// windows share, so it sits in the board's corner. Answers the button.
    /// </summary>
    public static GameObject CloseIcon(GameObject button)
    {
        Sprite(button, "Icon", "btn_close", Vector3.Zero).SetDimensions(CloseIconSize, CloseIconSize);
        return button;
    }

    /// <summary>The side of a window's close icon.</summary>
    public const int CloseIconSize = 60;

    /// <summary>A button's caption: a label over its middle with the text of <paramref name="key"/> in the loaded language.</summary>
    public static UILabel Caption(GameObject button, string key)
    {
        var label = Label(button, "Caption", Vector3.Zero);
        label.Text = CSingleton<StringManager>.Instance.GetString(key);
        return label;
    }

    /// <summary>The side of the icon that says what an amount beside it counts (a currency, the magic powder).</summary>
    public const int AmountIconSize = 40;

    /// <summary>
    /// An amount a player reads by its icon: a label of <paramref name="width"/> about <paramref name="pos"/> and the
    /// icon of <paramref name="icon"/> just left of it, so the figure never stands alone. Answers the label.
    /// </summary>
    public static UILabel Amount(GameObject parent, string name, Vector3 pos, string icon, int width)
    {
        var label = Label(parent, name, pos, width, 36);
        AmountIcon(parent, label, icon);
        return label;
    }

    /// <summary>Puts the icon that says what a label's amount counts just left of the label's box.</summary>
    public static UISprite AmountIcon(GameObject parent, UILabel label, string icon)
    {
        var mark = Sprite(parent, label.GameObject.Name + "Icon", icon, label.Transform.LocalPosition - new Vector3(label.Width / 2 + AmountIconSize / 2 + 10, 0, 0));
        mark.SetDimensions(AmountIconSize, AmountIconSize);
        return mark;
    }

    /// <summary>The font size of a window's title, larger than the texts under it.</summary>
    public const int TitleFontSize = 28;

    /// <summary>
    /// A window's title: the text of <paramref name="key"/> on one line <paramref name="width"/> wide across the
    /// board's top at <paramref name="pos"/>, clear of the close button in its corner. Answers the label.
    /// </summary>
    public static UILabel Title(GameObject board, Vector3 pos, string key, int width)
    {
        var title = Label(board, "Title", pos, width, 40);
        title.FontSize = TitleFontSize;
        title.Text = CSingleton<StringManager>.Instance.GetString(key);
        return title;
    }

    /// <summary>
    /// A figure with the word that names it: the caption of <paramref name="key"/> ends just left of
    /// <paramref name="pos"/> and the figure's label of <paramref name="width"/> starts just right of it. Answers the
    /// figure's label.
    /// </summary>
    public static UILabel Titled(GameObject parent, string name, Vector3 pos, string key, int captionWidth, int width)
    {
        Label(parent, name + "Caption", pos - new Vector3(captionWidth / 2f + 5, 0, 0), captionWidth, 36).Text = CSingleton<StringManager>.Instance.GetString(key);
        return Label(parent, name, pos + new Vector3(width / 2f + 5, 0, 0), width, 36);
    }

    /// <summary>
    /// The caption of <paramref name="key"/>, as wide as its words are estimated, laid so that it and a figure
    /// <paramref name="figureWidth"/> wide after it, <paramref name="gap"/> apart, stand centred together about x 0 at
    /// <paramref name="y"/>, however long the words are in the language loaded, at <paramref name="fontSize"/> (the label's
    /// own size where none is given). Answers where the figure's left edge goes.
    /// </summary>
    public static float CaptionBefore(GameObject parent, string name, string key, float y, float figureWidth, float gap, int height, int? fontSize = null)
    {
        var caption = Label(parent, name, Vector3.Zero, 0, height);
        if (fontSize is { } size)
            caption.FontSize = size;
        caption.Text = CSingleton<StringManager>.Instance.GetString(key);
        var words = caption.Text.Length * caption.FontSize * UILabel.AverageLetterWidth;
        var left = -(words + gap + figureWidth) / 2;
        caption.SetDimensions((int)MathF.Ceiling(words) + 4, height);
        caption.Transform.LocalPosition = new Vector3(left + words / 2, y, 0);
        return left + words + gap;
    }

    /// <summary>
    /// The six digit labels of a countdown (tens and units of hours, minutes and seconds, one digit each) in a row
    /// rightwards from <paramref name="pos"/> with a colon between the pairs, so the six read as one time, "13:59:55".
    /// </summary>
    public static GameObject Countdown(GameObject parent, Vector3 pos, UILabel?[] digits)
    {
        const int Cell = 26;
        var holder = Obj(parent, "Countdown", pos);
        var row = holder.AddComponent<UIGrid>();
        row.CellWidth = Cell;
        row.CellHeight = 40;
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && i % 2 == 0)
                Label(holder, "Colon" + (i / 2), Vector3.Zero, Cell, 36).Text = ":";
            digits[i] = Label(holder, "Digit" + (i + 1), Vector3.Zero, Cell, 36);
        }
        row.Reposition();
        return holder;
    }

    /// <summary>The text key of a hero's name by the hero's letter ("K" the knight): the caption of a tab that picks that hero.</summary>
    public static string HeroCaption(string letter) => "str_job_" + letter.ToLowerInvariant();

    /// <summary>A button drawn as a plate of <paramref name="width"/> by <paramref name="height"/> carrying the caption of <paramref name="key"/>.</summary>
    public static GameObject CaptionButton(GameObject parent, string name, Vector3 pos, Behaviour target, string method, string key, int width = 160, int height = 70)
    {
        var obj = Button(parent, name, pos, target, method);
        Sprite(obj, "Back", "btn_" + name.ToLowerInvariant(), Vector3.Zero).SetDimensions(width, height);
        Caption(obj, key).SetDimensions(width - 10, height - 10);
        return obj;
    }
}
