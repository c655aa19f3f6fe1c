/*
 * Checks that a log sink survives a target it cannot write to or open: lost lines are counted in
 * Dropped, the first error text is kept in FirstFailure, and later lines get through once writing
 * works again. The first test feeds the sink an in-memory stream that can be told to fail. The
 * other two use uniquely named paths under the temp folder and delete them in a finally block, so
 * a failed assertion leaves nothing behind.
 */
using Wrenhollow.Engine.Logging;

namespace Wrenhollow.Engine.Tests.Core;

public sealed class FileLogSinkTests
{
    // A file on a disk that fills up after the first line.
    private sealed class FillingStream : MemoryStream
    {
        public bool Full { get; set; }

        /// <summary>
        /// Throws before the base call, so a refused line leaves no bytes in the buffer. Only the
        /// span overload fails, so the sink has to write through it.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full)
                throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void Lines_that_cannot_be_written_are_dropped_and_counted_and_writing_goes_on_when_it_can()
    {
        var stream = new FillingStream();
        using var sink = new FileLogSink("game.log", stream);
        sink.Write(LogLevel.Info, "first");
        stream.Full = true;
        sink.Write(LogLevel.Warning, "second");
        sink.Write(LogLevel.Error, "third");
        stream.Full = false;
        sink.Write(LogLevel.Info, "fourth");

        Assert.Equal(2, sink.Dropped);
        Assert.Equal("No space left on device", sink.FirstFailure);
        // The buffer is read while the sink is still open, so each line must have reached the
        // stream by the time its Write call returned.
        var lines = System.Text.Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Info] first", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[Info] fourth", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_another_writer_appended_meanwhile_is_kept_and_the_next_line_follows_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "wrenhollow-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            using (var game = new FileLogSink(path))
            {
                game.Write(LogLevel.Info, "first");
                // The host's report of a fault, through a sink of its own, while the game's is still open.
                using (var report = new FileLogSink(path))
                    report.Write(LogLevel.Error, "the fault, whole");
                // Must land at the file's present end. Written at the position this sink had
                // reached after "first", it would overwrite the report.
                game.Write(LogLevel.Info, "closed");
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("[Info] first", lines[0], StringComparison.Ordinal);
            Assert.EndsWith("[Error] the fault, whole", lines[1], StringComparison.Ordinal);
            Assert.EndsWith("[Info] closed", lines[2], StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_opened_drops_every_line_instead_of_failing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wrenhollow-log-" + Guid.NewGuid().ToString("N"));
        // A directory takes the log file's name, so opening that path as a file fails.
        Directory.CreateDirectory(Path.Combine(folder, "game.log"));
        try
        {
            using var sink = new FileLogSink(Path.Combine(folder, "game.log"));
            sink.Write(LogLevel.Info, "lost");
            Assert.Equal(1, sink.Dropped);
            Assert.NotNull(sink.FirstFailure);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
