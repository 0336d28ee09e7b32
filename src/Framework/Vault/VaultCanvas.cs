using System.Globalization;
using System.Numerics;
using Engine;
using ZorvenikTools.Vault;

/// <summary>
/// A UI layer that bursts currency icons out of the screen point of a gain and flies them to a target rectangle
/// (the wallet): each icon pops out to a random point around the gain, then shrinks on its way to the target.
/// Icons are pooled: one that lands is disabled and handed out again.
/// </summary>
public sealed class VaultCanvas : Component
{
    /// <summary>Most icons the pool ever holds; a burst past it shows fewer icons.</summary>
    public const int POOL_LIMIT = 400;

    private static readonly RandomSource s_random = new(7151);

    public Camera? cam;

    /// <summary>Burst radius range, in canvas units.</summary>
    public Vector2 distanceRange = new(40f, 110f);

    /// <summary>Phase duration range, in seconds.</summary>
    public Vector2 durationRange = new(0.25f, 0.45f);

    public int max = 100;

    /// <summary>Side of an icon, in canvas units.</summary>
    public float iconSize = 36f;

    [RuntimeState] public List<UiImage> items = new();
    [RuntimeState] public Account? account;
    [RuntimeState] public UiRect? root;

    // Scratch values of the last burst.
    [RuntimeState] private Vector2 rand;
    [RuntimeState] private Vector2 pos;
    [RuntimeState] private Quaternion rot = Quaternion.Identity;
    [RuntimeState] private float dur;

    [RuntimeState] private Camera? _liveCam;
    [RuntimeState] private Action<Currency, double, Vector3>? _changed;

    // Each pooled icon's flight, with its callbacks made once: a burst of icons makes no closures.
    [RuntimeState] private Dictionary<UiImage, Flight> _flights = new();

    // The effect's own random source: flying icons must not shift the game's seeded randomness.
    static VaultCanvas() => World.WorldReset += () => s_random.Reseed(7151);

    /// <summary>Icons in flight now.</summary>
    public int FlyingCount
    {
        get
        {
            var n = 0;
            foreach (var icon in items)
                if (icon.IsAlive() && icon.SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    public void Link(Account? linked, UiRect? target)
    {
        if (linked is null) return;
        Unlink();
        root = target;
        account = linked;
        _changed ??= GainAnimation;
        linked.Changed += _changed;
    }

    public void Unlink()
    {
        if (account is not null && _changed is not null) account.Changed -= _changed;
        account = null;
    }

    protected override void OnDestroyed() => Unlink();

    /// <summary>Bursts one icon per unit gained, at most <see cref="max"/>, from the gain's screen point; spends show none.</summary>
    public void GainAnimation(Currency currency, double amount, Vector3 worldPosition)
    {
        if (!(amount > 0) || !double.IsFinite(amount)) return;
        var count = (int)Math.Ceiling(Math.Min(Math.Max(0, max), amount));
        if (count == 0) return;
        var camera = cam.IsAlive() && cam.IsActiveAndEnabled ? cam : _liveCam;
        var screen = ScreenPoints.Project(ref camera, worldPosition);
        _liveCam = camera;
        for (var i = 0; i < count; i++) GainAnimation(currency, screen);
    }

    /// <summary>Bursts one icon from a screen point (pixels, y up).</summary>
    public void GainAnimation(Currency currency, Vector2 screenPosition)
    {
        var icon = Get();
        if (icon is null) return;
        var t = icon.Transform;
        var rect = icon.Rect;
        icon.Enabled = true;
        icon.SceneObject.SetActive(true);
        icon.Sprite = currency.IconName;
        var start = ScreenPoints.ToAnchored(rect, screenPosition);
        rect.AnchoredPosition = start;

        rand = new Vector2(s_random.Range(-1f, 1f), s_random.Range(-1f, 1f));
        if (rand.LengthSquared() > 1f) rand = Vector2.Normalize(rand);
        var distance = s_random.Range(distanceRange.X, distanceRange.Y);
        dur = MathF.Max(0.01f, s_random.Range(durationRange.X, durationRange.Y));
        pos = start + rand * distance;
        rot = Quaternion.Identity;
        var d = dur;

        t.LocalScale = Vector3.Zero;
        t.LocalRotation = rot;
        Tweens.RotateLocal(t, Quaternion.Identity, d + 0.1f).SetUnscaled().Recycle();
        Tweens.Scale(t, 1f, d).SetUnscaled().Recycle();
        var flight = FlightOf(icon);
        flight.Duration = d;
        Tweens.To(rect, s_getAnchored, s_setAnchored, pos, d, t).SetUnscaled().Recycle()
            .OnComplete(flight.Home);
    }

    private static readonly Func<UiRect, Vector2> s_getAnchored = static r => r.AnchoredPosition;
    private static readonly Action<UiRect, Vector2> s_setAnchored = static (r, p) => r.AnchoredPosition = p;

    private Flight FlightOf(UiImage icon)
    {
        if (_flights.TryGetValue(icon, out var flight)) return flight;
        if (_flights.Count >= POOL_LIMIT) PruneFlights();
        flight = new Flight(this, icon);
        _flights[icon] = flight;
        return flight;
    }

    private void PruneFlights()
    {
        List<UiImage>? dead = null;
        foreach (var icon in _flights.Keys)
            if (!icon.IsAlive()) (dead ??= new List<UiImage>()).Add(icon);
        if (dead is null) return;
        foreach (var icon in dead) _flights.Remove(icon);
    }

    /// <summary>The screen point icons fly to: the target's centre, or (0, 0) without one.</summary>
    public Vector2 End() => root.IsAlive() ? root.ScreenRect.Center : Vector2.Zero;

    /// <summary>A free icon: the first disabled one, else a new one (none once the pool is full).</summary>
    public UiImage? Get()
    {
        foreach (var icon in items)
        {
            if (!icon.IsAlive() || icon.SceneObject.ActiveSelf) continue;
            // Whatever still ran on it from its last flight must not move it now.
            Tweens.Kill(icon.Transform);
            return icon;
        }
        items.RemoveAll(static i => !i.IsAlive());
        return items.Count < POOL_LIMIT ? Create() : null;
    }

    public UiImage Create()
    {
        var obj = new SceneObject(items.Count.ToString(CultureInfo.InvariantCulture));
        obj.Transform.SetParent(Transform, false);
        var icon = obj.AddComponent<UiImage>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
        items.Add(icon);
        return icon;
    }

    private void FlyHome(UiImage icon, float d)
    {
        if (!icon.IsAlive()) return;
        var t = icon.Transform;
        var rect = icon.Rect;
        Tweens.RotateLocal(t, Quaternion.Identity, d).SetUnscaled().Recycle();
        Tweens.Scale(t, 0f, d).SetUnscaled().Recycle();
        var home = ScreenPoints.ToAnchored(rect, End());
        Tweens.To(rect, s_getAnchored, s_setAnchored, home, d / 2f, t).SetUnscaled().Recycle()
            .OnComplete(FlightOf(icon).Free);
    }

    private static void Free(UiImage icon)
    {
        if (!icon.IsAlive()) return;
        // It lands at half of its shrink: the shrink stops here, or it would go on scaling the icon's next flight.
        Tweens.Kill(icon.Transform);
        icon.SceneObject.SetActive(false);
    }

    private sealed class Flight
    {
        public readonly Action Home;
        public readonly Action Free;
        public float Duration;

        public Flight(VaultCanvas owner, UiImage icon)
        {
            Home = () => owner.FlyHome(icon, Duration);
            Free = () => VaultCanvas.Free(icon);
        }
    }
}
