using System.Globalization;
using Wrenhollow.Framework;

namespace Wrenhollow.HeroWindows;

/// <summary>
/// One character behind a hero class: its texts come from the text table under its key ("k5" the Knight's fifth), so
/// a player reads the profile in the chosen language; only the age and the sex are facts of the record itself.
/// </summary>
public sealed record HeroProfile(string Key, int Years, bool Female)
{
    /// <summary>The first name, the caption of the button that opens the profile.</summary>
    public string FirstName => Text("first");

    public string Name => Text("name");

    public string Academic => Text("school");

    public string Sex => CSingleton<StringManager>.Instance.GetString(Female ? "str_profile_sex_f" : "str_profile_sex_m");

    public string Age => string.Format(CultureInfo.InvariantCulture, CSingleton<StringManager>.Instance.GetString("str_profile_age"), Years);

    public string Job => Text("job");

    public string Introduce => Text("story");

    private string Text(string part) => CSingleton<StringManager>.Instance.GetString("str_profile_" + Key + "_" + part);
}

/// <summary>The forty hero profiles, eight per hero class in the order K, S, A, W, D.</summary>
public static class HeroProfiles
{
    /// <summary>Profiles by hero index (0 Knight to 4 Doctor), then by number 1 to 8 at index 0 to 7.</summary>
    public static readonly HeroProfile[][] All =
    [
        [
            new("k1", 27, false),
            new("k2", 24, true),
            new("k3", 31, false),
            new("k4", 22, true),
            new("k5", 35, false),
            new("k6", 26, true),
            new("k7", 19, false),
            new("k8", 29, true),
        ],
        [
            new("s1", 25, false),
            new("s2", 23, true),
            new("s3", 28, false),
            new("s4", 30, true),
            new("s5", 18, false),
            new("s6", 27, true),
            new("s7", 33, false),
            new("s8", 21, true),
        ],
        [
            new("a1", 24, true),
            new("a2", 26, false),
            new("a3", 28, true),
            new("a4", 20, false),
            new("a5", 22, true),
            new("a6", 34, false),
            new("a7", 19, true),
            new("a8", 30, false),
        ],
        [
            new("w1", 25, true),
            new("w2", 32, false),
            new("w3", 27, true),
            new("w4", 17, false),
            new("w5", 29, true),
            new("w6", 45, false),
            new("w7", 21, true),
            new("w8", 26, false),
        ],
        [
            new("d1", 30, true),
            new("d2", 28, false),
            new("d3", 23, true),
            new("d4", 36, false),
            new("d5", 18, true),
            new("d6", 25, false),
            new("d7", 27, true),
            new("d8", 40, false),
        ],
    ];
}
