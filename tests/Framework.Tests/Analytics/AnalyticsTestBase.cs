/*
 * Gives analytics tests two views of the same events: Sent, filled through EventWritten from
 * construction on, and the events file in the data directory, read back as JSON. Ids shortens Sent
 * to kind and id for comparing sequences. Culture swaps the current culture until its scope is
 * disposed.
 */
using System.Text.Json;
using ZorvenikTools.QuomManager.Utils;

namespace Framework.Tests.Analytics;

/// <summary>Collects every analytics event of a test, as sent and as written to the events file.</summary>
public abstract class AnalyticsTestBase : FrameworkTestBase
{
    protected AnalyticsTestBase()
    {
        AnalyticsEventsFile.EventWritten += Sent.Add;
    }

    protected List<AnalyticsEventRecord> Sent { get; } = new();

    protected List<string> Ids => Sent.Select(e => e.Kind + " " + e.Id).ToList();

    /// <summary>The events file, one parsed object per line.</summary>
    protected List<JsonElement> FileLines()
    {
        var path = Path.Combine(DataDir, AnalyticsEventsFile.FileName);
        if (!File.Exists(path)) return new List<JsonElement>();
        // Clone detaches each element from its JsonDocument, so it can outlive the document.
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    protected static CultureScope Culture(string name) => new(name);

    protected sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the culture from
        /// before the switch.
        /// </summary>
        private readonly System.Globalization.CultureInfo _previous = System.Globalization.CultureInfo.CurrentCulture;

        public CultureScope(string name) => System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(name);

        public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = _previous;
    }
}
