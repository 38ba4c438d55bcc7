namespace Roadworks.Engine.Services.NetworkTime;

/// <summary>
/// Reads the date forms HTTP allows in a "date" header: IMF-fixdate ("Sun, 06 Nov 1994 08:49:37 GMT"), the
/// obsolete RFC 850 form with a two-digit year ("Sunday, 06-Nov-94 08:49:37 GMT") and C's asctime form
/// ("Sun Nov  6 08:49:37 1994"). Anything else — other zones, wrong names, a weekday that does not fall on the
/// date, a date that does not exist — is refused: a clock we cannot trust is no clock.
/// </summary>
public static class HttpDate
{
    private static readonly string[] ShortDays = ["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"];
    private static readonly string[] LongDays = ["Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday"];
    private static readonly string[] Months = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];

    /// <summary>
    /// Parse <paramref name="text"/> as universal time. <paramref name="referenceYear"/> places an RFC 850
    /// two-digit year: the year within fifty years of it, so that a date more than fifty years ahead is read as
    /// the most recent past year with those digits.
    /// </summary>
    public static bool TryParse(string? text, int referenceYear, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.AsSpan().Trim(" \t");
        if (s.Length == 0) return false;
        int comma = s.IndexOf(',');
        if (comma < 0) return TryAsctime(s, out utc);
        var day = s[..comma];
        var rest = s[(comma + 1)..];
        int weekday = IndexOf(ShortDays, day);
        if (weekday >= 0) return TryImf(rest, weekday, out utc);
        weekday = IndexOf(LongDays, day);
        return weekday >= 0 && TryRfc850(rest, weekday, referenceYear, out utc);
    }

    // " 06 Nov 1994 08:49:37 GMT"
    private static bool TryImf(ReadOnlySpan<char> s, int weekday, out DateTime utc)
    {
        utc = default;
        if (s.Length != 25 || s[0] != ' ' || s[3] != ' ' || s[7] != ' ' || s[12] != ' ' || s[21] != ' ') return false;
        if (!s[22..].SequenceEqual("GMT")) return false;
        if (!Digits(s.Slice(1, 2), out int day)) return false;
        int month = IndexOf(Months, s.Slice(4, 3)) + 1;
        if (!Digits(s.Slice(8, 4), out int year)) return false;
        return Make(year, month, day, s.Slice(13, 8), weekday, out utc);
    }

    // " 06-Nov-94 08:49:37 GMT"
    private static bool TryRfc850(ReadOnlySpan<char> s, int weekday, int referenceYear, out DateTime utc)
    {
        utc = default;
        if (s.Length != 23 || s[0] != ' ' || s[3] != '-' || s[7] != '-' || s[10] != ' ' || s[19] != ' ') return false;
        if (!s[20..].SequenceEqual("GMT")) return false;
        if (!Digits(s.Slice(1, 2), out int day)) return false;
        int month = IndexOf(Months, s.Slice(4, 3)) + 1;
        if (!Digits(s.Slice(8, 2), out int yy)) return false;
        return Make(FullYear(yy, referenceYear), month, day, s.Slice(11, 8), weekday, out utc);
    }

    // "Sun Nov  6 08:49:37 1994": the day of the month is padded with a space, not a zero.
    private static bool TryAsctime(ReadOnlySpan<char> s, out DateTime utc)
    {
        utc = default;
        if (s.Length != 24 || s[3] != ' ' || s[7] != ' ' || s[10] != ' ' || s[19] != ' ') return false;
        int weekday = IndexOf(ShortDays, s[..3]);
        int month = IndexOf(Months, s.Slice(4, 3)) + 1;
        if (weekday < 0) return false;
        int day;
        if (s[8] == ' ')
        {
            if (!Digits(s.Slice(9, 1), out day)) return false;
        }
        else if (!Digits(s.Slice(8, 2), out day) || day < 10) return false;
        if (!Digits(s.Slice(20, 4), out int year)) return false;
        return Make(year, month, day, s.Slice(11, 8), weekday, out utc);
    }

    /// <summary>The year ending in <paramref name="yy"/> that lies within fifty years either side of the reference.</summary>
    public static int FullYear(int yy, int referenceYear)
    {
        int year = referenceYear - referenceYear % 100 + yy;
        if (year > referenceYear + 50) year -= 100;
        else if (year <= referenceYear - 50) year += 100;
        return year;
    }

    // "08:49:37"; a leap second (60) is read as the last second of its minute, which is all a date header can tell us.
    private static bool Make(int year, int month, int day, ReadOnlySpan<char> time, int weekday, out DateTime utc)
    {
        utc = default;
        if (month < 1 || year < 1 || year > 9999 || day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        if (time[2] != ':' || time[5] != ':') return false;
        if (!Digits(time[..2], out int h) || !Digits(time.Slice(3, 2), out int m) || !Digits(time.Slice(6, 2), out int sec)) return false;
        if (h > 23 || m > 59 || sec > 60) return false;
        var value = new DateTime(year, month, day, h, m, Math.Min(sec, 59), DateTimeKind.Utc);
        if ((int)value.DayOfWeek != weekday) return false;
        utc = value;
        return true;
    }

    private static bool Digits(ReadOnlySpan<char> s, out int value)
    {
        value = 0;
        foreach (char c in s)
        {
            if (c < '0' || c > '9') return false;
            value = value * 10 + (c - '0');
        }
        return s.Length > 0;
    }

    private static int IndexOf(string[] names, ReadOnlySpan<char> s)
    {
        for (int i = 0; i < names.Length; i++)
            if (s.SequenceEqual(names[i])) return i;
        return -1;
    }
}
