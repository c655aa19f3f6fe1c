using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Save;

/// <summary>One member of the cloud-save text: its name, the store key its value lives under, its kind and its checks.</summary>
internal sealed class CloudMember
{
    public CloudMember(string name, string storeKey, StoreValueKind kind, CloudMemberSource source, int index,
        double min, double max, bool optional, CloudMemberRule rule)
    {
        Name = name;
        StoreKey = storeKey;
        Kind = kind;
        Source = source;
        Index = index;
        Min = min;
        Max = max;
        Optional = optional;
        Rule = rule;
    }

    /// <summary>The member's name in the text.</summary>
    public string Name { get; }

    /// <summary>The key the value's owner keeps it under.</summary>
    public string StoreKey { get; }

    /// <summary>How the value is stored and written.</summary>
    public StoreValueKind Kind { get; }

    /// <summary>Where the writer reads the value.</summary>
    public CloudMemberSource Source { get; }

    /// <summary>The array element of a material or catalyst member.</summary>
    public int Index { get; }

    /// <summary>The smallest value a valid text may carry (numbers only).</summary>
    public double Min { get; }

    /// <summary>The largest value a valid text may carry (numbers only).</summary>
    public double Max { get; }

    /// <summary>Whether an absent member or a JSON null is accepted as the empty value (texts of older builds lack these).</summary>
    public bool Optional { get; }

    /// <summary>The member's own rule.</summary>
    public CloudMemberRule Rule { get; }

    public override string ToString() => $"\"{Name}\" ({Kind}, key \"{StoreKey}\")";
}
