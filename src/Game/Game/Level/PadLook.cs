using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

namespace Game.Level;

/// <summary>
/// A pad that explains itself: its icon and short name on it, its price at its front edge, and a fill in the
/// pad's colour that grows from the front edge as the price is paid. It bounces when a level is bought.
/// </summary>
public sealed class PadLook : Component
{
    /// <summary>Side of the pad's drawn square.</summary>
    public const float Size = 2.6f;

    public CurrencyUnlockZone? _zone;
    public MeshRenderer? _fill;
    public Transform? _bounce;
    /// <summary>The icon and name shown on the pad.</summary>
    public WorldText? _name;

    public VisualZone? _visual;

    /// <summary>The entry timer: fills while the player waits to pay (shown and hidden by the zone's display).</summary>
    public FillRing? _timer;

    /// <summary>The rim round the pad while the player stands on it, in the zone's delay fill colour.</summary>
    public MeshRenderer? _delayFill;

    /// <summary>An upgrader's revenue label, shown while its animator's "Show" is on.</summary>
    public WorldText? _revenue;

    public Animator? _revenueAnimator;

    /// <summary>Bursts on every level bought; a wing's pad also has one over the wing it opens.</summary>
    public List<ParticleBurst> _bursts = new();

    [RuntimeState] private float _shown;
    [RuntimeState] private bool _subscribed;

    /// <summary>How much of the current price is paid, 0..1 (what the fill shows).</summary>
    public float Paid { get; private set; }

    protected override void OnEnabled()
    {
        if (_subscribed || !_zone.IsAlive()) return;
        _zone.UpgradeSuccess += OnBought;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed && _zone.IsAlive()) _zone.UpgradeSuccess -= OnBought;
        _subscribed = false;
    }

    protected override void OnAfterFrame()
    {
        if (!_zone.IsAlive()) return;
        Paid = PaidShare(_zone);
        _shown += (Paid - _shown) * Mathx.Clamp01(Time.DeltaTime * 12f);
        if (_fill.IsAlive())
        {
            _fill.Visible = _shown > 0.002f;
            var f = MathF.Max(_shown, 0.001f);
            _fill.Transform.LocalScale = new Vector3(1f, 1f, f);
            _fill.Transform.LocalPosition = new Vector3(0f, 0.03f, -Size * 0.5f * (1f - f));
        }
        if (_timer.IsAlive() && _visual.IsAlive()) _timer.Set(true, _visual.FillAmount);
        if (_delayFill.IsAlive())
        {
            _delayFill.Visible = _zone.DelayFillAmount > 0f;
            _delayFill.Color = DelayFillColor(_zone);
        }
        if (_revenue.IsAlive())
            _revenue.Visible = _revenueAnimator.IsAlive() && _revenueAnimator.GetBool(AreaUpgrader.REVENUE_SHOW) && _revenue.Text.Length > 0;
    }

    /// <summary>The colour an upgrader gives its delay fill now: its own, or the refusal colour while the player cannot pay.</summary>
    public static Color DelayFillColor(CurrencyUnlockZone zone) => zone switch
    {
        AreaUpgrader a => a.DelayFillColor,
        SystemUpgrader s => s.DelayFillColor,
        _ => Color.White,
    };

    /// <summary>The share of the zone's current first price already paid into it.</summary>
    public static float PaidShare(CurrencyUnlockZone zone)
    {
        if (zone.UnlockConditionsData is not UnlockConditionsByPriceData data) return 0f;
        var amount = data.GetAmount(zone, 0);
        if (amount <= 0f) return 0f;
        var paid = zone.Account?.Get(data.GetCurrency(zone, 0)) ?? 0;
        return Mathx.Clamp01((float)(paid / amount));
    }

    private void OnBought(int level)
    {
        _shown = 0f;
        if (_bounce.Exists()) Tweens.PunchScale(_bounce, new Vector3(0.25f, 0.6f, 0.25f), 0.45f, 6, 0.6f).Recycle();
        foreach (var burst in _bursts)
            if (burst.IsAlive()) burst.Play();
    }
}
