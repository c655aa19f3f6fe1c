using System.Diagnostics;

namespace Wrenhollow.Bench.Soak;

/// <summary>
/// Applies a step's outside act to a save folder, as a player's disk, another program or a careless hand would:
/// a file cut, a page zeroed, bits flipped, a letter of a row's text changed, deleted, emptied, an older copy of it put
/// back, another file of the folder in its place, or the game's lock made a directory or a FIFO. Answers what was done, with the file it hit, or null when
/// the file the step names is not there to damage.
/// </summary>
internal static class FolderDamage
{
    private const int Page = 4096;

    private static readonly string[] SideSuffixes = ["-wal", "-journal", "-shm"];

    public static (string Done, string File)? Apply(string dir, SoakStep step, IReadOnlyDictionary<string, byte[]> older)
    {
        if (step.Damage is not { } kind)
            return null;
        if (kind == DamageKind.LockInTheWay)
            return (LockInTheWay(dir, step.Where < 0.5), "wrenhollow.lock");
        var path = Path.Combine(dir, step.Target);
        if (step.SideFile && SideSuffixes.Select(s => path + s).FirstOrDefault(File.Exists) is { } side)
            path = side;
        var name = Path.GetFileName(path);
        switch (kind)
        {
            case DamageKind.Delete:
                if (!File.Exists(path))
                    return null;
                File.Delete(path);
                return ($"deleted {name}", name);
            case DamageKind.Older:
                if (!older.TryGetValue(name, out var before))
                    return null;
                File.WriteAllBytes(path, before);
                return ($"put back an older {name} ({before.Length} bytes)", name);
            case DamageKind.Foreign:
                var foreign = Path.Combine(dir, step.Other);
                if (foreign == path || !File.Exists(foreign))
                    return null;
                File.Copy(foreign, path, overwrite: true);
                return ($"put a copy of {step.Other} in {name}'s place", name);
        }
        if (!File.Exists(path))
            return null;
        var bytes = File.ReadAllBytes(path);
        switch (kind)
        {
            case DamageKind.Empty:
                File.WriteAllBytes(path, []);
                return ($"emptied {name} (was {bytes.Length} bytes)", name);
            case DamageKind.Cut:
                if (bytes.Length == 0)
                    return null;
                // A third of the cuts fall on a page's edge, where only the lost pages show the damage.
                var keep = (int)(step.Size * bytes.Length);
                if (step.Where < 0.33)
                    keep = keep / Page * Page;
                File.WriteAllBytes(path, bytes[..keep]);
                return ($"cut {name} from {bytes.Length} to {keep} bytes", name);
            case DamageKind.ZeroPage:
                if (bytes.Length == 0)
                    return null;
                var pages = Math.Max(1, bytes.Length / Page);
                var page = (int)(step.Where * pages);
                var from = page * Page;
                var to = Math.Min(bytes.Length, from + Page);
                Array.Clear(bytes, from, to - from);
                File.WriteAllBytes(path, bytes);
                return ($"zeroed page {page + 1} of {name} (bytes {from} to {to})", name);
            case DamageKind.FlipBits:
                if (bytes.Length == 0)
                    return null;
                // The bits flipped lie close together, as a bad sector's do, around a place drawn from the seed: half
                // the time in the last eighth of a page, where SQLite keeps a small file's rows and its tables'
                // definitions, half the time anywhere.
                var at = step.Size < 0.5
                    ? Math.Min(bytes.Length - 1, ((int)(step.Where * Math.Max(1, bytes.Length / Page)) * Page) + Page - 1 - (int)(step.Size * 2 * (Page / 8)))
                    : (int)(step.Where * bytes.Length);
                var flipped = new SortedSet<int>();
                var spread = new Random(at ^ step.Bits);
                for (var i = 0; i < step.Bits; i++)
                {
                    var bit = Math.Clamp((at * 8) + spread.Next(-64, 64), 0, (bytes.Length * 8) - 1);
                    bytes[bit / 8] ^= (byte)(1 << (bit % 8));
                    flipped.Add(bit / 8);
                }
                File.WriteAllBytes(path, bytes);
                // Two flips of one bit undo each other: the bytes changed are what a replay compares.
                return ($"flipped {step.Bits} bits of {name} near byte {at} (bytes {string.Join(" ", flipped)})", name);
            case DamageKind.FlipText:
                return FlipText(path, name, bytes, step);
            default:
                throw new UnreachableException(kind.ToString());
        }
    }

    // One bit of one letter or digit of a text the file's rows hold (a key, a value, an id), in one of the places the
    // file keeps it (a table's row or an index's): the text stays readable, so only SQLite's full check, which
    // compares each index with its table, sees it. Bit 0 turns "Dia" into "Dha"; bit 5, a letter's case.
    private static (string Done, string File)? FlipText(string path, string name, byte[] bytes, SoakStep step)
    {
        var main = path.EndsWith(".db", StringComparison.Ordinal) ? path : path[..path.LastIndexOf('-')];
        var texts = FolderReading.Texts(main);
        if (texts.Count == 0)
            return null;
        var text = texts[(int)(step.Where * texts.Count)];
        var needle = System.Text.Encoding.UTF8.GetBytes(text);
        var places = new List<int>();
        for (var from = 0; bytes.AsSpan(from).IndexOf(needle) is var found and >= 0; from += found + 1)
            places.Add(from + found);
        var letters = Enumerable.Range(0, needle.Length).Where(i => char.IsAsciiLetterOrDigit((char)needle[i])).ToList();
        if (places.Count == 0 || letters.Count == 0)
            return null;
        var place = (int)(step.Size * places.Count);
        var at = places[place] + letters[step.Bits % letters.Count];
        var bit = char.IsAsciiLetter((char)bytes[at]) && step.Bits % 2 == 0 ? 5 : 0;
        var was = (char)bytes[at];
        bytes[at] ^= (byte)(1 << bit);
        File.WriteAllBytes(path, bytes);
        var shown = text.Length <= 40 ? text : text[..40] + "…";
        return ($"flipped bit {bit} of byte {at} of {name}: '{was}' of \"{shown}\" reads '{(char)bytes[at]}' (place {place + 1} of {places.Count})", name);
    }

    // What a crashed tool or a careless hand leaves in the lock's place.
    private static string LockInTheWay(string dir, bool directory)
    {
        var path = Path.Combine(dir, "wrenhollow.lock");
        if (File.Exists(path))
            File.Delete(path);
        if (directory)
        {
            Directory.CreateDirectory(path);
            return "made wrenhollow.lock a directory";
        }
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        return "made wrenhollow.lock a FIFO";
    }

    /// <summary>Takes away what <see cref="LockInTheWay"/> left, as the player would once told to.</summary>
    public static void ClearLock(string dir)
    {
        var path = Path.Combine(dir, "wrenhollow.lock");
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
        else if (File.Exists(path))
            File.Delete(path);
    }
}
