namespace Wrenhollow.Framework;

/// <summary>Marks an enumeration field as a set of flags for editing tools; no run-time behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagsAttribute : Attribute
{
}
