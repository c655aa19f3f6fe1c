using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Relics;

/// <summary>The small screen steps the relic windows share: writing a label that may be absent, the gem-shortage notice and the question before a gem level.</summary>
internal static class RelicUi
{
    /// <summary>Writes <paramref name="text"/> into the label when there is one.</summary>
    public static void Set(UILabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    /// <summary>The one-button "not enough gems" notice on <paramref name="popup"/>; its confirm and close hide it.</summary>
    public static void GemShortage(CPopup popup)
    {
        var strings = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel("", "", strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), strings.GetString("str_dungeon_trialtop_dia_shortage"), null, null, popup.Hide, popup.Hide);
    }

    /// <summary>The question before a relic level bought with gems: the relic's name and the price, in the shown language's words.</summary>
    public static string UpgradeQuestion(string name, string price)
    {
        var strings = CSingleton<StringManager>.Instance;
        return string.Format(InvariantNumberFormat.Instance, strings.GetString("str_relic_upgrade"), name, price);
    }
}
