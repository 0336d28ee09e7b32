/*
 * Builds and runs a modal-like colour editor whose single working colour is shared by the picture,
 * the hexadecimal text and the previews. Opening it stores the callbacks and the start colour;
 * each frame, a touch on the picture becomes a clamped position, then a palette pixel, then the
 * new working colour. Nothing reaches the caller until Validate passes that colour on, and both
 * Validate and Cancel hide the picker afterwards. The palette sprites serve twice: registered by
 * name so that images can show them, and kept by reference so that their pixels can be read.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>
/// The colour editor the console's colour controls open (<see cref="Open"/>): a palette picture to pick from with an
/// aim, palette buttons, a hexadecimal field, previews, and Validate and Cancel. Only a touch that begins on the
/// picture moves the aim, so pressing Validate never changes the colour.
/// </summary>
public sealed class ColorPicker : Component
{
    public UiRect? textureRectTransform;
    public UiRect? aimRT;
    public UiImage? textureImage;
    public UiText? text;

    /// <summary>The hexadecimal field: "#RRGGBB", or "#RRGGBBAA" for a colour that is not opaque.</summary>
    public UiText? inputfield;

    public PaletteButton? paletteButtonTemplate;
    public UiRect? paletteHolder;
    public List<UiImage> previews = new();
    public float sensitivity = 1f;
    public List<Sprite> textures = new();
    /// <summary>
    /// The aimed point in screen pixels. It follows the finger's movement rather than its place, so
    /// the two can differ when the sensitivity is not 1 or the finger leaves the picture.
    /// </summary>
    public Vector2 position;
    public Sprite? texture;
    public Color color = Color.White;
    public Action<Color>? onConfirm;
    public Action? onCancel;
    public List<PaletteButton> paletteButtons = new();
    /// <summary>
    /// The finger's place when last handled, from which the next frame's movement is measured.
    /// </summary>
    public Vector2 pPosition;
    public Vector2 movement;

    [RuntimeState] private bool _initialized;
    /// <summary>
    /// True from a touch that began on the picture until it ends; it keeps drags that started
    /// elsewhere from changing the colour.
    /// </summary>
    [RuntimeState] private bool _aiming;

    /// <summary>Builds a hidden picker over <paramref name="parent"/>: two palettes, previews, the field and the buttons.</summary>
    public static ColorPicker Create(Transform parent)
    {
        var root = LogViewerUi.Image("ColorPicker", parent, new Color(0.1f, 0.11f, 0.14f, 0.96f), true);
        root.CornerRadius = 16f;
        root.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 560f));
        var picker = root.SceneObject.AddComponent<ColorPicker>();

        var image = LogViewerUi.Image("Palette", root.Transform, Color.White, true);
        image.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(360f, 300f));
        picker.textureImage = image;
        picker.textureRectTransform = image.Rect;
        var aim = LogViewerUi.Image("Aim", image.Transform, Color.White);
        aim.Sprite = "ring";
        aim.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
        picker.aimRT = aim.Rect;

        var holder = new SceneObject("Palettes").AddComponent<UiRect>();
        holder.Transform.SetParent(root.Transform, false);
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(360f, 44f));
        picker.paletteHolder = holder;
        var (templateButton, templateImage, templateLabel) = LogViewerUi.Button("PaletteButton", root.Transform, string.Empty, Color.White, 14f);
        templateLabel.Color = new Color(0.1f, 0.1f, 0.12f);
        var template = templateImage.SceneObject.AddComponent<PaletteButton>();
        template.image = templateImage;
        template.button = templateButton;
        template.text = templateLabel;
        // The template stays inactive as a pattern to copy; each palette button made from it is
        // activated separately.
        templateImage.SceneObject.SetActive(false);
        picker.paletteButtonTemplate = template;

        var preview = LogViewerUi.Image("Preview", root.Transform, Color.White);
        preview.CornerRadius = 8f;
        preview.Rect.Place(new Vector2(0f, 0f), new Vector2(30f, 90f), new Vector2(110f, 60f));
        picker.previews.Add(preview);
        var field = LogViewerUi.Text("Hex", preview.Transform, "#FFFFFF", 20f);
        field.Rect.Stretch();
        picker.inputfield = field;
        picker.text = LogViewerUi.Text("Title", root.Transform, "Colour", 18f);
        picker.text.Rect.Place(new Vector2(0.5f, 0f), new Vector2(40f, 160f), new Vector2(220f, 30f));

        var (validate, validateImage, _) = LogViewerUi.Button("Validate", root.Transform, "Validate", new Color(0.2f, 0.65f, 0.35f), 20f);
        validateImage.Rect.Place(new Vector2(1f, 0f), new Vector2(-30f, 90f), new Vector2(120f, 60f));
        validate.OnClick.AddListener(picker.Validate);
        var (cancel, cancelImage, _) = LogViewerUi.Button("Cancel", root.Transform, "Cancel", new Color(0.6f, 0.25f, 0.25f), 20f);
        cancelImage.Rect.Place(new Vector2(1f, 0f), new Vector2(-30f, 20f), new Vector2(120f, 60f));
        cancel.OnClick.AddListener(picker.Cancel);

        picker.textures.Add(Palettes.Hues());
        picker.textures.Add(Palettes.Greys());
        // The palettes must be in the list before this call, since it makes one button per entry
        // and does its work only once.
        picker.Initialize();
        picker.Hide();
        return picker;
    }

    /// <summary>Opens the picker on a colour; Validate hands the picked colour to <paramref name="confirm"/>.</summary>
    public void Open(Color start, Action<Color>? confirm, Action? cancel = null)
    {
        // Both callbacks are replaced on every opening, so a cancel handler left from an earlier
        // caller cannot run for this one.
        onConfirm = confirm;
        onCancel = cancel;
        SetColor(start);
        // The start colour need not exist in the palette, so no aim is shown until the user
        // touches the picture.
        if (aimRT.IsAlive()) aimRT.SceneObject.SetActive(false);
        Show();
    }

    /// <summary>Makes the palette buttons and shows the first palette; later calls change nothing.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        LoadPaletteButtons();
        SelectPaletteButon(0);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void SetColor(Color _color)
    {
        color = _color;
        if (inputfield.IsAlive())
        {
            inputfield.Text = Hex(_color);
            // The text fades from white to black as the colour brightens, to stay readable on the
            // preview behind it. An average channel of 0.25 gives a middle grey, and 0.5 or more
            // gives full black.
            var k = Mathx.Clamp01((_color.R + _color.G + _color.B) / 3f * 2f);
            inputfield.Color = Color.Lerp(Color.White, Color.Black, k);
        }
        foreach (var p in previews)
            if (p.IsAlive()) p.Color = _color;
    }

    /// <summary>Picks the palette pixel under a point of the picture (screen pixels); false outside it or without a palette.</summary>
    public bool TrySetColor(Vector2 _coord)
    {
        if (texture is null) return false;
        var r = Rect();
        // An absent or collapsed picture has an empty box, which would otherwise be a division by
        // zero below.
        if (r.Width <= 0f || r.Height <= 0f) return false;
        // Clamping makes a point outside the box pick the nearest edge pixel instead of failing.
        var fx = Mathx.Clamp01((_coord.X - r.XMin) / r.Width);
        var fy = Mathx.Clamp01((_coord.Y - r.YMin) / r.Height);
        // The right and top edges round to one past the last pixel.
        var x = Math.Clamp((int)MathF.Round(fx * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)MathF.Round(fy * texture.Height), 0, texture.Height - 1);
        // Pixels are stored top row first; the picture's y grows upwards.
        var o = ((texture.Height - 1 - y) * texture.Width + x) * 4;
        // Four bytes per pixel in the order red, green, blue, alpha. In a 64 by 64 palette the
        // bottom left corner has x 0 and y 0, which is row 63 and offset 63 * 64 * 4 = 16128.
        var px = texture.Pixels;
        SetColor(new Color(px[o] / 255f, px[o + 1] / 255f, px[o + 2] / 255f, px[o + 3] / 255f));
        return true;
    }

    /// <summary>Takes a colour text ("#RGB", "#RRGGBB", "#RRGGBBAA", a few names); text that is no colour gives transparent black.</summary>
    public bool TrySetColor(string _hexa)
    {
        var ok = TryParseHtml(_hexa, out var parsed);
        SetColor(ok ? parsed : new Color(0f, 0f, 0f, 0f));
        // A typed colour has no known place in the palette, so the aim is hidden; after unreadable
        // text it stays as it was.
        if (ok && aimRT.IsAlive()) aimRT.SceneObject.SetActive(false);
        return ok;
    }

    public void Validate()
    {
        // Runs before hiding, and receives the working colour whether it came from the picture, a
        // text or the opening call.
        onConfirm?.Invoke(color);
        Hide();
    }

    public void Cancel()
    {
        onCancel?.Invoke();
        Hide();
    }

    public void LoadPaletteButtons()
    {
        // Old buttons go first so that the new ones are numbered from 0 again and match the
        // positions in the palette list.
        ClearPaletteButtons();
        foreach (var sprite in textures) CreatePaletteButton(sprite);
    }

    public void ClearPaletteButtons()
    {
        foreach (var b in paletteButtons)
            if (b.IsAlive()) Destroy(b.SceneObject);
        paletteButtons.Clear();
    }

    public PaletteButton? CreatePaletteButton(Sprite _sprite)
    {
        if (!paletteButtonTemplate.IsAlive() || !paletteHolder.IsAlive()) return null;
        var b = Instantiate(paletteButtonTemplate, paletteHolder.Transform);
        b.SceneObject.SetActive(true);
        // A local of this call, so each click handler keeps its own number instead of sharing one
        // that changes.
        var index = paletteButtons.Count;
        paletteButtons.Add(b);
        if (b.text.IsAlive()) b.text.Text = _sprite.Name;
        if (b.image.IsAlive())
        {
            Register(_sprite);
            b.image.Sprite = _sprite.Name;
        }
        b.button?.OnClick.AddListener(() => SelectPaletteButon(index));
        // Side by side across the holder.
        var count = textures.Count > 0 ? textures.Count : 1;
        // Every button is laid out again on each addition, as an equal share of the holder. With
        // two palettes the first spans 0 to 0.5 and the second 0.5 to 1, each narrowed by 8 units
        // to leave a gap.
        for (var i = 0; i < paletteButtons.Count; i++)
        {
            if (!paletteButtons[i].IsAlive()) continue;
            var r = paletteButtons[i].GetComponent<UiRect>()!;
            r.AnchorMin = new Vector2(i / (float)count, 0f);
            r.AnchorMax = new Vector2((i + 1) / (float)count, 1f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(-8f, 0f);
            r.AnchoredPosition = Vector2.Zero;
        }
        return b;
    }

    public void SelectPaletteButon(int _index)
    {
        // An index without a button is ignored, which also covers the initial selection of 0 when
        // no button could be made.
        if (_index < 0 || _index >= paletteButtons.Count) return;
        for (var i = 0; i < paletteButtons.Count; i++)
        {
            var b = paletteButtons[i];
            if (b.IsAlive() && b.image.IsAlive()) b.image.Tint = i == _index ? Color.White : new Color(0.5f, 0.5f, 0.5f);
        }
        if (_index < textures.Count) SetTexture(textures[_index]);
    }

    public void SetTexture(Sprite _sprite)
    {
        texture = _sprite;
        // The image refers to its sprite by name, so the sprite has to be registered before the
        // name is assigned.
        Register(_sprite);
        if (textureImage.IsAlive()) textureImage.Sprite = _sprite.Name;
    }

    /// <summary>The picture's box on screen (pixels, y up).</summary>
    public Rect Rect() => textureRectTransform.IsAlive() ? textureRectTransform.ScreenRect : default;

    protected override void OnFrame()
    {
        // Also ends an aim whose final phase was never seen, so the next touch has to begin on the
        // picture again.
        if (Input.TouchCount == 0)
        {
            _aiming = false;
            return;
        }
        var touch = Input.GetTouch(0);
        var r = Rect();
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // The first contact sets the point directly; later frames only add movement to it.
                _aiming = r.Contains(touch.Position);
                if (!_aiming) return;
                position = touch.Position;
                pPosition = touch.Position;
                movement = Vector2.Zero;
                break;
            default:
                if (!_aiming) return;
                movement = (touch.Position - pPosition) * sensitivity;
                // Clamping the running sum keeps the aim on the picture. If the finger goes 50
                // pixels past the right edge and then returns 10, the aim leaves the edge at once
                // by 10, at sensitivity 1.
                position = Vector2.Clamp(position + movement, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax));
                pPosition = touch.Position;
                // The finger's last place still counts.
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) _aiming = false;
                break;
        }
        TrySetColor(position);
        ShowAim();
    }

    private void ShowAim()
    {
        if (!aimRT.IsAlive() || !textureRectTransform.IsAlive()) return;
        aimRT.SceneObject.SetActive(true);
        var local = Vector2.Transform(position, textureRectTransform.ScreenToLocal);
        aimRT.AnchorMin = aimRT.AnchorMax = aimRT.Pivot = new Vector2(0.5f, 0.5f);
        var lr = textureRectTransform.LocalRect;
        // The aim is anchored and pivoted at the centre, so its position is the offset from the
        // middle of the picture. For a local box from (0, 0) to (360, 300), the local point (270,
        // 150) gives (90, 0).
        aimRT.AnchoredPosition = local - new Vector2(lr.X + lr.Width / 2f, lr.Y + lr.Height / 2f);
    }

    private static string Hex(Color c)
    {
        var hex = c.ToHex();
        // An opaque colour drops its alpha digits: the first 7 characters are the hash and six
        // digits.
        return c.A < 1f ? hex : hex[..7];
    }

    private static void Register(Sprite sprite)
    {
        // A sprite already registered under the name is kept, which makes repeated selection of a
        // palette harmless.
        if (Assets.Load<Sprite>(sprite.Name) is null) Assets.Register(sprite.Name, sprite);
    }

    private static bool TryParseHtml(string? text, out Color c)
    {
        c = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        // The length includes the hash, so this takes three digits or four with alpha: "#F80"
        // becomes "#FF8800" and "#F808" becomes "#FF880088".
        if (s.StartsWith('#') && s.Length is 4 or 5)
        {
            // Short forms: each digit stands for a doubled one.
            var wide = "#" + string.Concat(s[1..].Select(ch => new string(ch, 2)));
            return Color.TryParseHex(wide, out c);
        }
        if (s.StartsWith('#')) return Color.TryParseHex(s, out c);
        switch (s.ToLowerInvariant())
        {
            case "red": c = new Color(1f, 0f, 0f); return true;
            case "green": c = new Color(0f, 1f, 0f); return true;
            case "blue": c = new Color(0f, 0f, 1f); return true;
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "yellow": c = new Color(1f, 1f, 0f); return true;
            case "cyan": c = new Color(0f, 1f, 1f); return true;
            case "magenta": c = new Color(1f, 0f, 1f); return true;
            case "grey" or "gray": c = new Color(0.5f, 0.5f, 0.5f); return true;
            default: return false;
        }
    }

    /// <summary>The palettes a new picker offers.</summary>
    private static class Palettes
    {
        public static Sprite Hues() => Make("Hues", 64, 64, (x, y) =>
        {
            // Hue across, from white at the top through full colour to black at the bottom.
            var hue = HueColor(x);
            // Each half of the height is stretched to a full blend: 0.75 is halfway from the hue
            // to white, 0.25 halfway from black to the hue, and 0.5 is the pure hue.
            return y > 0.5f ? Color.Lerp(hue, Color.White, (y - 0.5f) * 2f) : Color.Lerp(Color.Black, hue, y * 2f);
        });

        public static Sprite Greys() => Make("Greys", 64, 64, (x, _) => new Color(x, x, x));

        private static Sprite Make(string name, int w, int h, Func<float, float, Color> at)
        {
            var rgba = new byte[w * h * 4];
            for (var row = 0; row < h; row++)
            {
                for (var col = 0; col < w; col++)
                {
                    // Dividing by size minus one makes the outer pixels hit exactly 0 and 1. Row 0
                    // gets height 1, because rows are stored from the top while the colour
                    // functions count upwards.
                    var c = at(col / (float)(w - 1), 1f - row / (float)(h - 1));
                    var o = (row * w + col) * 4;
                    rgba[o] = (byte)MathF.Round(Mathx.Clamp01(c.R) * 255f);
                    rgba[o + 1] = (byte)MathF.Round(Mathx.Clamp01(c.G) * 255f);
                    rgba[o + 2] = (byte)MathF.Round(Mathx.Clamp01(c.B) * 255f);
                    rgba[o + 3] = (byte)MathF.Round(Mathx.Clamp01(c.A) * 255f);
                }
            }
            return new Sprite(name, w, h, rgba);
        }

        private static Color HueColor(float t)
        {
            // Splits the circle into six sectors, in each of which one channel is full, one is
            // zero and x ramps between them. A t of 0.25 gives h 1.5, sector 1 and x 0.5, hence
            // (0.5, 1, 0).
            var h = t * 6f;
            var x = 1f - MathF.Abs(h % 2f - 1f);
            // The remainder folds t = 1, where h is 6, back to sector 0, so the right edge is the
            // same red as the left.
            return ((int)MathF.Floor(h) % 6) switch
            {
                0 => new Color(1f, x, 0f),
                1 => new Color(x, 1f, 0f),
                2 => new Color(0f, 1f, x),
                3 => new Color(0f, x, 1f),
                4 => new Color(x, 0f, 1f),
                _ => new Color(1f, 0f, x),
            };
        }
    }
}
