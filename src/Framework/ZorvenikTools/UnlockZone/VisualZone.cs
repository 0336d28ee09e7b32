/*
 * Listens to a CurrencyUnlockZone's events and turns them into scene changes; it takes no payment
 * and keeps no price or balance itself. OnCreated subscribes and runs a first Refresh, which
 * switches objects on or off in SimpleRefresh and then makes the tags in BuildDisplays from the
 * zone's UnlockConditionsByPriceData and Account. Later, a payment rewrites one tag, a visibility
 * or availability change runs just SimpleRefresh, and a loaded save or a gained level rebuilds the
 * tags. Attach builds the object tree in code and wires a new instance to it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using ZorvenikTools.Ramplet;
using ZorvenikTools.Vault;

namespace ZorvenikTools.UnlockZone;

/// <summary>
/// Shows an unlock zone: its price tags (one per price of the current level, counting down as the player pays),
/// its level caption, a lock while it is not available, and the entry timer while the payer waits.
/// </summary>
public class VisualZone : Component
{
    public CurrencyUnlockZone? _unlockZone;
    public SceneObject? _canvas;
    public IParticleEffect? _unlockFx;
    public SceneObject? _locker;
    public WorldText? _lockerText;
    public SceneObject? _mainDisplay;
    public WorldText? _levelText;
    public SceneObject? _priceRenderer;
    public Transform? _priceParent;
    public string _icon = "";
    public SceneObject? _enterTimerDisplay;
    public IParticleEffect? _onConditionSuccessFX;

    /// <summary>
    /// Entry k shows price k of the current level; OnPriceUpdate relies on this shared order to
    /// find the tag to rewrite.
    /// </summary>
    [RuntimeState] private List<PriceRender> _priceDisplayList = new();
    [RuntimeState] private float _visualFillAmount;
    /// <summary>
    /// Keeps Subscribe and Unsubscribe paired, so that no handler is added twice and one event does
    /// not run it twice.
    /// </summary>
    [RuntimeState] private bool _subscribed;
    // A handle, since the punch is recycled: one plays on every entry and exit.
    [RuntimeState] private TweenHandle _punch;

    public IReadOnlyList<PriceRender> PriceDisplays => _priceDisplayList;

    /// <summary>The entry timer's fill, 0..1.</summary>
    public float FillAmount => _visualFillAmount;

    /// <summary>
    /// Read back from the text itself, so it is empty at level 0 as well as when there is no live
    /// text.
    /// </summary>
    public string LevelCaption => _levelText.IsAlive() ? _levelText.Text : "";

    public void SetIcon(string sprite) => _icon = sprite ?? "";

    /// <summary>
    /// Needs a live zone: without one, Subscribe adds nothing and Refresh returns early. The entry
    /// timer starts hidden because it is for a waiting payer.
    /// </summary>
    protected override void OnCreated()
    {
        _priceDisplayList = new List<PriceRender>();
        Subscribe();
        if (_enterTimerDisplay.IsAlive()) _enterTimerDisplay.SetActive(false);
        Refresh();
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed || !_unlockZone.IsAlive()) return;
        _subscribed = true;
        var z = _unlockZone;
        z.SaveLoaded += Refresh;
        z.InteracterEntered += OnPlayerEnter;
        z.InteracterExited += OnPlayerExit;
        z.InteracterWaiting += OnTimerUpdate;
        z.InteracterInteracting += OnInteracting;
        z.CharacterPaid += OnPriceUpdate;
        z.VisibleEvent += OnVisible;
        z.UpgradeSuccess += OnSuccess;
        z.AvailableEvent += OnUnlock;
    }

    /// <summary>
    /// Must mirror Subscribe line by line, or the zone would go on calling a destroyed display. It
    /// tests for a null reference rather than IsAlive, so handlers are also taken off a zone that
    /// is no longer alive.
    /// </summary>
    private void Unsubscribe()
    {
        if (!_subscribed || _unlockZone is null) return;
        _subscribed = false;
        var z = _unlockZone;
        z.SaveLoaded -= Refresh;
        z.InteracterEntered -= OnPlayerEnter;
        z.InteracterExited -= OnPlayerExit;
        z.InteracterWaiting -= OnTimerUpdate;
        z.InteracterInteracting -= OnInteracting;
        z.CharacterPaid -= OnPriceUpdate;
        z.VisibleEvent -= OnVisible;
        z.UpgradeSuccess -= OnSuccess;
        z.AvailableEvent -= OnUnlock;
    }

    /// <summary>
    /// Does nothing for a zone whose conditions are not price data. It also runs on SaveLoaded,
    /// since a loaded level or account changes both the prices and what is already paid.
    /// </summary>
    public void Refresh()
    {
        if (!_unlockZone.IsAlive() || _unlockZone.UnlockConditionsData is not UnlockConditionsByPriceData data) return;
        SimpleRefresh();
        BuildDisplays(data);
    }

    /// <summary>
    /// Updates states and the caption without touching the tags, so it is cheap enough for plain
    /// visibility and availability changes.
    /// </summary>
    public void SimpleRefresh()
    {
        if (!_unlockZone.IsAlive()) return;
        var available = _unlockZone.IsAvailable;
        var visible = _unlockZone.IsVisible;
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "REFRESH: unlock {0} is visible {1}", available ? "True" : "False", visible ? "True" : "False"), this);
        if (_canvas.IsAlive()) _canvas.SetActive(visible);
        if (_mainDisplay.IsAlive()) _mainDisplay.SetActive(available);
        // Switched separately from the main display because Attach puts the prices under the
        // label, not under the pad.
        if (_priceParent is not null && _priceParent.SceneObject.IsAlive()) _priceParent.SceneObject.SetActive(available);
        if (_locker.IsAlive()) _locker.SetActive(!available);
        // Level counts from 0 and the caption from 1: level 0 shows nothing, level 1 shows "LEVEL
        // 2".
        if (_levelText.IsAlive())
            _levelText.Text = _unlockZone.Level > 0 ? "LEVEL " + (_unlockZone.Level + 1).ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>
    /// Replaces the tags with one copy of the template per price. An empty price list leaves no
    /// tags.
    /// </summary>
    private void BuildDisplays(UnlockConditionsByPriceData data)
    {
        ClearDisplays();
        var zone = _unlockZone!;
        var prices = data.GetPrices(zone);
        for (var k = 0; k < prices.Count; k++)
        {
            if (!_priceRenderer.IsAlive()) break;
            var copy = Instantiate(_priceRenderer, _priceParent);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            // The template Attach makes is inactive, so a copy has to be switched on to be seen.
            copy.SetActive(true);
            var tag = copy.GetComponent<PriceRender>();
            if (tag is null) continue;
            _priceDisplayList.Add(tag);
        }
        for (var k = 0; k < _priceDisplayList.Count && k < prices.Count; k++)
        {
            var currency = data.GetCurrency(zone, k);
            var paid = zone.Account?.Get(currency) ?? 0;
            // Both numbers are cut to whole ones before subtracting: a price of 100 with 40.5 paid
            // shows 100 - 40 = 60.
            var missing = (int)data.GetAmount(zone, k) - (int)paid;
            _priceDisplayList[k].UdpateDisplay(missing, IconOf(currency));
        }
    }

    /// <summary>
    /// Destroys the tags' whole scene objects, not just their components. The template is not in
    /// the list and survives for the next build.
    /// </summary>
    private void ClearDisplays()
    {
        foreach (var d in _priceDisplayList)
            if (d.IsAlive()) Destroy(d.SceneObject);
        _priceDisplayList.Clear();
    }

    private static string IconOf(Currency? currency) => currency is null ? "" : currency.IconName;

    private void OnVisible(bool value)
    {
        Log.Debug("ONVISIBLE", this);
        SimpleRefresh();
    }

    private void OnUnlock(bool value) => SimpleRefresh();

    private void OnPlayerEnter(IInteracter interacter)
    {
        Punch(0.1f);
        if (_enterTimerDisplay.IsAlive()) _enterTimerDisplay.SetActive(true);
    }

    private void OnPlayerExit(IInteracter interacter)
    {
        Punch(-0.1f);
        if (_enterTimerDisplay.IsAlive()) _enterTimerDisplay.SetActive(false);
    }

    /// <summary>
    /// A positive amount punches the scale outwards (entry), a negative one inwards (exit).
    /// </summary>
    private void Punch(float amount)
    {
        if (!_mainDisplay.IsAlive()) return;
        // Finishes a punch still running, so that quick entries and exits do not start from a
        // half-changed scale and add up to a lasting one.
        _punch.Complete();
        _punch = Tweens.PunchScale(_mainDisplay.Transform, new Vector3(amount), 0.2f, 10, 1f).Recycle().Handle;
    }

    private void OnTimerUpdate(IInteracter interacter, float progress)
    {
        _visualFillAmount = progress;
        if (Mathx.Approximately(progress, 1f) && _enterTimerDisplay.IsAlive())
            _enterTimerDisplay.SetActive(false);
    }

    // The wait never reports a progress of exactly 1 (it hands over to the interaction first), so the timer is
    // put away when the interaction starts: it is shown only while the payer waits.
    private void OnInteracting(IInteracter interacter, float timer)
    {
        _visualFillAmount = 1f;
        if (_enterTimerDisplay.IsAlive() && _enterTimerDisplay.ActiveSelf) _enterTimerDisplay.SetActive(false);
    }

    // The paid currency's display is found among the zone's own prices, so a zone that prices in a currency other
    // than the vault's first one still counts down on the right tag.
    private void OnPriceUpdate(Currency? currency, float missing)
    {
        if (!_unlockZone.IsAlive() || _unlockZone.UnlockConditionsData is not UnlockConditionsByPriceData data) return;
        var prices = data.GetPrices(_unlockZone);
        for (var k = 0; k < prices.Count && k < _priceDisplayList.Count; k++)
        {
            // Currencies are matched by reference. With prices in A and then B, a payment in B
            // skips k = 0 and rewrites tag 1.
            if (!ReferenceEquals(data.GetCurrency(_unlockZone, k), currency)) continue;
            if (_priceDisplayList[k].IsAlive()) _priceDisplayList[k].UdpateDisplay((int)missing, IconOf(currency));
            return;
        }
    }

    /// <summary>
    /// The level passed in is not used: tags and caption read the zone's own Level, so they show
    /// the new level only if the zone has already raised it.
    /// </summary>
    private void OnSuccess(int level)
    {
        // Cleared before the check, so the old tags go even when the zone's conditions are not
        // price data.
        ClearDisplays();
        if (!_unlockZone.IsAlive() || _unlockZone.UnlockConditionsData is not UnlockConditionsByPriceData data) return;
        _onConditionSuccessFX?.Play();
        BuildDisplays(data);
        SimpleRefresh();
    }

    /// <summary>Builds a zone's display: a sign that shows while the zone is visible, with its price and level.</summary>
    public static VisualZone Attach(CurrencyUnlockZone zone, SceneObject pad, SceneObject label, WorldText text)
    {
        // A child of the zone serves as the canvas, so hiding it leaves active the zone's own
        // object, which carries this component and the zone.
        var root = new SceneObject("Visual");
        root.Transform.SetParent(zone.Transform, false);
        pad.Transform.SetParent(root.Transform, true);
        label.Transform.SetParent(root.Transform, true);
        var prices = new SceneObject("Prices");
        prices.Transform.SetParent(label.Transform, false);
        var template = new SceneObject("Price Template");
        template.Transform.SetParent(root.Transform, false);
        // Kept inactive so that the template itself never shows as a price.
        template.SetActive(false);
        var priceText = template.AddComponent<WorldText>();
        priceText.Size = text.Size;
        priceText.Bold = true;
        template.AddComponent<PriceRender>()._priceText = priceText;
        var locker = new SceneObject("Locker");
        locker.Transform.SetParent(label.Transform, false);
        var lockText = locker.AddComponent<WorldText>();
        lockText.Text = "<sprite name=lock>";
        lockText.Size = text.Size;
        text.Offset = new Vector3(0f, 0.55f, 0f);
        // The entry timer and the success effect stay unset here, which is why the handlers test
        // them before use.
        var visual = zone.SceneObject.AddComponent<VisualZone>();
        visual._unlockZone = zone;
        visual._canvas = root;
        visual._mainDisplay = pad;
        visual._priceParent = prices.Transform;
        visual._priceRenderer = template;
        visual._levelText = text;
        visual._locker = locker;
        visual._lockerText = lockText;
        return visual;
    }
}
