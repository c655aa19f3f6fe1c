namespace Wrenhollow.Engine.Platform;

/// <summary>
/// Thrown by a local service's opening when the file in its place is a database of another's (it holds a table that
/// is not the service's, beside the service's own or not): it is kept aside like a damaged file, and nothing of it is
/// taken into the new one.
/// </summary>
internal sealed class NotTheServiceFileException : Exception
{
    /// <summary>Why the file is another's, as the warning tells it.</summary>
    public NotTheServiceFileException(string why)
        : base(why)
    {
    }
}
