using System.Globalization;
using System.Net;
using Engine;

namespace ZorvenikTools.Quelt;

public sealed partial class Logs
{
    /// <summary>One received log line: when it came, its text, its stack trace and its kind.</summary>
    public sealed class Log
    {
        public DateTime date;
        public string message = string.Empty;
        public string trace = string.Empty;
        public LogType type;

        /// <summary>A text line shows it now.</summary>
        public bool drawn;

        // Arrival order, so that lines drawn late still sit below newer ones.
        internal long sequence;
        internal UiText? line;
        internal float lineWidth = float.NaN;
        internal float lineSize = float.NaN;
        internal float lineHeight;

        /// <summary>The time as "[h:m:s]", plain integers without leading zeros.</summary>
        public string Date() => string.Create(CultureInfo.InvariantCulture, $"[{date.Hour}:{date.Minute}:{date.Second}]");

        /// <summary>The inline mark of the kind: errors and exceptions share one, asserts have none.</summary>
        public string Type() => type switch
        {
            LogType.Error or LogType.Exception => "<sprite name=error>",
            LogType.Warning => "<sprite name=warning>",
            LogType.Log => "<sprite name=log>",
            _ => string.Empty,
        };

        /// <summary>
        /// The entry as a line of the mailed HTML report. The message and trace are outside text (a stack trace is
        /// full of angle brackets, a message may carry markup), so both are HTML-encoded.
        /// </summary>
        public string Build() => Type() + " " + Date() + " " + Html(message) + "<br/>" + Html(trace);

        // Line breaks of a trace stay line breaks in the mail.
        private static string Html(string text) =>
            WebUtility.HtmlEncode(text).Replace("\r\n", "\n", StringComparison.Ordinal).Replace("\n", "<br/>", StringComparison.Ordinal);
    }
}
