/*
 * Draws a hand that presses, moves and lifts with the touch. Create builds the rectangles and the
 * looks and shows the first one; OnCreated subscribes the component to the console and OnDestroyed
 * ends that. Each frame advances the shared input state and passes the press to SetDown, which
 * updates the flag, the animator, the tint and the circle. ToParent then converts the touch point,
 * and the hand jumps or glides to it.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>
/// An on-screen hand that follows the finger, for screen recordings; configurable from the console. It advances
/// the mobile input state once per frame itself, so use it only where nothing else does.
/// </summary>
public sealed partial class UAHand : Component
{
    public const string DownParameter = "Down";

    public Animator? anim;
    public UiRect? self;
    public UiRect? pivot;
    public UiRect? circleRT;
    public UiRect? handRT;
    public UiImage? handImage;
    [Quelt.Command(nameof(OnActiveChange))] public bool active = true;
    [Quelt.Command(nameof(OnCircleChange))] public bool circle = true;
    [Quelt.Command(0f, 25f)] public float speed = 10f;
    /// <summary>
    /// The scale of the whole hand. OnFrame applies it only while a touch is held, so a change made
    /// between touches shows with the next one.
    /// </summary>
    [Quelt.Command(2f, 10f)] public float size = 5f;
    public Asset[] assets = [];
    public int index;

    [RuntimeState] private bool _down;

    /// <summary>Whether the finger is down, as the hand shows it.</summary>
    public bool Down => _down;

    /// <summary>A hand on a canvas of its own above everything (or under <paramref name="parent"/>).</summary>
    public static UAHand Create(Transform? parent = null)
    {
        parent ??= LogViewerUi.Canvas("UAHand", 2000).Transform;
        var self = new SceneObject("UAHand").AddComponent<UiRect>();
        self.Transform.SetParent(parent, false);
        self.Place(Vector2.Zero, Vector2.Zero, new Vector2(16f, 16f));
        // Scaled about the touch point.
        self.Pivot = new Vector2(0.5f, 0.5f);
        var hand = self.SceneObject.AddComponent<UAHand>();
        hand.self = self;
        var circle = LogViewerUi.Image("Circle", self.Transform, new Color(1f, 1f, 1f, 0.5f));
        circle.Sprite = "ring";
        circle.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        hand.circleRT = circle.Rect;
        var image = LogViewerUi.Image("Hand", self.Transform, Color.White);
        image.Sprite = "hand";
        image.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14f, 14f));
        hand.handImage = image;
        hand.handRT = image.Rect;
        hand.pivot = self;
        hand.assets =
        [
            new Asset { sprite = "hand", offset = new Vector2(2f, -6f) },
            new Asset { sprite = "arrow", offset = new Vector2(0f, -6f) },
            new Asset { sprite = "circle", offset = Vector2.Zero },
        ];
        self.Transform.LocalScale = new Vector3(hand.size, hand.size, hand.size);
        hand.Hand(0);
        hand.OnCircleChange();
        return hand;
    }

    /// <summary>
    /// Once active is false, OnFrame no longer reaches SetDown, so a hand switched off during a
    /// touch has to be lifted here. Switching on returns to the first look.
    /// </summary>
    public void OnActiveChange()
    {
        if (active) Hand(0);
        else SetDown(false);
    }

    public void OnCircleChange()
    {
        if (circleRT.IsAlive()) circleRT.SceneObject.SetActive(circle && _down);
    }

    public void Hand(int _index)
    {
        if (assets is null || _index < 0 || _index >= assets.Length) return;
        index = _index;
        var a = assets[_index];
        if (handImage.IsAlive()) handImage.Sprite = a.sprite;
        if (handRT.IsAlive()) handRT.AnchoredPosition = a.offset;
    }

    [Quelt.Command]
    public void Previous()
    {
        // No looks, nothing to step through.
        if (assets is null || assets.Length == 0) return;
        // Adding the length keeps the remainder from going negative: with three looks, index 0
        // steps back to (0 - 1 + 3) % 3 = 2.
        Hand((index - 1 + assets.Length) % assets.Length);
    }

    [Quelt.Command]
    public void Next()
    {
        if (assets is null || assets.Length == 0) return;
        Hand((index + 1) % assets.Length);
    }

    protected override void OnCreated()
    {
        Quelt.Subscribe(this);
        SetDown(false);
    }

    protected override void OnDestroyed() => Quelt.UnSubscribe(this);

    protected override void OnFrame()
    {
        // Runs ahead of the active check, so the input state advances even while the hand is
        // switched off.
        MobileInputs.MobileInputs.Tick();
        if (!active) return;
        var began = MobileInputs.MobileInputs.down;
        var held = MobileInputs.MobileInputs.hold;
        var ended = MobileInputs.MobileInputs.up;
        // A release wins over a touch still reported as held in the same frame.
        SetDown((began || held) && !ended);
        if (!self.IsAlive()) return;
        var target = ToParent(MobileInputs.MobileInputs.position);
        // A new touch places the hand at once; without this it would glide over from where the
        // last touch left it.
        if (began) self.AnchoredPosition = target;
        if (held)
        {
            // Covers a share of the remaining way: at speed 10 a frame of 0.02 s moves the hand a
            // fifth of it, and at speed 0 it stays where the touch began. Unscaled time keeps it
            // following while game time is stopped.
            self.AnchoredPosition = Vector2.Lerp(self.AnchoredPosition, target, Mathx.Clamp01(Time.UnscaledDeltaTime * speed));
            self.Transform.LocalScale = new Vector3(size, size, size);
            self.Transform.SetAsLastSibling();
        }
    }

    private void SetDown(bool down)
    {
        _down = down;
        anim?.SetBool(DownParameter, down);
        if (handImage.IsAlive()) handImage.Tint = down ? new Color(0.85f, 0.85f, 0.85f) : Color.White;
        OnCircleChange();
    }

    /// <summary>A screen point in the parent's space, measured from its lower-left corner (the hand's anchor).</summary>
    private Vector2 ToParent(Vector2 screen)
    {
        var parentRect = self!.Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (parentRect is null) return screen;
        var local = Vector2.Transform(screen, parentRect.ScreenToLocal);
        // LocalRect gives the parent's corner as seen from its pivot: for 800 by 600 with a
        // centred pivot that is (-400, -300), so the local point (0, 0) becomes (400, 300).
        return local - new Vector2(parentRect.LocalRect.X, parentRect.LocalRect.Y);
    }
}
