using Wrenhollow.Framework;

namespace Wrenhollow.Save;

/// <summary>
/// Why a cloud-save text that was read was refused, in a form the player can be told: the text is damaged (not a
/// JSON object, not UTF-8), a value is missing, of the wrong kind or out of its range (<see cref="Member"/> names
/// it), or applying it failed. A refused text changes nothing.
/// </summary>
public readonly record struct CloudRefusal(CloudRefusalReason Reason, string Member = "")
{
    /// <summary>The message's key; its "{0}" takes the reason's text.</summary>
    public const string MessageKey = "str_option_cloud_refused";

    /// <summary>The text the player reads: that the save was refused, and why.</summary>
    public string Tell(StringManager strings)
    {
        var why = Reason switch
        {
            CloudRefusalReason.Missing => Format(strings.GetString("str_option_cloud_refused_missing"), Member),
            CloudRefusalReason.WrongKind => Format(strings.GetString("str_option_cloud_refused_kind"), Member),
            CloudRefusalReason.OutOfRange => Format(strings.GetString("str_option_cloud_refused_range"), Member),
            CloudRefusalReason.NotApplied => strings.GetString("str_option_cloud_refused_apply"),
            _ => strings.GetString("str_option_cloud_refused_damaged"),
        };
        return Format(strings.GetString(MessageKey), why);
    }

    private static string Format(string format, string value) => string.Format(InvariantNumberFormat.Instance, format, value);
}
