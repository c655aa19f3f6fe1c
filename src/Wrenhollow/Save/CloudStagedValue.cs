/*
 * Carries a checked value from CloudTextReader to the store, so that a whole text can be read
 * before anything is written. The factory methods fill one of three fields, and WriteTo picks the
 * field by the member's kind.
 */
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Save;

/// <summary>One member's value read from a cloud text, checked and converted, waiting to be written under its key.</summary>
internal readonly struct CloudStagedValue
{
    private readonly double _number;
    private readonly bool _flag;
    private readonly string? _text;

    private CloudStagedValue(CloudMember member, double number, bool flag, string? text)
    {
        Member = member;
        _number = number;
        _flag = flag;
        _text = text;
    }

    /// <summary>
    /// Null in a default struct, which the reader hands out only together with a false result and
    /// never adds to its list.
    /// </summary>
    public CloudMember Member { get; }

    public static CloudStagedValue Number(CloudMember member, double value) => new(member, value, false, null);

    public static CloudStagedValue Flag(CloudMember member, bool value) => new(member, 0, value, null);

    public static CloudStagedValue Text(CloudMember member, string value) => new(member, 0, false, value);

    /// <summary>Writes the value under the member's key with the store's typed write.</summary>
    public void WriteTo(KeyValueStore store)
    {
        var key = Member.StoreKey;
        switch (Member.Kind)
        {
            case StoreValueKind.Int:
                // The reader has already refused fractions for this kind, so the cast drops none.
                store.SetInt(key, (int)_number);
                break;
            case StoreValueKind.Float:
                // May round: 2147483647 is stored as 2147483648.
                store.SetFloat(key, (float)_number);
                break;
            case StoreValueKind.Double:
                store.SetDouble(key, _number);
                break;
            case StoreValueKind.Bool:
                store.SetBool(key, _flag);
                break;
            default:
                store.SetString(key, _text ?? "");
                break;
        }
    }
}
