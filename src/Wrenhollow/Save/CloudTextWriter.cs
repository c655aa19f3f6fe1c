using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Save;

/// <summary>
/// Renders the cloud-save text: a compact JSON object of every member in <see cref="CloudMembers"/> order. Numbers
/// keep the form older builds wrote (15 significant digits, fixed between 1E-05 and 1E+15), so texts stay comparable
/// byte for byte across builds; a value whose 15 digits would round past what the reader accepts (the largest double
/// or float) is written with all the digits it needs instead, and a value outside a member's range is written at the
/// nearest bound, so every text written here is one the reader takes back.
/// </summary>
internal static class CloudTextWriter
{
    private const string NumberForm = "G15";

    public static string Write(KeyValueStore store, PlayerData player)
    {
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        var odd = 0;
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var member in CloudMembers.All)
            {
                json.WritePropertyName(member.Name);
                json.WriteRawValue(Render(member, store, player, ref odd), skipInputValidation: true);
            }
            json.WriteEndObject();
        }
        if (odd > 0)
            CLogManager.LogWarning($"Cloud text: {odd} value(s) were not finite numbers (written as 0) or outside their member's range (written at its bound)");
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A number in the text's form; 0 for a value JSON cannot hold (and for -0).</summary>
    public static string FormatNumber(double value) => FormatNumber(value, -double.MaxValue, double.MaxValue);

    /// <summary>
    /// A number in the text's form that reads back within [min, max]: 15 digits where they do, else the shortest form
    /// that gives the value back exactly (the value itself must lie in the range).
    /// </summary>
    public static string FormatNumber(double value, double min, double max)
    {
        if (!double.IsFinite(value) || value == 0)
            return "0";
        var text = value.ToString(NumberForm, CultureInfo.InvariantCulture);
        var back = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return double.IsFinite(back) && back >= min && back <= max ? text : value.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A JSON string literal: quotation mark and backslash escaped, the five named control characters by their
    /// letters, every other character below U+0020 as \u00XX (unescaped ones would make the text invalid JSON),
    /// everything else as it is. A lone surrogate cannot be stored as UTF-8 and becomes U+FFFD.
    /// </summary>
    public static string Quote(string text)
    {
        var sb = new StringBuilder(text.Length + 2);
        sb.Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\f': sb.Append("\\f"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    if (c < ' ')
                    {
                        sb.Append("\\u00").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        sb.Append(c).Append(text[i + 1]);
                        i++;
                    }
                    else if (char.IsSurrogate(c))
                    {
                        sb.Append('\uFFFD');
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        sb.Append('"');
        return sb.ToString();
    }

    private static string Render(CloudMember member, KeyValueStore store, PlayerData player, ref int odd)
    {
        switch (member.Source)
        {
            case CloudMemberSource.MaterialCount:
                return Number(member, player.m_Material[member.Index], ref odd);
            case CloudMemberSource.CatalystCount:
                return Number(member, player.m_Catal[member.Index], ref odd);
        }
        var saved = SavedValues.ByKey(member.StoreKey);
        switch (member.Kind)
        {
            case StoreValueKind.Int:
                {
                    var value = saved is SavedValue<int> property ? property.Value : store.GetInt(member.StoreKey);
                    if (member.Rule == CloudMemberRule.WrittenZeroBelowOne && value < 1)
                        value = 0;
                    return Number(member, value, ref odd);
                }
            case StoreValueKind.Float:
                {
                    var value = saved is SavedValue<float> property ? property.Value : store.GetFloat(member.StoreKey);
                    return Number(member, value, ref odd);
                }
            case StoreValueKind.Double:
                {
                    var value = saved is SavedValue<double> property ? property.Value : store.GetDouble(member.StoreKey);
                    return Number(member, value, ref odd);
                }
            case StoreValueKind.Bool:
                {
                    var value = saved is SavedValue<bool> property ? property.Value : store.GetBool(member.StoreKey);
                    return value ? "true" : "false";
                }
            default:
                {
                    var value = saved is SavedValue<string> property ? property.Value : store.GetString(member.StoreKey);
                    return Quote(value);
                }
        }
    }

    private static string Number(CloudMember member, double value, ref int odd)
    {
        if (!double.IsFinite(value))
        {
            odd++;
            return "0";
        }
        if (value < member.Min || value > member.Max)
        {
            odd++;
            value = Math.Clamp(value, member.Min, member.Max);
        }
        return FormatNumber(value, member.Min, member.Max);
    }
}
