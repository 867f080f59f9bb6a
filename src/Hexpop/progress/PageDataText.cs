using System.Globalization;
using Hexpop.Engine.Diagnostics;

namespace Hexpop.Progress;

/// <summary>Reads page data through its text form: givers pass numbers as ints, longs or decimal texts alike.</summary>
public static class PageDataText
{
    /// <summary>The value at <paramref name="index"/> as an integer, or <paramref name="fallback"/> (logged, naming the page) when it is missing or not a whole number.</summary>
    public static int IntAt(List<object> pageDatas, int index, int fallback, string page)
    {
        var value = pageDatas is not null && index < pageDatas.Count ? pageDatas[index] : null;
        var text = Convert.ToString(value, CultureInfo.InvariantCulture)?.Trim();
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return number;
        Log.Warning($"{page}: page data {index} is {(value is null ? "missing" : $"'{text}'")}, not a whole number; {fallback} is used.");
        return fallback;
    }
}
