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
/// byte for byte across builds.
/// </summary>
internal static class CloudTextWriter
{
    private const string NumberForm = "G15";

    public static string Write(KeyValueStore store, PlayerData player)
    {
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        var nonFinite = 0;
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var member in CloudMembers.All)
            {
                json.WritePropertyName(member.Name);
                json.WriteRawValue(Render(member, store, player, ref nonFinite), skipInputValidation: true);
            }
            json.WriteEndObject();
        }
        if (nonFinite > 0)
            CLogManager.LogWarning($"Cloud text: {nonFinite} value(s) were not finite numbers and were written as 0");
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A number in the text's form; 0 for a value JSON cannot hold (and for -0).</summary>
    public static string FormatNumber(double value)
    {
        if (!double.IsFinite(value) || value == 0)
            return "0";
        return value.ToString(NumberForm, CultureInfo.InvariantCulture);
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

    private static string Render(CloudMember member, KeyValueStore store, PlayerData player, ref int nonFinite)
    {
        switch (member.Source)
        {
            case CloudMemberSource.MaterialCount:
                return FormatNumber(player.m_Material[member.Index]);
            case CloudMemberSource.CatalystCount:
                return FormatNumber(player.m_Catal[member.Index]);
        }
        var saved = SavedValues.ByKey(member.StoreKey);
        switch (member.Kind)
        {
            case StoreValueKind.Int:
                {
                    var value = saved is SavedValue<int> property ? property.Value : store.GetInt(member.StoreKey);
                    if (member.Rule == CloudMemberRule.WrittenZeroBelowOne && value < 1)
                        value = 0;
                    return FormatNumber(value);
                }
            case StoreValueKind.Float:
                {
                    var value = saved is SavedValue<float> property ? property.Value : store.GetFloat(member.StoreKey);
                    return Number(value, ref nonFinite);
                }
            case StoreValueKind.Double:
                {
                    var value = saved is SavedValue<double> property ? property.Value : store.GetDouble(member.StoreKey);
                    return Number(value, ref nonFinite);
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

    private static string Number(double value, ref int nonFinite)
    {
        if (!double.IsFinite(value))
            nonFinite++;
        return FormatNumber(value);
    }
}
