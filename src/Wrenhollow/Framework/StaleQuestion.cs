namespace Wrenhollow.Framework;

/// <summary>
/// What a question's yes does when what the question named (a slot, a relic, an accessory, an offer, with its price)
/// is gone or has changed since it was asked: nothing is bought or spent, the player is told in the common popup and
/// the log says which question it was.
/// </summary>
public static class StaleQuestion
{
    /// <summary>The text the player reads.</summary>
    public const string MessageKey = "str_question_changed";

    /// <summary>Tells it: <paramref name="question"/> names the question and <paramref name="what"/> how what it asked about changed.</summary>
    public static void Tell(string question, string what)
    {
        CLogManager.Log($"{question}: {what} since the question was asked; its yes did nothing");
        if (CpopupManager.instance?.Call() is not { } popup)
            return;
        var strings = CSingleton<StringManager>.Instance;
        popup.SetBtnLabel("", "", strings.GetString("Popup_CONFIRM"));
        popup.Init(CPopup.TYPE.CONFIRM, strings.GetString("popup_title_alert"), strings.GetString(MessageKey), null, null, popup.Hide, popup.Hide);
    }
}
