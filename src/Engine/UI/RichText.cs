using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Reads the rich-text subset the game's labels use: <c>&lt;b&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA),
/// <c>&lt;size=N&gt;</c> (pixels, or N% of the current size) with their closing tags, and inline sprites
/// <c>&lt;sprite name=X&gt;</c>. Anything that is not one of these tags is kept as plain text, so a stray
/// "&lt;" in a player-facing string still shows; a closing tag with nothing open is dropped. The tag
/// <c>&lt;lt&gt;</c> stands for a literal "&lt;": <see cref="Escape"/> uses it to show outside text as it is.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text, TextStyle style)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var colors = new List<Color>();
        var sizes = new List<float>();
        var bold = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), Size(), bold > 0 || style.Bold, colors.Count > 0 ? colors[^1] : null));
            sb.Clear();
        }

        float Size() => sizes.Count > 0 ? sizes[^1] : style.Size;

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c != '<')
            {
                sb.Append(c);
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                sb.Append(text, i, text.Length - i);
                break;
            }
            var tag = text.AsSpan(i + 1, close - i - 1).Trim();
            if (!Apply(tag))
            {
                sb.Append(text, i, close - i + 1);
            }
            i = close + 1;
        }
        Flush();
        return runs;

        bool Apply(ReadOnlySpan<char> tag)
        {
            if (tag.Equals("lt", StringComparison.OrdinalIgnoreCase))
            {
                sb.Append('<');
                return true;
            }
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                bold++;
                return true;
            }
            if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                if (bold > 0) bold--;
                return true;
            }
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                if (colors.Count > 0) colors.RemoveAt(colors.Count - 1);
                return true;
            }
            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1);
                return true;
            }
            if (StartsWith(tag, "color="))
            {
                var value = Unquote(tag[6..]);
                if (!value.StartsWith("#") || !Color.TryParseHex(value.ToString(), out var col)) return false;
                Flush();
                colors.Add(col);
                return true;
            }
            if (StartsWith(tag, "size="))
            {
                var value = Unquote(tag[5..]);
                var percent = value.EndsWith("%");
                if (percent) value = value[..^1];
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0f)
                    return false;
                Flush();
                sizes.Add(percent ? Size() * n / 100f : n);
                return true;
            }
            if (StartsWith(tag, "sprite"))
            {
                var rest = tag[6..].Trim();
                if (StartsWith(rest, "name=")) rest = rest[5..];
                else if (rest.StartsWith("=")) rest = rest[1..];
                else return false;
                var name = Unquote(rest);
                if (name.IsEmpty) return false;
                Flush();
                runs.Add(new TextRun(string.Empty, Size(), bold > 0 || style.Bold, null, name.ToString()));
                return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Text that shows exactly as given inside rich text (log messages, stack traces, names typed by someone):
    /// every "&lt;" becomes <c>&lt;lt&gt;</c>, so nothing in it can open a tag.
    /// </summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<') ? text ?? string.Empty : text.Replace("<", "<lt>", StringComparison.Ordinal);

    /// <summary>The text without its tags (sprites dropped): what a screen reader or a log line would show.</summary>
    public static string StripTags(string? text)
    {
        // The size of 1 is arbitrary, as only the texts are read.
        var sb = new StringBuilder();
        foreach (var r in Parse(text, new TextStyle(1f, false))) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool StartsWith(ReadOnlySpan<char> s, string prefix) => s.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        // Needs two characters, so that a lone quote is not taken as both ends; unmatched quotes
        // stay in the value.
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) s = s[1..^1];
        return s.Trim();
    }
}
