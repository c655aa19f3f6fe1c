using System.Text;
using Wrenhollow.Cli.Acting;

namespace Wrenhollow.Tests.Host;

/// <summary>The longest script the host reads is 1 MiB to the byte: one that long is read to its last line, one byte more is refused unread.</summary>
[Collection("Game")]
public sealed class ScriptLengthTests
{
    [Theory]
    [InlineData(0, "unknown action \"fly\"")]
    [InlineData(1, "is longer than 1 MiB: give the steps of one run")]
    public void A_script_of_1_MiB_is_read_to_its_end_and_one_a_byte_longer_is_refused(int over, string told)
    {
        using var folder = new TempSaveFolder();
        var script = folder.Path + ".script.txt";
        // Comment lines up to the size, and a wrong last step that only a whole read reaches.
        const string last = "at 0:01 do fly away\n";
        var text = new StringBuilder();
        var filler = Script.LongestFile + over - last.Length;
        while (filler > 0)
        {
            var line = Math.Min(filler, 1000);
            text.Append('#').Append('x', line - 2).Append('\n');
            filler -= line;
        }
        text.Append(last);
        File.WriteAllText(script, text.ToString());
        try
        {
            Assert.Equal(Script.LongestFile + over, new FileInfo(script).Length);

            var (rc, _, err) = HostRun.Run("play", "--script", script, "--save", folder.Path);

            Assert.Equal(1, rc);
            Assert.Contains(told, err, StringComparison.Ordinal);
            Assert.False(Directory.Exists(folder.Path));
        }
        finally
        {
            File.Delete(script);
        }
    }
}
