namespace Wrenhollow.Engine.Platform;

/// <summary>
/// Thrown by a local service's opening when the file in its place is a database of another's (none of its tables is
/// the service's): it is kept aside like a damaged file, and nothing of it is taken into the new one.
/// </summary>
internal sealed class NotTheServiceFileException : Exception
{
    /// <summary>Why the file is another's, as the warning tells it.</summary>
    public NotTheServiceFileException(string why)
        : base(why)
    {
    }
}
