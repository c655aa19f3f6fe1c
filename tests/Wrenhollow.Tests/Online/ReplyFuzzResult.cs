namespace Wrenhollow.Tests.Online;

/// <summary>What feeding one reader its mutated replies came to; <see cref="Faults"/> names the first few cases that went wrong.</summary>
internal sealed record ReplyFuzzResult(string Reader, int Cases, int Accepted, int Refused, int Escaped, int ChangedOnRefusal, int BadNotRefusedOnce,
    IReadOnlyList<string> Faults)
{
    public override string ToString() =>
        $"{Reader}: {Cases} replies, {Accepted} taken, {Refused} refused, {Escaped} escaped, {ChangedOnRefusal} refused but changed something, "
        + $"{BadNotRefusedOnce} known bad ones not refused in one line"
        + (Faults.Count > 0 ? "; first: " + Faults[0] : "");
}
