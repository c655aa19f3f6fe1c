using System.Collections;
using System.Globalization;
using System.Text;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The cross-promotion data of the maker's other games, fetched from the maker's web server as tab-separated texts:
/// the popup data (games with an icon each, for the promotion screen) and this game's native data (games with a
/// video and an image, for a single-entry advertisement no screen shows). A small version file per kind decides
/// whether the data file is downloaded again or read from the cache; its date is stored once the data file is
/// cached. A fetch that fails is tried again without end, after a pause that grows to a minute, on this manager, so
/// it ends with the manager; with no web base configured nothing is fetched. Links open only as https on the
/// configured store hosts, else as the package's store page; package and file names that are not plain names are
/// refused.
/// </summary>
public sealed class HouseAdManager : Behaviour
{
    /// <summary>The prefix of a bare package name.</summary>
    public const string PackagePrefix = "com.veldrin.";

    public string popupVersionTextFile = "housead_casual_ver.txt";
    public string popupDataTextFile = "housead_casual.txt";
    public string nativeVersionTextFile = "emberkeep_native_ver.txt";
    public string nativeDataTextFile = "emberkeep_native.txt";

    /// <summary>When set, the native data is not fetched.</summary>
    public bool notUseNative;

    /// <summary>Showings of a native entry before the next one, without and with a click on it.</summary>
    public int defaultShowNum = 3;
    public int clickedShowNum = 6;

    static HouseAdManager() => StaticState.Register(ResetStatics);

    /// <summary>The first manager made.</summary>
    public static HouseAdManager? instance;

    public static string PopupIconFolderUrl = "";
    public static string PopupVideoFolderUrl = "";
    public static bool HaveToShowPopup = true;
    public static List<HouseAdImageData> PopupImageDatas = new();
    public static bool existNotInstalledPopupImage;
    public static bool LoadedPopupData;
    public static DateTime popupUpdateDate;

    public static string NativeIconFolderUrl = "";
    public static string NativeVideoFolderUrl = "";
    public static bool HaveToShowNativeVideo;
    public static bool HaveToShowNativeImage;
    public static bool HaveToShowNativeBoost;
    public static bool HaveToShowNativeNormal;
    public static List<HouseAdNativeData> NativeBoostDatas = new();
    public static List<HouseAdNativeData> NativeNormalDatas = new();
    public static bool LoadedNativeData;
    public static DateTime nativeUpdateDate;

    /// <summary>Filled by <see cref="LoadVideoDatas"/>, which no load calls.</summary>
    public static List<HouseAdVideoData> PopupVideoDatas = new();
    public static bool HaveToShowPopupVideo;
    public static bool HaveToShowPopupImage;
    public static bool existNotInstalledPopupVideo;

    private static bool _noWebBaseLogged;

    // One kind of data: its version and data files, its folder and the keys of its stored date.
    private readonly record struct Kind(string Name, string VersionFile, string DataFile, string Folder, string DateKey);

    /// <summary>Whether the promotion popup may be shown (false once the player hid it for good).</summary>
    public static bool HouseAdPopupState
    {
        get => Store.GetInt("HouseAdPopupState", 1) == 1;
        set => Store.SetInt("HouseAdPopupState", value ? 1 : 0);
    }

    /// <summary>The index of the native entry now shown.</summary>
    public static int NativeIndex { get => Store.GetInt("NativeIndex", 0); set => Store.SetInt("NativeIndex", value); }

    /// <summary>Showings of that entry so far.</summary>
    public static int NativeShowNum { get => Store.GetInt("NativeShowNum", 0); set => Store.SetInt("NativeShowNum", value); }

    /// <summary>Whether that entry was clicked.</summary>
    public static bool NativeClicked { get => Store.GetInt("NativeClicked", 0) != 0; set => Store.SetInt("NativeClicked", value ? 1 : 0); }

    private static Engine.Storage.KeyValueStore Store => World.Current!.Store;

    /// <summary>The part of an address after its last "/".</summary>
    public static string GetFileNameFromUrl(string url) => GameManager.GetFileNameFromUrl(url);

