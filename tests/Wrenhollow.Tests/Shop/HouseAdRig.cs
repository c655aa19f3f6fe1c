using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;

namespace Wrenhollow.Tests.Shop;

/// <summary>A world with the app object and the promotion data manager on a scripted web server "https://h" and a cache folder of its own.</summary>
internal sealed class HouseAdRig : IDisposable
{
    public const string PopupVersion = "https://h/veldrin/casual/housead_casual_ver.txt";
    public const string PopupData = "https://h/veldrin/casual/housead_casual.txt";
    public const string NativeVersion = "https://h/veldrin/casual/emberkeep/emberkeep_native_ver.txt";
    public const string NativeData = "https://h/veldrin/casual/emberkeep/emberkeep_native.txt";
    public const string Details = "https://play.google.com/store/apps/details?id=";
    public const string Developer = "https://play.google.com/store/apps/developer?id=Veldrin";

    public static readonly byte[] Png = Scenes.WebCacheTests.MakePng();

    public HouseAdRig(string cache, KeyValueStore? store = null, string webBase = "h", bool native = false, Action<FakeHttpClient>? routes = null, bool start = true)
    {
        World = TestWorlds.Create(store: store);
        Http = new FakeHttpClient(World.Post, cache);
        World.Http = Http;
        GameSettings.Current = new GameSettings
        {
            WebBase = webBase,
            PromotionLinkHosts = ["play.google.com"],
            StoreDetailsAddress = Details,
            DeveloperStoreAddress = Developer,
        };
        new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        routes?.Invoke(Http);
        Manager = new GameObject(nameof(HouseAdManager)).AddComponent<HouseAdManager>();
        Manager.notUseNative = !native;
        if (start)
            World.RunFor(0.5);
    }

    public World World { get; }

    public FakeHttpClient Http { get; }

    public HouseAdManager Manager { get; }

    /// <summary>How many requests went to an address.</summary>
    public int Asked(string url) => Http.Requests.Count(r => r.Url == url);

    /// <summary>A popup data text with the given game lines after its four head lines.</summary>
    public static string PopupText(params string[] games) =>
        "icon\thttps://h/icons\nvideo\thttps://h/videos\nshow\ty\nno\tpackage\tlink\tios\tios link\tnew\ticon\n" + string.Join("\n", games);

    /// <summary>A popup game line: package, link, new flag, icon.</summary>
    public static string Game(string package, string link = "", string isNew = "", string icon = "icon.png") => $"1\t{package}\t{link}\tios.{package}\t\t{isNew}\t{icon}";

    public void Dispose() => World.Dispose();
}
