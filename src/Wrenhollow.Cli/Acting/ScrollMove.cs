namespace Wrenhollow.Cli.Acting;

/// <summary>How `scroll` moves a list: a page on, a page back, or until a row is in view.</summary>
internal enum ScrollMove
{
    Down,
    Up,
    ToRow,
}
