using System.Collections.Concurrent;

namespace Wrenhollow.Cli;

/// <summary>Lines typed by the player, read on a thread of their own so the game can keep running (and Ctrl-C can be heard) while nobody types.</summary>
internal sealed class LineSource
{
    private readonly BlockingCollection<string> _lines = new();

    public LineSource(TextReader input, bool isTerminal)
    {
        IsTerminal = isTerminal;
        var reader = new Thread(() =>
        {
            try
            {
                while (input.ReadLine() is { } line)
                    _lines.Add(line);
            }
            catch (IOException)
            {
            }
            finally
            {
                _lines.CompleteAdding();
            }
        })
        { IsBackground = true, Name = "keyboard" };
        reader.Start();
    }

    /// <summary>Whether a person types (prompts are shown only then).</summary>
    public bool IsTerminal { get; }

    /// <summary>True once the input has ended and every line was taken.</summary>
    public bool IsEnded => _lines.IsCompleted;

    /// <summary>Takes the next line, waiting up to the timeout; false when none came (or the input ended).</summary>
    public bool TryTake(out string line, TimeSpan timeout)
    {
        try
        {
            if (_lines.TryTake(out var taken, timeout))
            {
                line = taken;
                return true;
            }
        }
        catch (InvalidOperationException)
        {
        }
        line = "";
        return false;
    }
}
