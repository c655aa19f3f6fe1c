using System.Globalization;

namespace Wrenhollow.Framework;

/// <summary>
/// Texts made of a fixed prefix, a whole number and a fixed suffix ("MonsetNum12", "Image/Monster/normal/12a"), each
/// made the first time it is asked for and handed out again after: names asked for at every change of monster then
/// cost no string. A text depends on nothing but its number, so what is kept never goes stale.
/// </summary>
public sealed class NumberedNames(string prefix, string suffix = "")
{
    private readonly Dictionary<int, string> _names = new();

    /// <summary>The prefix, the number in invariant digits, then the suffix.</summary>
    public string this[int number]
    {
        get
        {
            if (!_names.TryGetValue(number, out var name))
            {
                name = prefix + number.ToString(CultureInfo.InvariantCulture) + suffix;
                _names.Add(number, name);
            }
            return name;
        }
    }
}
