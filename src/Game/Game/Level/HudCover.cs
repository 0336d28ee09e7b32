/*
 * Turns both the HUD and the gates into named pixel rectangles, so that one plain overlap test can
 * compare them. Install adds the component only when the option is given; OnAfterFrame then waits
 * for the set time and for a level, and runs the check once. HudPieces reads the rectangles of
 * menus on display, while GatePieces projects world boxes through the main camera and clips them
 * to the screen. Covers pairs the two lists, and OnAfterFrame logs both lists and each overlap
 * found.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Menus;
using ZorvenikTools.QuomManager.Sdk;

namespace Game.Level;

/// <summary>
/// What the HUD covers of the level: the screen rectangles of the HUD's pieces (bar and wallet, buttons, offers,
/// banner) and of each open gate (its hand-over zone, door and board) as the play camera shows them now, and
/// where they meet. "--hud-check=T" logs the result once, T seconds into the run (the clock "--screenshot-at" uses).
/// </summary>
public sealed class HudCover : Component
{
    public const string Option = "--hud-check=";

    /// <summary>Overlaps smaller than this many pixels a side are edges touching, not cover.</summary>
    public const float Slack = 1f;

    public float _checkAt;

    /// <summary>
    /// Set just before the single check runs, so later frames return at once.
    /// </summary>
    [RuntimeState] private bool _done;

    public readonly record struct Piece(string Name, Rect Rect);

    public readonly record struct Cover(string Hud, string Gate, Rect Overlap);

    /// <summary>Reads "--hud-check=T" from the game's own options; a bad value is logged and ignored.</summary>
    public static HudCover? Install(IEnumerable<string> extra)
    {
        // The last matching option wins: with "--hud-check=2" and then "--hud-check=5" the check
        // runs at 5 s. If the last one is bad, an earlier good one is not used instead.
        var arg = extra.LastOrDefault(a => a.StartsWith(Option, StringComparison.Ordinal));
        if (arg is null) return null;
        // The invariant culture makes "2.5" parse alike on every machine. "NaN" and "Infinity"
        // parse as floats, so the finite test has to turn them away; zero is allowed and means the
        // first frame with a level.
        if (!float.TryParse(arg[Option.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !float.IsFinite(at) || at < 0f)
        {
            Log.Warning($"{arg}: the check takes a number of seconds; ignored");
            return null;
        }
        var go = new SceneObject("[HUD Check]");
        // Keeps the waiting check alive across level loads, as its time may come after one.
        EngineObject.DontDestroyOnLoad(go);
        var check = go.AddComponent<HudCover>();
        check._checkAt = at;
        return check;
    }

    protected override void OnAfterFrame()
    {
        // The small tolerance lets a frame that lands a rounding error short of the set time still
        // count as that time.
        if (_done || Time.UnscaledTime < _checkAt - 1e-4f) return;
        var content = AirportContent.Current;
        // With no level yet the check is only put off: _done is still false, so the next frame
        // tries again.
        if (content is null) return;
        _done = true;
        // Must come before the pieces are gathered, because their screen rectangles are read
        // straight afterwards.
        UiCanvas.RefreshAll();
        var hud = HudPieces();
        var gates = GatePieces(content);
        var covers = Covers(hud, gates);
        var head = string.Create(CultureInfo.InvariantCulture, $"HUD check at {Time.UnscaledTime:0.0} s on {Screen.Width}x{Screen.Height}: ");
        Log.Message(head + (covers.Count == 0 ? "clear" : covers.Count + " cover(s)") + " (" + hud.Count + " HUD pieces: " + string.Join(", ", hud.Select(Describe)) + "; " + gates.Count + " gate pieces: " + string.Join(", ", gates.Select(Describe)) + ")");
        foreach (var c in covers) Log.Message("HUD check: " + c.Hud + " covers " + c.Gate + " at " + Describe(new Piece("", c.Overlap)));
    }

    /// <summary>The HUD's pieces on screen now (shown menus and the quest button only).</summary>
    public static List<Piece> HudPieces()
    {
        var list = new List<Piece>();
        var hud = MenuHUD.Instance;
        if (hud is { IsDisplayed: true }) Add(list, "progression bar", hud._panel);
        var settings = SettingsButton.Instance;
        // A missing button gives a null rectangle here, which Add drops, so the piece is simply
        // absent from the list.
        if (settings is { IsDisplayed: true }) Add(list, "settings button", settings._button?.GetComponent<UiRect>());
        var boost = BoostButton.Instance;
        if (boost is { IsDisplayed: true }) Add(list, "boost button", boost._button?.GetComponent<UiRect>());
        var free = FreeUpgradeButton.Instance;
        if (free is { IsDisplayed: true }) Add(list, "free-upgrade button", free.Button?.GetComponent<UiRect>());
        var quests = AirportContent.Current?.Quests;
        if (quests.IsAlive() && quests._uiQuestButton.IsAlive() && quests._uiQuestButton.ActiveInHierarchy) Add(list, "quest button", quests._uiQuestButton.GetComponent<UiRect>());
        var banner = EngineObject.FindFirst<AdBanner>();
        if (banner.IsAlive() && banner.SceneObject.ActiveInHierarchy && banner.HeightPixels > 0f) Add(list, "ad banner", banner.GetComponentInChildren<UiImage>()?.Rect);
        return list;
    }

    /// <summary>Each open gate's hand-over zone, door and board, and the player, as the main camera shows them (clipped to the screen).</summary>
    public static List<Piece> GatePieces(AirportContent content)
    {
        var list = new List<Piece>();
        var camera = Camera.Main;
        if (!camera.IsAlive()) return list;
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        foreach (var gate in content.Gates)
        {
            if (!gate.IsAlive() || !gate.SceneObject.ActiveInHierarchy) continue;
            var index = gate._gateIndex;
            // The zone mark hangs under the gate itself, but the door frame and board hang under
            // the gate's parent, hence the index in their names. The names must match those
            // Looks.Gate gives; a mismatch raises no error, the piece just goes missing.
            var parent = gate.Transform.Parent;
            Project(list, camera, screen, "gate " + index + " zone", Find(gate.Transform, "Drop Mark"));
            Project(list, camera, screen, "gate " + index + " door", parent is null ? null : Find(parent, "Door Frame " + index));
            Project(list, camera, screen, "gate " + index + " board", parent is null ? null : Find(parent, "Board " + index));
        }
        // The player, with a step of floor around them: where they are about to walk.
        var player = content.Player;
        if (player.IsAlive())
        {
            var at = player.Transform.Position;
            // The box is only moved to the player's position, never turned, so it stays 1.6 wide,
            // 1.6 deep and 1.9 high whichever way the player faces.
            ProjectBox(list, camera, screen, "player", Matrix4x4.CreateTranslation(at), new Vector3(-0.8f, 0f, -0.8f), new Vector3(0.8f, 1.9f, 0.8f));
        }
        return list;
    }

    public static List<Cover> Covers(IReadOnlyList<Piece> hud, IReadOnlyList<Piece> gates)
    {
        var list = new List<Cover>();
        foreach (var h in hud)
            foreach (var g in gates)
            {
                var o = Intersect(h.Rect, g.Rect);
                // Both sides must exceed the slack: an overlap 1 pixel wide and 50 high is not
                // reported, one 2 by 2 is.
                if (o.Width > Slack && o.Height > Slack) list.Add(new Cover(h.Name, g.Name, o));
            }
        return list;
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(new Vector2(a.XMin, a.YMin), new Vector2(b.XMin, b.YMin));
        var max = Vector2.Min(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax));
        // Spans of 0..100 and 80..200 share 80..100. Where they only touch or lie apart, max is
        // not above min and the empty default rectangle comes back, never one with a negative
        // size.
        return max.X > min.X && max.Y > min.Y ? Rect.FromMinMax(min, max) : default;
    }

    private static void Add(List<Piece> list, string name, UiRect? rect)
    {
        if (rect.IsAlive() && rect.SceneObject.ActiveInHierarchy) list.Add(new Piece(name, rect.ScreenRect));
    }

    /// <summary>
    /// Looks at direct children only and returns the first whose name matches exactly, or null.
    /// </summary>
    private static Transform? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }

    // The box around a shape's corners on screen; a shape behind the camera or off the screen is left out.
    private static void Project(List<Piece> list, Camera camera, Rect screen, string name, Transform? shape)
    {
        if (shape is null || !shape.SceneObject.ActiveInHierarchy) return;
        var renderer = shape.SceneObject.GetComponent<MeshRenderer>();
        if (!renderer.IsAlive()) return;
        var (lo, hi) = LocalBox(renderer);
        ProjectBox(list, camera, screen, name, renderer.WorldMatrix, lo, hi);
    }

    private static void ProjectBox(List<Piece> list, Camera camera, Rect screen, string name, Matrix4x4 world, Vector3 lo, Vector3 hi)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // The three low bits of i pick low or high on X, Y and Z: i = 5 (binary 101) gives hi.X,
        // lo.Y, hi.Z, so eight turns visit every corner.
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            // One corner at or behind the camera drops the whole shape, since such a point has no
            // usable place on screen and would spoil the bounds.
            if (p.Z <= 0f) return;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var clipped = Intersect(Rect.FromMinMax(min, max), screen);
        if (clipped.Width > 0f && clipped.Height > 0f) list.Add(new Piece(name, clipped));
    }

    private static (Vector3 Min, Vector3 Max) LocalBox(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        // Without mesh points the shape is taken as a unit primitive centred on its origin, flat
        // for a plane; the world matrix then gives it its real size.
        if (mesh is null || mesh.Positions.Count == 0)
            return renderer.Kind == PrimitiveKind.Plane ? (new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f)) : (new Vector3(-0.5f), new Vector3(0.5f));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static string Describe(Piece p) =>
        string.Create(CultureInfo.InvariantCulture, $"{p.Name} [{p.Rect.X:0},{p.Rect.Y:0} {p.Rect.Width:0}x{p.Rect.Height:0}]");
}
