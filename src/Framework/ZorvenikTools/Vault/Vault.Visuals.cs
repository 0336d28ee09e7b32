using System.Numerics;
using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikTools.Vault;

public sealed partial class Vault
{
    private const float PlaceholderScale = 0.5f;

    // One hidden cube template per currency without a visual, so that placeholders are pooled like real visuals.
    private static readonly Dictionary<Currency, SceneObject> s_placeholders = new();

    /// <summary>
    /// A pooled copy of the currency's visual at the position, with no rotation; a tinted half-size cube when the
    /// currency has no visual. None for a currency outside the vault.
    /// </summary>
    public static SceneObject? CreateCurrencyVisual(Currency? currency, Vector3 position)
    {
        if (!TryGetCurrencyIndex(currency, out _)) return null;
        var template = currency!.visualTemplate.IsAlive() ? currency.visualTemplate : PlaceholderFor(currency);
        return ObjectPooler.Instantiate(PoolKey(template), position, Quaternion.Identity).SceneObject;
    }

    /// <summary>A pooled copy of the currency's collectible carrying the amount; none (an error logged without a template).</summary>
    public static CurrencyCollectible? CreateCurrencyCollectible(Currency? currency, int amount, Vector3 position, Quaternion rotation)
    {
        if (!TryGetCurrencyIndex(currency, out _)) return null;
        if (!currency!.collectible.IsAlive())
        {
            Log.Error($"No collectible template is set for the currency {currency.Name}", currency);
            return null;
        }
        var piece = ObjectPooler.Instantiate(currency.collectible, position, rotation);
        piece.Currency = currency;
        piece.Amount = amount;
        return piece;
    }

    /// <summary>As above, turned about the vertical axis by a random angle in [−180, 180] degrees when asked.</summary>
    public static CurrencyCollectible? CreateCurrencyCollectible(Currency? currency, int amount, Vector3 position, bool randomizeRotation) =>
        CreateCurrencyCollectible(currency, amount, position, randomizeRotation ? Mathx.Euler(0, Rand.Range(-180f, 180f), 0) : Quaternion.Identity);

    private static readonly Action<object> s_releaseVisual = static o =>
    {
        var visual = (SceneObject)o;
        if (visual.IsAlive() && visual.ActiveSelf) ObjectPooler.Destroy(visual);
    };

    /// <summary>A currency visual hops from one point to another, then <paramref name="then"/> runs and the visual goes back to the pool.</summary>
    public static void CurrencyJumpAnimation(Currency? currency, Vector3 from, Vector3 to, float duration, Action? then)
    {
        var visual = CreateCurrencyVisual(currency, from);
        if (visual is null) return;
        // The payment tick's hop, several a second: no closure. (The callback's closure lives in its own method,
        // or it would be made on every call, with or without a callback.)
        if (then is null) Tweens.Jump(visual.Transform, to, JumpHeight(), 1, duration).Recycle().OnComplete(s_releaseVisual, visual);
        else JumpThen(visual, to, duration, then);
    }

    private static void JumpThen(SceneObject visual, Vector3 to, float duration, Action then)
    {
        Tweens.Jump(visual.Transform, to, JumpHeight(), 1, duration).Recycle().OnComplete(() =>
        {
            try
            {
                then.Invoke();
            }
            finally
            {
                if (visual.IsAlive() && visual.ActiveSelf) ObjectPooler.Destroy(visual);
            }
        });
    }

    /// <summary>
    /// A collectible (collider off) hops from one point to another; at the end <paramref name="then"/> gets it, its
    /// collider comes back on, and it goes back to the pool when <paramref name="destroyAtEnd"/> is set.
    /// </summary>
    public static void CurrencyJumpIntoCollectible(Currency? currency, int amount, Vector3 from, Vector3 to, float duration,
        Action<Collectible>? then, bool destroyAtEnd)
    {
        if (!TryGetCurrencyIndex(currency, out _)) return;
        var piece = CreateCurrencyCollectible(currency, amount, from, true);
        if (piece is null) return;
        if (piece.Collider.IsAlive()) piece.Collider.Enabled = false;
        Tweens.Jump(piece.Transform, to, JumpHeight(), 1, duration).Recycle().OnComplete(() =>
        {
            try
            {
                then?.Invoke(piece);
            }
            finally
            {
                if (piece.Collider.IsAlive()) piece.Collider.Enabled = true;
                if (destroyAtEnd && piece.IsAlive() && piece.SceneObject.ActiveSelf) piece.Destroy();
            }
        });
    }

    private static float JumpHeight()
    {
        var range = JumpAnimationForceInterval;
        return Rand.Range(range.X, range.Y);
    }

    private static Component PoolKey(SceneObject template)
    {
        // The pool works with components; a bare template gets a marker so that it can be pooled too.
        return template.GetComponent<Component>() ?? template.AddComponent<CurrencyVisual>();
    }

    private static SceneObject PlaceholderFor(Currency currency)
    {
        if (s_placeholders.TryGetValue(currency, out var existing) && existing.IsAlive()) return existing;
        var cube = new SceneObject(currency.Name + " placeholder");
        cube.Transform.LocalScale = new Vector3(PlaceholderScale);
        cube.AddComponent<CurrencyVisual>().Tint = currency.color;
        var shape = cube.AddComponent<MeshRenderer>();
        shape.Kind = PrimitiveKind.Box;
        shape.Color = currency.color;
        cube.SetActive(false);
        DontDestroyOnLoad(cube);
        s_placeholders[currency] = cube;
        return cube;
    }

    private static void ResetVisuals() => s_placeholders.Clear();
}
