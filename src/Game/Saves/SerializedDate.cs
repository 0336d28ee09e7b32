using System.Globalization;
using Engine;

/// <summary>
/// A date kept as text, since save files hold no dates. It is written in the invariant round-trip form
/// (2024-05-01T14:03:00.0000000+02:00), the same in every culture; text written by older versions in the culture's
/// general date-and-time form is still read.
/// </summary>
[Serializable]
public sealed class SerializedDate
{
    public string sDate = "";

    public void Set(DateTime date) => sDate = date.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The stored date as local time, or now (with "cant parse " logged) when the text is not a date.</summary>
    public DateTime Get()
    {
        var text = sDate ?? "";
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
            return exact.Kind == DateTimeKind.Utc ? exact.ToLocalTime() : exact;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var local)) return local;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var invariant)) return invariant;
        Log.Error("cant parse " + text);
        return DateTime.Now;
    }
}