    /// <summary>Whether a version date is newer than the stored popup date.</summary>
    public static bool IsUpdatedHouseAdPopup(DateTime date) => IsNewer("HouseAdPopup", date);

    /// <summary>Whether a version date is newer than the stored native date.</summary>
    public static bool IsUpdatedHouseAdNative(DateTime date) => IsNewer("HouseAdNative", date);

    /// <summary>Stores the popup data's date.</summary>
    public static void UpdateLastHouseAdPopupDate(DateTime date) => StoreDate("HouseAdPopup", date);

    /// <summary>Stores the native data's date.</summary>
    public static void UpdateLastHouseAdNativeDate(DateTime date) => StoreDate("HouseAdNative", date);

    /// <summary>
    /// The link a promotion entry opens: its own when it is an https address on one of the configured store hosts,
    /// else the store's details page of its package (empty when the package name is not a plain name).
    /// </summary>
    public static string SafeStoreLink(string link, string packageName)
    {
        if (IsAllowedLink(link))
            return link;
        return IsPlainPackageName(packageName) ? GameSettings.Current.StoreDetailsAddress + packageName : "";
    }

    /// <summary>Whether the address is absolute https on one of the configured store hosts.</summary>
    public static bool IsAllowedLink(string link)
    {
        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.UserInfo.Length > 0)
            return false;
        foreach (var host in GameSettings.Current.PromotionLinkHosts)
        {
            if (string.Equals(uri.Host, host, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>Whether a package name is dotted words of letters, digits and "_".</summary>
    public static bool IsPlainPackageName(string name)
    {
        if (name.Length is 0 or > 128 || name[0] == '.' || name[^1] == '.' || name.Contains("..", StringComparison.Ordinal))
            return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '.'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Reads the popup data into the static state: the folders, the show flag and one entry per game line. A game
    /// line that is malformed or names a package that is not a plain name is left out with a log line.
    /// </summary>
    public static void LoadPopupDatas(string text)
    {
        PopupImageDatas.Clear();
        existNotInstalledPopupImage = false;
        var lines = Lines(text);
        if (lines.Length < 4)
        {
            CLogManager.LogWarning("HouseAdManager: the popup data has no game lines");
            return;
        }
        PopupIconFolderUrl = Folder(Field(lines[0], 1), "popup icon");
        PopupVideoFolderUrl = Folder(Field(lines[1], 1), "popup video");
        HaveToShowPopup = Field(lines[2], 1).StartsWith('y');
        for (var i = 4; i < lines.Length; i++)
        {
            var f = lines[i].Split('\t');
            if (f.Length < 4 || f[1].Length == 0)
                break;
            if (f.Length < 7)
            {
                CLogManager.LogWarning($"HouseAdManager: popup line {i} has {f.Length} fields, 7 are needed: left out");
                continue;
            }
            var package = f[1].Contains("com.", StringComparison.Ordinal) ? f[1] : PackagePrefix + f[1];
            if (!IsPlainPackageName(package))
            {
                CLogManager.LogWarning($"HouseAdManager: popup line {i} names no plain package: left out");
                continue;
            }
            var installed = GameManager.IsPackageInstalled(package);
            PopupImageDatas.Add(new HouseAdImageData(package, SafeStoreLink(f[2], package), f[3], f[4], f[5].StartsWith('y'), "", "", f[6], installed));
            if (!installed)
                existNotInstalledPopupImage = true;
        }
        if (!existNotInstalledPopupImage)
            HaveToShowPopup = false;
    }

    /// <summary>
    /// Reads this game's native data: folders, the video and image flags, the boost list and the normal list. A line
    /// without a tab, or an entry with fewer than nine fields or a package that is not a plain name, is left out with
    /// a log line.
    /// </summary>
    public static void LoadNativeDatas(string text)
    {
        NativeBoostDatas.Clear();
        NativeNormalDatas.Clear();
        var lines = Lines(text);
        if (lines.Length < 5)
        {
            CLogManager.LogWarning("HouseAdManager: the native data has no lists");
            return;
        }
        NativeIconFolderUrl = Folder(Field(lines[0], 1), "native icon");
        NativeVideoFolderUrl = Folder(Field(lines[1], 1), "native video");
        HaveToShowNativeVideo = Field(lines[2], 1).StartsWith('y');
        if (GameManager.GetAndroidVersionNum(out var api) && api <= 20)
            HaveToShowNativeVideo = false;
        HaveToShowNativeImage = Field(lines[3], 1).StartsWith('y');
        // 0 the boost list, 1 the gap before the normal list's headings, 2 the normal list, 3 done.
        var part = 0;
        for (var i = 5; i < lines.Length && part < 3; i++)
        {
            var f = lines[i].Split('\t');
            if (f.Length < 2)
            {
                CLogManager.LogWarning($"HouseAdManager: native line {i} has no fields: left out");
                continue;
            }
            var empty = f[1].Length == 0;
            switch (part)
            {
                case 0 when empty:
                case 2 when empty:
                    part++;
                    continue;
                case 1:
                    if (!empty)
                        part = 2; // the normal list's headings
                    continue;
            }
            if (ReadNativeEntry(f, i) is { } entry)
                (part == 0 ? NativeBoostDatas : NativeNormalDatas).Add(entry);
        }
        HaveToShowNativeBoost = NativeBoostDatas.Exists(static d => !d.installed);
        HaveToShowNativeNormal = NativeNormalDatas.Exists(static d => !d.installed);
    }

    /// <summary>Reads video entries into <see cref="PopupVideoDatas"/>; no load uses it.</summary>
    public static void LoadVideoDatas(string text)
    {
        PopupVideoDatas.Clear();
        var lines = Lines(text);
        var passing = false;
        for (var i = 4; i < lines.Length; i++)
        {
            var f = lines[i].Split('\t');
            if (f[0] == "Image Number")
                break;
            if (f.Length < 2 || f[1].Length == 0)
            {
                passing = true;
                continue;
            }
            if (passing)
                break;
            if (f.Length < 8 || !IsPlainPackageName(f[1]))
            {
                CLogManager.LogWarning($"HouseAdManager: video line {i} is malformed: left out");
                continue;
            }
            var installed = GameManager.IsPackageInstalled(f[1]);
            PopupVideoDatas.Add(new HouseAdVideoData(f[1], SafeStoreLink(f[2], f[1]), f[3], f[4], f[5], f[6], f[7], installed));
            if (!installed)
                existNotInstalledPopupVideo = true;
        }
    }

    /// <summary>
    /// Picks the native entry to show and, when it changes or <paramref name="haveToLoad"/> is set, loads its video
    /// (or image) for the caller; gives back its link, name and text; answers its index. The rotation makes at most
    /// one pass over the list, and a stored index past the list starts again at 0. No screen of this game calls it.
    /// </summary>
    public static int LoadNativeData(Action<string>? video, Action<WebTexture>? image, out string storeLink, out string gameName, out string contents, ref bool haveToLoad)
    {
        storeLink = gameName = contents = "";
        if ((HaveToShowNativeBoost && NativeBoostDatas.Count == 0) || (HaveToShowNativeNormal && NativeNormalDatas.Count == 0))
            return 0;
        var list = HaveToShowNativeBoost ? NativeBoostDatas : NativeNormalDatas;
        if (list.Count == 0)
            return 0;
        var index = NativeIndex;
        if (index < 0 || index >= list.Count)
        {
            index = 0;
            NativeIndex = 0;
        }
        var limit = NativeClicked ? instance?.clickedShowNum ?? 6 : instance?.defaultShowNum ?? 3;
        if (NativeShowNum >= limit)
        {
            NativeShowNum = 0;
            NativeClicked = false;
            index = NextNotInstalled(list, index);
            NativeIndex = index;
            haveToLoad = true;
        }
        else if (!haveToLoad)
        {
            return index;
        }
        var entry = list[index];
        var owner = instance is { IsAlive: true } m ? (Behaviour)m : null;
        if (HaveToShowNativeVideo)
            StartMedia(owner, entry.videoFileName, NativeVideoFolderUrl, path => GameManager.LoadCachedWebVideoRoutine(path.Local, path.Address, video, null));
        else
            StartMedia(owner, entry.imageFileName, NativeIconFolderUrl, path => GameManager.LoadCachedWebImageRoutine(path.Local, path.Address, image, null));
        storeLink = entry.androidStoreLink;
        gameName = entry.gameName;
        contents = entry.contents;
        haveToLoad = false;
        return index;
    }

    /// <summary>
    /// Where a promotion file is fetched from and cached: a full https address (cached under its last part) or a bare
    /// name in the folder; null (with a log line) when the address is not https or the name is not a plain file name.
    /// </summary>
    public static (string Local, string Address)? MediaPath(string fileName, string folder)
    {
        string address, name;
        if (fileName.Contains("http", StringComparison.Ordinal))
        {
            address = fileName;
            name = GetFileNameFromUrl(fileName);
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            {
                CLogManager.LogWarning($"HouseAdManager: promotion file address refused (not https): \"{fileName}\"");
                return null;
            }
        }
        else
        {
            if (folder.Length == 0)
                return null;
            address = folder + "/" + fileName;
            name = fileName;
        }
        return GameManager.CachePathForName(name) is { } local ? (local, address) : null;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            GameObject.SetActive(false);
            return;
        }
        instance = this;
        KeepAcrossLoads.Request(GameObject);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!ReferenceEquals(instance, this))
            return;
        if (GameManager.Domain.Length == 0)
        {
            if (!_noWebBaseLogged)
            {
                _noWebBaseLogged = true;
                CLogManager.Log("HouseAdManager: no web base is configured, no promotion data is fetched");
            }
            return;
        }
        StartCoroutine(LoadRoutine(new Kind("popup", popupVersionTextFile, popupDataTextFile, GameManager.ControllerFolder, "HouseAdPopup")));
        if (!notUseNative)
            StartCoroutine(LoadRoutine(new Kind("native", nativeVersionTextFile, nativeDataTextFile, GameManager.GameFolder, "HouseAdNative")));
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static IEnumerator LoadRoutine(Kind kind)
    {
        while (!GameManager.InternetEnabled)
            yield return new WaitForSecondsRealtime(1f);
        var text = new StringBuilder();
        var baseAddress = GameManager.Domain + "/" + kind.Folder + "/";
        yield return GameManager.LoadWebTextRoutine(text, baseAddress + kind.VersionFile);
        if (text.Length == 0)
        {
            CLogManager.LogWarning($"HouseAdManager: the {kind.Name} version file is empty: the {kind.Name} data stays unloaded");
            yield break;
        }
        DateTime date;
        try
        {
            date = GameManager.GetDateTime(text.ToString());
        }
        catch (FormatException)
        {
            CLogManager.LogWarning($"HouseAdManager: the {kind.Name} version file holds no date: the {kind.Name} data stays unloaded");
            yield break;
        }
        if (kind.Name == "popup")
            popupUpdateDate = date;
        else
            nativeUpdateDate = date;
        text.Clear();
        var cache = GameManager.CachePathForName(kind.DataFile);
        if (cache is null)
            yield break;
        if (!IsNewer(kind.DateKey, date) && GameManager.ReadCachedText(cache) is { } cached)
        {
            Parse(kind, cached);
            yield break;
        }
        yield return GameManager.LoadWebTextRoutine(text, baseAddress + kind.DataFile);
        if (text.Length == 0)
        {
            CLogManager.LogWarning($"HouseAdManager: the {kind.Name} data file is empty: the {kind.Name} data stays unloaded");
            yield break;
        }
        var data = text.ToString();
        // The date is the cached file's: stored only once that file is written, so a cut download is fetched again.
        if (GameManager.WriteCachedText(cache, data))
            StoreDate(kind.DateKey, date);
        Parse(kind, data);
    }

    private static void Parse(Kind kind, string text)
    {
        if (kind.Name == "popup")
        {
            LoadPopupDatas(text);
            LoadedPopupData = true;
        }
        else
        {
            LoadNativeDatas(text);
            LoadedNativeData = true;
        }
    }

    private static HouseAdNativeData? ReadNativeEntry(string[] f, int line)
    {
        if (f.Length < 9)
        {
            CLogManager.LogWarning($"HouseAdManager: native line {line} has {f.Length} fields, 9 are needed: left out");
            return null;
        }
        var package = f[1].Contains('.', StringComparison.Ordinal) ? f[1] : PackagePrefix + f[1];
        if (!IsPlainPackageName(package))
        {
            CLogManager.LogWarning($"HouseAdManager: native line {line} names no plain package: left out");
            return null;
        }
        return new HouseAdNativeData(package, SafeStoreLink(f[2], package), f[3], f[4], f[5], f[6], f[7], f[8], GameManager.IsPackageInstalled(package));
    }

    // The next entry after the index that the device does not have, going round once; the index itself when every other is installed.
    private static int NextNotInstalled(List<HouseAdNativeData> list, int index)
    {
        for (var step = 1; step <= list.Count; step++)
        {
            var next = (index + step) % list.Count;
            if (!list[next].installed)
                return next;
        }
        return index;
    }

    private static void StartMedia(Behaviour? owner, string fileName, string folder, Func<(string Local, string Address), IEnumerator> routine)
    {
        if (MediaPath(fileName, folder) is not { } path)
            return;
        if (owner is not null)
            owner.StartCoroutine(routine(path));
        else
            GameManager.StartStaticCoroutine(routine(path));
    }

    private static bool IsNewer(string prefix, DateTime date)
    {
        var gm = GameManager.Instance;
        int[] stored =
        [
            Store.GetInt(prefix + "Year", gm?.defaultYear ?? 2020), Store.GetInt(prefix + "Month", gm?.defaultMonth ?? 1),
            Store.GetInt(prefix + "Day", gm?.defaultDay ?? 1), Store.GetInt(prefix + "Hour", gm?.defaultHour ?? 0),
        ];
        int[] given = [date.Year, date.Month, date.Day, date.Hour];
        for (var i = 0; i < 4; i++)
        {
            if (stored[i] != given[i])
                return stored[i] < given[i];
        }
        return false;
    }

    private static void StoreDate(string prefix, DateTime date)
    {
        Store.SetInt(prefix + "Year", date.Year);
        Store.SetInt(prefix + "Month", date.Month);
        Store.SetInt(prefix + "Day", date.Day);
        Store.SetInt(prefix + "Hour", date.Hour);
    }

    private static string[] Lines(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');

    private static string Field(string line, int index)
    {
        var f = line.Split('\t');
        return index < f.Length ? f[index] : "";
    }

    // A folder address from the data file must be https; any other leaves the folder empty, so no file is fetched from it.
    private static string Folder(string address, string what)
    {
        var trimmed = address.Trim().TrimEnd('/');
        if (trimmed.Length == 0)
            return "";
        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
            return trimmed;
        CLogManager.LogWarning($"HouseAdManager: the {what} folder is not an https address: its files are not fetched");
        return "";
    }

    private static void ResetStatics()
    {
        instance = null;
        PopupIconFolderUrl = PopupVideoFolderUrl = NativeIconFolderUrl = NativeVideoFolderUrl = "";
        HaveToShowPopup = true;
        PopupImageDatas = new();
        PopupVideoDatas = new();
        NativeBoostDatas = new();
        NativeNormalDatas = new();
        existNotInstalledPopupImage = existNotInstalledPopupVideo = false;
        LoadedPopupData = LoadedNativeData = false;
        HaveToShowNativeVideo = HaveToShowNativeImage = HaveToShowNativeBoost = HaveToShowNativeNormal = false;
        HaveToShowPopupVideo = HaveToShowPopupImage = false;
        popupUpdateDate = nativeUpdateDate = default;
        _noWebBaseLogged = false;
    }
}
