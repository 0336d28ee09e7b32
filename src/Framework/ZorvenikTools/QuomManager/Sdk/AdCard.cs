/*
 * Shows one full-screen ad at a time and reports once how it ended. DesktopAds builds the card
 * hidden, reuses it through Open, and feeds Tick with unscaled time, because game time is stopped
 * while the card shows. The timer, the close button and the owner's shutdown all end in Close,
 * which hides the card and calls the stored callback. That callback is also the open flag, so Tick
 * and Close do nothing without it.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>
/// The desktop stand-in's full-screen ad: a card over everything that keeps every touch. An interstitial closes by
/// itself after its time or from its close button once that appears; a rewarded video counts down and pays only
/// when the count ends, so its close button is the way to give up the reward.
/// </summary>
public sealed class AdCard : Component, IUiTouchCatcher
{
    public const int SORT_ORDER = 32000;

    [RuntimeState] private UiText? _title;
    [RuntimeState] private UiText? _countdown;
    [RuntimeState] private UiButton? _close;
    /// <summary>
    /// Non-null from Open until Close, which makes it the single record of whether the card is
    /// open.
    /// </summary>
    [RuntimeState] private Action<bool>? _onClosed;
    [RuntimeState] private bool _rewarded;
    [RuntimeState] private float _left;
    /// <summary>
    /// Seconds until the close button appears; it keeps falling below zero afterwards.
    /// </summary>
    [RuntimeState] private float _closeIn;

    public bool IsOpen => _onClosed is not null;

    /// <summary>
    /// Keeps the kind of the last card after it closes, so read it together with IsOpen.
    /// </summary>
    public bool IsRewarded => _rewarded;

    /// <summary>Seconds until the card ends by itself.</summary>
    public float SecondsLeft => _left;

    public bool CanClose => IsOpen && _closeIn <= 0f;

    public string CountdownText => _countdown.IsAlive() ? _countdown.Text : "";

    internal static AdCard Build(Transform _)
    {
        var root = new SceneObject("[Ad Card]");
        EngineObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.SortOrder = SORT_ORDER;
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        var card = root.AddComponent<AdCard>();

        var shade = Image("Shade", root.Transform, new Color(0.05f, 0.07f, 0.12f, 0.96f));
        shade.Rect.Stretch();
        // The shade covers the whole screen and is a raycast target, so touches beside the panel
        // land on it.
        shade.RaycastTarget = true;

        var panel = Image("Panel", root.Transform, new Color(0.98f, 0.97f, 0.93f));
        panel.CornerRadius = 24f;
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 560f));

        card._title = Text("Title", panel.Transform, "", 34f, new Color(0.12f, 0.16f, 0.25f));
        card._title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(400f, 60f));
        var body = Text("Body", panel.Transform, "Fly further with\nAIRPORT IDLE PLUS", 26f, new Color(0.25f, 0.3f, 0.4f));
        body.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(400f, 120f));
        card._countdown = Text("Countdown", panel.Transform, "", 28f, new Color(0.9f, 0.45f, 0.1f));
        card._countdown.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(400f, 50f));

        var closeImage = Image("Close", root.Transform, new Color(0.85f, 0.25f, 0.25f));
        closeImage.CornerRadius = 28f;
        closeImage.RaycastTarget = true;
        closeImage.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(180f, 250f), new Vector2(56f, 56f));
        var x = Text("X", closeImage.Transform, "X", 30f, Color.White);
        x.Rect.Stretch();
        card._close = closeImage.SceneObject.AddComponent<UiButton>();
        card._close.TargetGraphic = closeImage;
        card._close.OnClick.AddListener(card.PressClose);
        root.SetActive(false);
        return card;
    }

    /// <summary>
    /// Callers check IsOpen first, as DesktopAds does, because opening again would replace a
    /// pending callback without answering it. The callback must not be null, since it marks the
    /// card as open.
    /// </summary>
    internal void Open(bool rewarded, float duration, float closeAfter, Action<bool> onClosed)
    {
        _rewarded = rewarded;
        // A zero or negative duration still gives 0.1 seconds, so the card ends in a later Tick
        // and not inside Open.
        _left = MathF.Max(0.1f, duration);
        _closeIn = MathF.Max(0f, closeAfter);
        _onClosed = onClosed;
        if (_title.IsAlive()) _title.Text = rewarded ? "Rewarded video" : "Advertisement";
        SceneObject.SetActive(true);
        Refresh();
    }

    internal void Tick(float dt)
    {
        if (!IsOpen) return;
        _closeIn -= dt;
        _left -= dt;
        if (_left <= 0f)
        {
            // Running out of time counts as watched for both kinds; for a rewarded video this is
            // the path that pays.
            Close(true);
            return;
        }
        Refresh();
    }

    /// <summary>The close button: an interstitial ends as shown; a rewarded video ends without its reward.</summary>
    public void PressClose()
    {
        // Rejects a press before the delay is over, also when it comes from code and not from the
        // button.
        if (!CanClose) return;
        Close(!_rewarded);
    }

    /// <summary>Ends the card once; a second close, or one after it ended, does nothing.</summary>
    internal void Close(bool watched)
    {
        var done = _onClosed;
        if (done is null) return;
        // Cleared and hidden before the callback runs, so the callback finds the card closed and
        // may open the next ad at once. Hiding it afterwards would hide that new ad.
        _onClosed = null;
        SceneObject.SetActive(false);
        done(watched);
    }

    private void Refresh()
    {
        if (_close.IsAlive()) _close.SceneObject.SetActive(_closeIn <= 0f);
        if (!_countdown.IsAlive()) return;
        // Rounded up, so 2.5 seconds left reads 3, and 0 is not shown because Tick closes the card
        // first.
        var seconds = (int)MathF.Ceiling(_left);
        _countdown.Text = _rewarded
            ? "Reward in " + seconds.ToString(CultureInfo.InvariantCulture)
            : "Closing in " + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private static UiImage Image(string name, Transform parent, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        // Decoration ignores touches by default; Build turns this on for the shade and the close
        // button.
        image.RaycastTarget = false;
        return image;
    }

    private static UiText Text(string name, Transform parent, string text, float size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = color;
        label.Align = TextAlign.MiddleCenter;
        return label;
    }
}
