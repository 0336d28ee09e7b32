using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>
/// The log viewer: after <see cref="Initialize"/> it keeps the application's log lines with their time and stack
/// trace, counts them per type and draws those of the shown types as text lines under <see cref="holder"/>, newest
/// on top. It keeps the last <see cref="maxItems"/> entries (older ones are forgotten; the counters go on counting),
/// so hours of play do not pile up lines. Lines exist only while the viewer is active: drawing them again takes one
/// entry per frame. Log lines from other threads wait in a queue for the next frame.
/// </summary>
public sealed partial class Logs : Component
{
    public const int DefaultMaxItems = 500;
    private const float LineGap = 4f;

    public UiText? template;
    public UiRect? panel;
    public UiRect? holder;
    public Color activeColor = Color.White;
    public Color inactiveColor = new(0.4f, 0.4f, 0.45f);

    /// <summary>Font size of the lines.</summary>
    public float size = 14f;

    /// <summary>Entries whose type number is above this are dropped; the last type, exception, keeps everything.</summary>
    public LogType severity = LogType.Exception;

    public bool type = true;
    public bool date = true;
    public bool trace = true;

    /// <summary>Most entries kept; the oldest go first.</summary>
    public int maxItems = DefaultMaxItems;

    public List<Filter> filters = new();
    public List<LogType> types = new();
    public List<Log> items = new();
    public List<UiText> texts = new();
    public Action? onFilter;
    public Action? onDraw;

    /// <summary>The arrival time of entries (local time); tests set a fixed clock.</summary>
    internal Func<DateTime> clock = static () => DateTime.Now;

    [RuntimeState] private bool _initialized;
    [RuntimeState] private int _mainThread;
    [RuntimeState] private long _sequence;
    [RuntimeState] private Routine? _drawing;
    [RuntimeState] private Routine? _resizing;
    [RuntimeState] private float _scroll;
    private readonly ConcurrentQueue<(string Message, string Trace, LogType Type)> _fromOtherThreads = new();
    private readonly int[] _lostFromOtherThreads = new int[5];
    private readonly Dictionary<UiText, Log> _lineEntries = new();

    public bool IsInitialized => _initialized;

    /// <summary>How far the lines are scrolled down from the newest (canvas units).</summary>
    public float Scroll => _scroll;

    /// <summary>Builds a viewer filling <paramref name="parent"/> (the console's log tab): type buttons over the lines.</summary>
    public static Logs Create(Transform parent)
    {
        LogViewerUi.EnsureMarks();
        var root = LogViewerUi.Image("Logs", parent, new Color(0.08f, 0.09f, 0.11f, 0.92f), true);
        root.Rect.Stretch();
        var logs = root.SceneObject.AddComponent<Logs>();
        root.SceneObject.AddComponent<LogsScroll>().logs = logs;
        logs.panel = root.Rect;

        var bar = new SceneObject("Filters").AddComponent<UiRect>();
        bar.Transform.SetParent(root.Transform, false);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(-16f, 44f);
        bar.AnchoredPosition = new Vector2(0f, -8f);
        LogType[] kinds = [LogType.Log, LogType.Warning, LogType.Error, LogType.Exception];
        for (var i = 0; i < kinds.Length; i++)
        {
            var (button, image, label) = LogViewerUi.Button(kinds[i] + "Filter", bar.Transform, "0", logs.inactiveColor, 18f);
            image.Rect.AnchorMin = new Vector2(i / (float)kinds.Length, 0f);
            image.Rect.AnchorMax = new Vector2((i + 1) / (float)kinds.Length, 1f);
            image.Rect.SizeDelta = new Vector2(-6f, 0f);
            image.Rect.AnchoredPosition = Vector2.Zero;
            label.Color = new Color(0.1f, 0.1f, 0.12f);
            label.Rect.Stretch(4f, 2f, 4f, 18f);
            var name = LogViewerUi.Text("Name", image.Transform, kinds[i].ToString().ToLowerInvariant(), 11f);
            name.Color = new Color(0.1f, 0.1f, 0.12f);
            name.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(120f, 16f));
            var index = i;
            button.OnClick.AddListener(() => logs.ToggleFilter(index));
            logs.filters.Add(new Filter { type = kinds[i], text = label, image = image });
        }

        var view = new SceneObject("Lines").AddComponent<UiRect>();
        view.Transform.SetParent(root.Transform, false);
        view.Stretch(8f, 8f, 8f, 60f);
        view.SceneObject.AddComponent<UiMask>();
        var holder = new SceneObject("Holder").AddComponent<UiRect>();
        holder.Transform.SetParent(view.Transform, false);
        holder.Stretch();
        logs.holder = holder;

