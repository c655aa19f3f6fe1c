using System.Globalization;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// Price texts from won tiers: the currency goes with the device's system language (not the language chosen in the
/// options) and the amounts come from fixed tables, in invariant digits. A number that is no tier gives 0 in every
/// table currency; a language without a currency gives the empty text.
/// </summary>
public sealed class ConvertCashManager : CSingleton<ConvertCashManager>
{
    private static readonly int[] Tiers = [1000, 3300, 5500, 6600, 9900, 11000, 22000, 29000, 33000, 49000, 66000, 99000, 121000];

    private static readonly float[] Dollar = [0.99f, 2.99f, 4.99f, 5.99f, 8.99f, 9.99f, 19.99f, 25.99f, 29.99f, 43.99f, 58.99f, 87.99f, 107.99f];
    private static readonly int[] Yuan = [6, 20, 33, 40, 60, 66, 132, 173, 197, 293, 394, 592, 724];
    private static readonly int[] Yen = [100, 330, 540, 650, 980, 1080, 2200, 2900, 3300, 4900, 6500, 9800, 11900];
    private static readonly float[] Lira = [3, 10, 17, 20, 30, 34, 68, 89, 101, 150, 203, 304, 372];
    private static readonly int[] Dong = [20000, 66000, 110000, 133000, 199000, 222000, 443000, 584000, 665000, 987000, 1330000, 1992000, 2435000];
    private static readonly int[] Rupiah = [12000, 39000, 65000, 78000, 117000, 130000, 259000, 341000, 388000, 575000, 774000, 1161000, 1420000];
    private static readonly float[] Baht = [30, 95, 160, 195, 290, 330, 650, 850, 970, 1430, 1930, 2900, 3550];

    /// <summary>The price text of a won tier for the device's system language.</summary>
    public string GetGlobalCash(int args) => (World.Device.LanguageNumber) switch
    {
        23 => ConvertToKorean(args),
        10 or 14 or 15 or 21 or 28 or 30 or 34 => ConvertToDolla(args),
        6 or 40 or 41 => ConvertToYenForChina(args),
        22 => ConvertToYenForJapan(args),
        37 => ConvertToTurki(args),
        39 => ConverToVietnam(args),
        20 => ConverToIndonesia(args),
        36 => ConvertToThai(args),
        _ => "",
    };

    /// <summary>Whether <paramref name="args"/> has a true price text in the device's currency: any amount in won, else only a tier.</summary>
    public bool HasPrice(int args) => World.Device.LanguageNumber == 23 || Array.IndexOf(Tiers, args) >= 0;

    public string ConvertToKorean(int args) => "￦" + Comma(args);

    public string ConvertToDolla(int args) => "$" + Short(Pick(Dollar, args));

    public string ConvertToYenForChina(int args) => Comma(Pick(Yuan, args)) + "元";

    public string ConvertToYenForJapan(int args) => "￥" + Comma(Pick(Yen, args));

    public string ConvertToTurki(int args) => "TRY" + Short(Pick(Lira, args));

    public string ConverToVietnam(int args) => "₫" + Comma(Pick(Dong, args));

    public string ConverToIndonesia(int args) => "Rp" + Comma(Pick(Rupiah, args));

    public string ConvertToThai(int args) => "THB" + Short(Pick(Baht, args));

    private static T Pick<T>(T[] table, int tier) where T : struct
    {
        var i = Array.IndexOf(Tiers, tier);
        return i < 0 ? default : table[i];
    }

    private static string Comma(int value) => CSingleton<StringManager>.Instance.AddComma(value);

    private static string Short(float value) => value.ToString(CultureInfo.InvariantCulture);
}
