using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Wrenhollow.Cli;

/// <summary>Lines typed by the player, read on a thread of their own so the game can keep running (and Ctrl-C can be heard) while nobody types.</summary>
[SuppressMessage("Reliability", "CA1001:Types that own disposable fields should be disposable", Justification = "The reading thread adds to the lines until the input ends, so they live as long as the process; disposing them under it would fault that thread.")]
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
