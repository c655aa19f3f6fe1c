using System.Globalization;
using System.Text.Json;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;

namespace Wrenhollow.Save;

/// <summary>
/// Reads a cloud-save text into checked values without touching the player's state. A text is valid only when it is a
/// JSON object carrying every member the writer writes, each of its kind and within its range; members it does not
/// know are ignored, and of a name given twice the last value counts. Text that is not valid Unicode (a lone
/// surrogate, raw or escaped, in a name or a value) is refused like any other malformed text (<see cref="CheckedJson"/>).
/// </summary>
internal static class CloudTextReader
{
    /// <summary>Reads the whole text; false with the log's <paramref name="error"/> and the player's <paramref name="refusal"/> when it is not valid.</summary>
    public static bool TryRead(string? text, out List<CloudStagedValue> staged, out string error, out CloudRefusal refusal)
    {
        staged = new List<CloudStagedValue>(CloudMembers.All.Count);
        refusal = new CloudRefusal(CloudRefusalReason.Damaged);
        using var document = CheckedJson.Parse(text, lastNameCounts: true, out error);
        return document is not null && TryStageAll(document.RootElement, staged, out error, ref refusal);
    }

    private static bool TryStageAll(JsonElement root, List<CloudStagedValue> staged, out string error, ref CloudRefusal refusal)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the text is a JSON " + CheckedJson.KindOf(root) + ", not an object";
            return false;
        }
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
            members[property.Name] = property.Value;
        foreach (var member in CloudMembers.All)
        {
            if (!TryStage(member, members, out var value, out error, out var reason))
            {
                refusal = new CloudRefusal(reason, member.Name);
                staged.Clear();
                return false;
            }
            staged.Add(value);
        }
        error = "";
        return true;
    }

    private static bool TryStage(CloudMember member, Dictionary<string, JsonElement> members, out CloudStagedValue value, out string error,
        out CloudRefusalReason reason)
    {
        value = default;
        error = "";
        reason = CloudRefusalReason.WrongKind;
        if (!members.TryGetValue(member.Name, out var element) || element.ValueKind == JsonValueKind.Null)
        {
            if (!member.Optional)
            {
                reason = CloudRefusalReason.Missing;
                error = $"member \"{member.Name}\" is missing";
                return false;
            }
            value = member.Kind == StoreValueKind.String ? CloudStagedValue.Text(member, "") : CloudStagedValue.Number(member, 0);
            return true;
        }
        switch (member.Kind)
        {
            case StoreValueKind.Bool:
                if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    return WrongKind(member, element, out error);
                value = CloudStagedValue.Flag(member, element.ValueKind == JsonValueKind.True);
                return true;
            case StoreValueKind.String:
                if (element.ValueKind != JsonValueKind.String)
                    return WrongKind(member, element, out error);
                value = CloudStagedValue.Text(member, element.GetString()!);
                return true;
        }
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var number) || !double.IsFinite(number))
            return WrongKind(member, element, out error);
        if (member.Kind == StoreValueKind.Int && Math.Truncate(number) != number)
        {
            error = $"member \"{member.Name}\" holds {element.GetRawText()}, not a whole number";
            return false;
        }
        if (number < member.Min || number > member.Max)
        {
            reason = CloudRefusalReason.OutOfRange;
            error = $"member \"{member.Name}\" holds {element.GetRawText()}, outside {Bound(member.Min)} to {Bound(member.Max)}";
            return false;
        }
        if (member.Rule == CloudMemberRule.AppliedZeroBelowOne && number < 1)
            number = 0;
        else if (member.Rule == CloudMemberRule.AppliedWholeSeconds)
            number = Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue);
        value = CloudStagedValue.Number(member, number);
        return true;
    }

    private static bool WrongKind(CloudMember member, JsonElement element, out string error)
    {
        var expected = member.Kind switch
        {
            StoreValueKind.Bool => "true or false",
            StoreValueKind.String => "a string",
            StoreValueKind.Int => "a whole number",
            _ => "a finite number",
        };
        error = $"member \"{member.Name}\" holds a {CheckedJson.KindOf(element)}, not {expected}";
        return false;
    }

    private static string Bound(double value) => value switch
    {
        double.MaxValue => "any",
        -double.MaxValue => "any",
        _ => value.ToString("G15", CultureInfo.InvariantCulture),
    };
}