        var template = LogViewerUi.Text("Line", root.Transform, string.Empty, logs.size, TextAlign.UpperLeft);
        template.Color = new Color(0.9f, 0.92f, 0.95f);
        template.SceneObject.SetActive(false);
        logs.template = template;
        return logs;
    }

    /// <summary>A viewer on its own canvas over the whole screen, for use without the console.</summary>
    public static Logs CreateStandalone(int sortOrder = 900)
    {
        var canvas = LogViewerUi.Canvas("LogViewer", sortOrder);
        var logs = Create(canvas.Transform);
        logs.Initialize();
        return logs;
    }

    /// <summary>Starts collecting and sets the filters up; later calls change nothing.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _mainThread = Environment.CurrentManagedThreadId;
        Engine.Log.MessageLogged += OnLogged;
        foreach (var filter in filters)
        {
            var f = filter;
            f.toggle += on =>
            {
                if (f.image.IsAlive()) f.image.Color = on ? activeColor : inactiveColor;
                if (on) AddFilter(f.type);
                else RemoveFilter(f.type);
            };
        }
        foreach (var filter in filters) filter.Toggle();
    }

    public void Open()
    {
        DrawTexts();
        Resize(size);
    }

    public void Close() => ClearTexts();

    public void Refresh()
    {
        ClearTexts();
        DrawTexts();
    }

    /// <summary>Keeps an entry unless its type is above <see cref="severity"/>; draws and counts it.</summary>
    public void HandleLog(string logString, string stackTrace, LogType logType)
    {
        if ((int)logType > (int)severity) return;
        var entry = new Log
        {
            date = clock(),
            message = logString ?? string.Empty,
            trace = stackTrace ?? string.Empty,
            type = logType,
            sequence = ++_sequence,
        };
        items.Add(entry);
        Trim();
        if (IsActiveAndEnabled) TryDraw(entry);
        if (TryGetFilter(logType, out var filter)) filter!.Add();
    }

    public bool TryGetFilter(LogType _type, out Filter? filter)
    {
        filter = filters.Find(f => f.type == _type);
        return filter is not null;
    }

    public void ToggleFilter(int _index)
    {
        if (_index >= 0 && _index < filters.Count) filters[_index].Toggle();
    }

    /// <summary>Shows the type when hidden and hides it when shown; true when it is shown now.</summary>
    public bool ToggleFilter(LogType _type)
    {
        if (RemoveFilter(_type)) return false;
        return AddFilter(_type);
    }

    public bool AddFilter(LogType _type)
    {
        if (types.Contains(_type)) return false;
        types.Add(_type);
        ClearTexts();
        DrawTexts();
        onFilter?.Invoke();
        return true;
    }

    public bool RemoveFilter(LogType _type)
    {
        if (!types.Remove(_type)) return false;
        ClearTexts();
        DrawTexts();
        onFilter?.Invoke();
        return true;
    }

    /// <summary>
    /// The on-screen text of an entry. Message and trace are escaped: a stack trace is full of angle brackets and a
    /// message must not restyle the viewer.
    /// </summary>
    public string Build(Log _log)
    {
        var head = "<b>" + (type ? _log.Type() + " " : string.Empty) + (date ? _log.Date() + " " : string.Empty) +
                   RichText.Escape(_log.message) + "</b>";
        // No trace, no empty line under the message.
        return trace && _log.trace.Length > 0 ? head + "\n" + RichText.Escape(_log.trace) : head;
    }

    public void ClearTexts()
    {
        foreach (var t in texts)
            if (t.IsAlive()) Destroy(t.SceneObject);
        texts.Clear();
        _lineEntries.Clear();
        foreach (var item in items)
        {
            item.drawn = false;
            item.line = null;
        }
    }

    public void ClearItems()
    {
        ClearTexts();
        items.Clear();
        ClearFiltersCount();
    }

    public void ClearFiltersCount()
    {
        foreach (var f in filters) f.Clear();
    }

    /// <summary>Draws an entry of a shown type that has no line yet.</summary>
    public void TryDraw(Log _log)
    {
        if (_log.drawn || !types.Contains(_log.type) || !holder.IsAlive() || !template.IsAlive()) return;
        var line = Create();
        var at = texts.FindIndex(t => LineEntry(t)?.sequence < _log.sequence);
        if (at < 0) at = texts.Count;
        texts.Insert(at, line);
        line.Transform.SetSiblingIndex(at);
        line.Text = Build(_log);
        _log.line = line;
        _lineEntries[line] = _log;
        _log.lineWidth = float.NaN;
        _log.drawn = true;
    }

    /// <summary>While active, draws the kept entries one per frame in arrival order, then raises <see cref="onDraw"/>.</summary>
    public void DrawTexts()
    {
        if (!IsActiveAndEnabled) return;
        // A second start would draw the same entries twice over; the newer request covers the older.
        StopRoutine(_drawing);
        _drawing = StartRoutine(DrawOnePerFrame(items.ToArray()));
    }

    /// <summary>A new line from the template, at the top of the holder.</summary>
    public UiText Create()
    {
        var line = Instantiate(template!, holder!.Transform);
        line.Transform.SetAsFirstSibling();
        line.SceneObject.SetActive(true);
        line.FontSize = size;
        line.Align = TextAlign.UpperLeft;
        return line;
    }

    /// <summary>Sets the line size; while active, one line per frame from the last to the first.</summary>
    public void Resize(float _size)
    {
        if (float.IsFinite(_size) && _size > 0f) size = _size;
        if (!IsActiveAndEnabled) return;
        StopRoutine(_resizing);
        _resizing = StartRoutine(ResizeOnePerFrame(texts.ToArray()));
    }

    /// <summary>Scrolls the lines by a distance in canvas units (positive shows older lines).</summary>
    public void ScrollBy(float distance)
    {
        if (float.IsFinite(distance)) _scroll = MathF.Max(0f, _scroll + distance);
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnDestroyed()
    {
        if (_initialized) Engine.Log.MessageLogged -= OnLogged;
    }

    protected override void OnFrame() => DrainOtherThreads();

    protected override void OnAfterFrame() => LayoutLines();

    private Log? LineEntry(UiText line) => _lineEntries.GetValueOrDefault(line);

    private IEnumerator DrawOnePerFrame(Log[] snapshot)
    {
        foreach (var entry in snapshot)
        {
            if (!items.Contains(entry)) continue;
            TryDraw(entry);
            yield return null;
        }
        _drawing = null;
        onDraw?.Invoke();
    }

    private IEnumerator ResizeOnePerFrame(UiText[] lines)
    {
        for (var i = lines.Length - 1; i >= 0; i--)
        {
            if (lines[i].IsAlive()) lines[i].FontSize = size;
            yield return null;
        }
        _resizing = null;
    }

    private void Trim()
    {
        var excess = items.Count - Math.Max(1, maxItems);
        if (excess <= 0) return;
        for (var i = 0; i < excess; i++)
        {
            var old = items[i];
            if (old.line is not null)
            {
                texts.Remove(old.line);
                _lineEntries.Remove(old.line);
                if (old.line.IsAlive()) Destroy(old.line.SceneObject);
            }
            old.line = null;
            old.drawn = false;
        }
        items.RemoveRange(0, excess);
    }

    private void OnLogged(LogEntry e)
    {
        if (e.Level == LogLevel.Debug && Engine.Log.ConsoleLevel > LogLevel.Debug && Engine.Log.FileLevel > LogLevel.Debug) return;
        var kind = e.Level switch
        {
            LogLevel.Error => e.StackTrace is null ? LogType.Error : LogType.Exception,
            LogLevel.Warning => LogType.Warning,
            _ => LogType.Log,
        };
        if (Environment.CurrentManagedThreadId == _mainThread)
        {
            HandleLog(e.Text, e.StackTrace ?? string.Empty, kind);
            return;
        }
        _fromOtherThreads.Enqueue((e.Text, e.StackTrace ?? string.Empty, kind));
        // A closed viewer does not drain; past the cap the oldest waiting line goes, and its count is kept.
        while (_fromOtherThreads.Count > Math.Max(1, maxItems) && _fromOtherThreads.TryDequeue(out var lost))
            Interlocked.Increment(ref _lostFromOtherThreads[(int)lost.Type]);
    }

    private void DrainOtherThreads()
    {
        while (_fromOtherThreads.TryDequeue(out var e)) HandleLog(e.Message, e.Trace, e.Type);
        for (var i = 0; i < _lostFromOtherThreads.Length; i++)
        {
            var lost = Interlocked.Exchange(ref _lostFromOtherThreads[i], 0);
            if (lost == 0 || (LogType)i > severity || !TryGetFilter((LogType)i, out var f)) continue;
            for (var n = 0; n < lost; n++) f!.Add();
        }
    }

    /// <summary>Stacks the lines from the top of the holder, newest first; lines outside the view are switched off.</summary>
    private void LayoutLines()
    {
        if (!holder.IsAlive() || texts.Count == 0)
        {
            _scroll = 0f;
            return;
        }
        var width = holder.Size.X;
        var viewHeight = holder.Size.Y;
        var total = 0f;
        foreach (var line in texts)
        {
            total += Height(line, LineEntry(line), width) + LineGap;
        }
        _scroll = Math.Clamp(_scroll, 0f, MathF.Max(0f, total - viewHeight));
        var y = -_scroll;
        foreach (var line in texts)
        {
            if (!line.IsAlive()) continue;
            var h = Height(line, LineEntry(line), width);
            var r = line.Rect;
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, h);
            r.AnchoredPosition = new Vector2(0f, -y);
            var visible = y + h >= 0f && y <= viewHeight;
            if (line.SceneObject.ActiveSelf != visible) line.SceneObject.SetActive(visible);
            y += h + LineGap;
        }
    }

    private float Height(UiText line, Log? entry, float width)
    {
        if (!line.IsAlive()) return 0f;
        if (entry is not null && entry.lineWidth == width && entry.lineSize == line.FontSize) return entry.lineHeight;
        var h = TextLayout.Build(RichText.Parse(line.Text, new TextStyle(line.FontSize, line.Bold)), MathF.Max(1f, width), 0f,
            TextAlign.UpperLeft, true, line.LineSpacing).Height;
        if (entry is null) return h;
        entry.lineWidth = width;
        entry.lineSize = line.FontSize;
        entry.lineHeight = h;
        return h;
    }
}
