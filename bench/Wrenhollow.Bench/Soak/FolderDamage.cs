using System.Diagnostics;

namespace Wrenhollow.Bench.Soak;

/// <summary>
/// Applies a step's outside act to a save folder, as a player's disk, another program or a careless hand would:
/// a file cut, a page zeroed, bits flipped, deleted, emptied, an older copy of it put back, another file of the folder
/// in its place, or the game's lock made a directory or a FIFO. Answers what was done, with the file it hit, or null when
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
                var flipped = new List<int>();
                var spread = new Random(at ^ step.Bits);
                for (var i = 0; i < step.Bits; i++)
                {
                    var bit = Math.Clamp((at * 8) + spread.Next(-64, 64), 0, (bytes.Length * 8) - 1);
                    bytes[bit / 8] ^= (byte)(1 << (bit % 8));
                    flipped.Add(bit);
                }
                File.WriteAllBytes(path, bytes);
                return ($"flipped {step.Bits} bits of {name} near byte {at}", name);
            default:
                throw new UnreachableException(kind.ToString());
        }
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
