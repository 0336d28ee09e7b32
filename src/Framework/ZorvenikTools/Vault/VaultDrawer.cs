using System.Numerics;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>
/// A panel listing an account's balance, one row per vault currency in vault order. The row of a currency is
/// brought up to date and bumped whenever that balance changes; a currency that hides at zero has its row hidden
/// while it holds nothing. The player's wallet on screen is one of these.
/// </summary>
public sealed class VaultDrawer : Component
{
    public UiRect? self;
    public UiText? noun;
    public UiImage? background;

    /// <summary>The parent of the rows; they are stacked down from its top, hidden rows leaving no gap.</summary>
    public UiRect? layout;

    /// <summary>The row to copy; it waits inactive.</summary>
    public AccountCurrencyDrawer? rowTemplate;

    public float rowSpacing;

    /// <summary>Rows count up (or down) to a new balance instead of showing it at once.</summary>
    public bool countUp;

    public Color _greenColor = new(0f, 1f, 0f, 1f);

    [RuntimeState] public List<AccountCurrencyDrawer> items = new();
    [RuntimeState] public Account? account;
    [RuntimeState] private Action<Currency, double, Vector3>? _changed;
    [RuntimeState] private bool _initialized;

    public void Initialize()
    {
        _initialized = true;
        if (rowTemplate.IsAlive()) rowTemplate.SceneObject.SetActive(false);
        Clear();
    }

    protected override void OnDestroyed() => Unlink();

    public void Link(Account? linked)
    {
        if (linked is null) return;
        if (!_initialized) Initialize();
        Unlink();
        account = linked;
        if (noun.IsAlive()) noun.Text = linked.id;
        _changed ??= OnChanged;
        linked.Changed += _changed;
        Clear();
        var currencies = Vault.Currencies();
        for (var i = 0; i < currencies.Length; i++)
        {
            var row = Create();
            if (row is null) break;
            Show(row, currencies[i]);
            row.SetInstantly(linked.Get(i));
        }
        LayoutRows();
    }

    public void Unlink()
    {
        if (account is not null && _changed is not null) account.Changed -= _changed;
        account = null;
    }

    public void TryBump(Currency? currency, double amount) => TryBump(currency, amount, Vector3.Zero);

    /// <summary>Brings the currency's row up to date and bumps it; <paramref name="position"/> is where the change happened.</summary>
    public void TryBump(Currency? currency, double amount, Vector3 position)
    {
        if (account is null || !Vault.TryGetCurrencyIndex(currency, out var index)) return;
        var added = false;
        while (items.Count <= index)
        {
            var row = Create();
            if (row is null) return;
            var rowCurrency = Vault.Items[items.Count - 1];
            Show(row, rowCurrency);
            row.SetInstantly(account.Get(rowCurrency));
            added = true;
        }
        if (added) LayoutRows();
        Bump(items[index], currency!, amount, position);
    }

    public void Bump(AccountCurrencyDrawer? row, Currency currency, double amount) => Bump(row, currency, amount, Vector3.Zero);

    public void Bump(AccountCurrencyDrawer? row, Currency currency, double amount, Vector3 position)
    {
        if (!row.IsAlive() || account is null) return;
        var wasActive = row.SceneObject.ActiveSelf;
        Show(row, currency);
        var balance = account.Get(currency);
        if (countUp && wasActive) row.RefreshTo(balance, amount, position);
        else row.SetInstantly(balance);
        if (wasActive != row.SceneObject.ActiveSelf) LayoutRows();
        row.Bump(_greenColor);
        Haptics.Play(HapticPreset.LightImpact);
    }

    public AccountCurrencyDrawer? Create()
    {
        if (!rowTemplate.IsAlive())
        {
            Log.Error("VaultDrawer: no row template to copy", this);
            return null;
        }
        var parent = layout.IsAlive() ? layout.Transform : Transform;
        var copy = Instantiate(rowTemplate, parent);
        copy.SceneObject.Name = rowTemplate.SceneObject.Name + " " + items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Copied from a template that waits inactive: the row must be live before it counts or bumps.
        copy.SceneObject.SetActive(true);
        items.Add(copy);
        return copy;
    }

    public void Clear()
    {
        foreach (var row in items)
            if (row.IsAlive()) Destroy(row.SceneObject);
        items.Clear();
    }

    private void Show(AccountCurrencyDrawer row, Currency currency)
    {
        var balance = account?.Get(currency) ?? 0;
        row.SceneObject.SetActive(!currency.hideIfZero || balance > 0);
        if (row.Img.IsAlive()) row.Img.Sprite = currency.IconName;
    }

    private void OnChanged(Currency currency, double delta, Vector3 position) => TryBump(currency, delta, position);

    private void LayoutRows()
    {
        var y = 0f;
        foreach (var row in items)
        {
            if (!row.IsAlive() || !row.SceneObject.ActiveSelf) continue;
            var rect = row.SceneObject.GetComponent<UiRect>();
            if (rect is null) continue;
            rect.AnchorMin = new Vector2(rect.AnchorMin.X, 1f);
            rect.AnchorMax = new Vector2(rect.AnchorMax.X, 1f);
            rect.Pivot = new Vector2(rect.Pivot.X, 1f);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -y);
            y += rect.SizeDelta.Y + rowSpacing;
        }
    }

    /// <summary>
    /// A plain panel: the account's id over a column of rows (an icon and an amount each), placed at
    /// <paramref name="anchor"/> of <paramref name="parent"/>'s rectangle; it still has to be linked.
    /// </summary>
    public static VaultDrawer Build(string name, Transform parent, Vector2 anchor, Vector2 position, float rowHeight = 40f, float width = 200f)
    {
        var panel = new SceneObject(name);
        panel.Transform.SetParent(parent, false);
        var back = panel.AddComponent<UiImage>();
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        back.CornerRadius = 12f;
        back.RaycastTarget = false;
        back.Rect.Place(anchor, position, new Vector2(width, rowHeight * 3f + 32f));
        var drawer = panel.AddComponent<VaultDrawer>();
        drawer.self = back.Rect;
        drawer.background = back;

        var title = new SceneObject("Noun");
        title.Transform.SetParent(panel.Transform, false);
        drawer.noun = title.AddComponent<UiText>();
        drawer.noun.FontSize = 20f;
        drawer.noun.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(width - 16f, 24f));

        var rows = new SceneObject("Rows");
        rows.Transform.SetParent(panel.Transform, false);
        drawer.layout = rows.AddComponent<UiRect>().Stretch(8f, 4f, 8f, 28f);
        drawer.rowTemplate = Row("Row", rows.Transform, rowHeight);
        drawer.rowTemplate.SceneObject.SetActive(false);
        return drawer;
    }

    /// <summary>A row across its parent: the icon at the left, the amount beside it.</summary>
    public static AccountCurrencyDrawer Row(string name, Transform parent, float height)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        var row = obj.AddComponent<AccountCurrencyDrawer>();

        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(obj.Transform, false);
        row.Img = icon.AddComponent<UiImage>();
        row.Img.RaycastTarget = false;
        row.Img.PreserveAspect = true;
        row.Img.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(height * 0.85f, height * 0.85f));
        row._bounceTransform = row.Img.Rect;

        var amount = new SceneObject("Amount");
        amount.Transform.SetParent(obj.Transform, false);
        row.Txt = amount.AddComponent<UiText>();
        row.Txt.Bold = true;
        row.Txt.FontSize = height * 0.7f;
        row.Txt.Align = TextAlign.MiddleLeft;
        row.Txt.WordWrap = false;
        row.Txt.Rect.Stretch(height, 0f, 0f, 0f);
        return row;
    }
}
