namespace Wrenhollow.Tests.Online;

/// <summary>
/// A reader of server replies as the fuzz feeds it: its valid replies, each with the handler that takes it, the
/// replies it is known to refuse (each named for what is wrong with it, with its handler), and the state a refused
/// reply must leave as it was (the store and the labels of the windows it fills).
/// </summary>
internal sealed record ReplyReader(string Name, IReadOnlyList<(string Reply, Action<string> Feed)> Cases, Func<string> Snapshot,
    IReadOnlyList<(string What, string Reply, Action<string> Feed)> Refused);
