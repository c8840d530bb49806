using System.Globalization;

namespace Ferix.Utilities;

public static class DateTools
{
    /// <summary>The date and time in the default format of the named culture; an unknown name falls back to the invariant culture.</summary>
    public static string LocalizeDateTime(string? key, DateTime date) => date.ToString(CultureFor(key));

    private static CultureInfo CultureFor(string? key)
    {
        if (string.IsNullOrWhiteSpace(key)) return CultureInfo.InvariantCulture;
        try
        {
            return CultureInfo.GetCultureInfo(key);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
