/*
 * Checks the cache for downloaded files: which names and paths it accepts, when a local copy
 * spares a request, and when a download may replace it. Make ties a fresh world to a fake server
 * and a temporary cache folder; the tests then start GameManager's routines as coroutines and run
 * the clock until the answers are in. The private helpers at the end build a small valid picture
 * byte by byte, so no image file is needed.
 */
using System.Text;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Scenes;

[Collection("Game")]
public sealed class WebCacheTests : IDisposable
{
    private static readonly byte[] Png = MakePng();
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets a folder name of
    /// its own and finds no files from another.
    /// </summary>
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "wrenhollow-cache-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several tests never create the folder, and Directory.Delete throws when it is missing.
        if (Directory.Exists(_cache))
            Directory.Delete(_cache, recursive: true);
    }

    private (World World, FakeHttpClient Http) Make()
    {
        var world = TestWorlds.Create();
        var http = new FakeHttpClient(world.Post, _cache);
        world.Http = http;
        return (world, http);
    }

    [Theory]
    [InlineData("../../x")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("a\\..\\b")]
    [InlineData("name with space.png")]
    [InlineData("/etc/passwd")]
    public void Unsafe_cache_file_names_are_refused(string name)
    {
        var (world, _) = Make();
        using var _w = world;
        Assert.Null(GameManager.CachePathForName(name));
    }

    [Fact]
    public void A_normal_name_lands_inside_the_cache_folder()
    {
        var (world, _) = Make();
        using var _w = world;
        var path = GameManager.CachePathForUrl("https://h/veldrin/casual/icons/a1.png")!;
        Assert.Equal("a1.png", Path.GetFileName(path));
        // The separator at the end matters: without it a neighbouring folder whose name merely
        // begins with the cache folder's name would pass too.
        Assert.StartsWith(Path.GetFullPath(_cache) + Path.DirectorySeparatorChar, Path.GetFullPath(path), StringComparison.Ordinal);
        Assert.Equal("a1.png", GameManager.GetFileNameFromUrl("icons/a1.png"));
        Assert.Equal("plain", GameManager.GetFileNameFromUrl("plain"));
    }

    [Fact]
    public void A_cached_text_is_read_from_the_file_without_the_network_and_fetched_once_otherwise()
    {
        var (world, http) = Make();
        using var _w = world;
        http.Route("https://h/housead.txt", FakeHttpResponse.Text("rotation\t1"));
        var path = GameManager.CachePathForName("housead.txt")!;
        var result = new StringBuilder();

        GameManager.StartStaticCoroutine(GameManager.LoadCachedWebTextRoutine(result, path, "https://h/housead.txt"));
        world.RunFor(1);
        Assert.Equal("rotation\t1", result.ToString());
        Assert.Equal("rotation\t1", File.ReadAllText(path));

        // From here the network is out of reach, so the second read can succeed only from the file
        // written by the first.
        world.Device.InternetReachable = false;
        GameManager.StartStaticCoroutine(GameManager.LoadCachedWebTextRoutine(result, path, "https://h/housead.txt"));
        // The builder still held the first text, so equality also shows that the routine does not
        // append to it.
        Assert.Equal("rotation\t1", result.ToString()); // at once, from the file
        Assert.Single(http.Requests);
    }

    [Fact]
    public void A_damaged_local_picture_is_fetched_again_and_a_non_picture_download_is_never_written()
    {
        var (world, http) = Make();
        using var _w = world;
        var path = GameManager.CachePathForName("icon.png")!;
        Directory.CreateDirectory(_cache);
        // Twelve bytes keep the picture's signature, so a file can begin correctly and still have
        // to be recognised as damaged.
        File.WriteAllBytes(path, Png[..12]); // the signature, then nothing
        http.Route("https://h/icon.png", FakeHttpResponse.Text("<html>error</html>"), FakeHttpResponse.Bytes(Png));
        WebTexture? shown = null;
        var done = 0;

        GameManager.StartStaticCoroutine(GameManager.LoadCachedWebImageRoutine(path, "https://h/icon.png", t => shown = t, () => done++));
        // Half a second is enough for the first answer but not for the retry, so the state between
        // the two can be checked.
        world.RunFor(0.5);
        Assert.Null(shown);
        Assert.Equal(12, File.ReadAllBytes(path).Length); // the refused answer did not replace anything
        world.RunFor(3);

        Assert.Equal(1, done);
        Assert.Equal((3, 2), (shown!.Width, shown.Height));
        Assert.Equal(Png, File.ReadAllBytes(path));
        Assert.Equal(2, http.Requests.Count);
    }

    [Fact]
    public void A_cached_routine_refuses_a_path_outside_the_cache_folder()
    {
        var (world, http) = Make();
        using var _w = world;
        var outside = Path.Combine(Path.GetTempPath(), "wrenhollow-outside-" + Guid.NewGuid().ToString("N") + ".txt");
        http.Route("https://h/x", FakeHttpResponse.Text("payload"));
        var result = new StringBuilder();

        GameManager.StartStaticCoroutine(GameManager.LoadCachedWebTextRoutine(result, outside, "https://h/x"));
        // As text this path begins with the cache folder, but ".." leads out of it, so it is
        // refused only if the path is resolved first.
        GameManager.StartStaticCoroutine(GameManager.LoadCachedWebVideoRoutine(_cache + "/../escape.mp4", "https://h/x", null, null));
        world.RunFor(1);

        Assert.False(File.Exists(outside));
        // Both paths are turned down before any request goes out, not just before the file is
        // written.
        Assert.Empty(http.Requests);
    }

    [Fact]
    public void Header_check_and_dates()
    {
        using var world = TestWorlds.Create();
        Assert.True(GameManager.CheckPngFile(Png));
        Assert.True(GameManager.CheckPngFile([0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46, 0x00]));
        Assert.False(GameManager.CheckPngFile([0xFF, 0xD8, 0xFF, 0xE1, 0x00, 0x10, 0x45, 0x78, 0x69, 0x66, 0x00])); // EXIF JPEG
        Assert.False(GameManager.CheckPngFile([0x89, 0x50, 0x4E, 0x47]));
        // One log line for each of the two refused headers, none for the accepted ones.
        Assert.Equal(2, TestWorlds.Logs(world).Count("Texture cannot be loaded"));
        // The date is year, month and day in two digits each, taken from before the tab on the
        // first line; a fourth part, as below, is the hour.
        Assert.Equal(new DateTime(2021, 3, 15), GameManager.GetDateTime("21.03.15\tx\r\nignored"));
        Assert.Equal(new DateTime(2021, 3, 15, 9, 0, 0), GameManager.GetDateTime("21.03.15.09"));
        Assert.Throws<FormatException>(() => GameManager.GetDateTime("soon"));
    }

    // A 3 x 2 PNG: signature, IHDR, an empty IDAT and IEND, with their checksums.
    internal static byte[] MakePng()
    {
        var bytes = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        // The first eight bytes are width 3 and height 2, high byte first, which the damaged
        // picture test reads back.
        Chunk(bytes, "IHDR", [0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0]);
        Chunk(bytes, "IDAT", [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        Chunk(bytes, "IEND", []);
        return bytes.ToArray();
    }

    /// <summary>
    /// Appends one PNG chunk: length, type, body and checksum, with numbers high byte first. The
    /// length counts the body alone, while the checksum covers type and body, hence the joined
    /// array.
    /// </summary>
    private static void Chunk(List<byte> bytes, string type, byte[] body)
    {
        var length = body.Length;
        bytes.AddRange([(byte)(length >> 24), (byte)(length >> 16), (byte)(length >> 8), (byte)length]);
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        bytes.AddRange(typed);
        var crc = Crc32(typed);
        bytes.AddRange([(byte)(crc >> 24), (byte)(crc >> 16), (byte)(crc >> 8), (byte)crc]);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table: it starts with all bits
    /// set, shifts right and inverts the result at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
