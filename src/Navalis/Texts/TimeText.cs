namespace Navalis.Texts;

/// <summary>Minutes and seconds as the game shows them: two digits each, joined by ':' ("05:55").</summary>
public static class TimeText
{
    public static string TwoDigits(int value) => value is >= 0 and <= 9 ? "0" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Format(int minutes, int seconds) => TwoDigits(minutes) + ":" + TwoDigits(seconds);
}
