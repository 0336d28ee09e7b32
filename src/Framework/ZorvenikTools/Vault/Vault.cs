using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;
using ZorvenikFramework;

namespace ZorvenikTools.Vault;

/// <summary>
/// The game's money system. One vault component in the game scene holds the settings and, when created, copies
/// them into class-wide state; from then on everything goes through the static operations: currencies, named
/// accounts saved in "vault.save", formatting, prices, and currency pieces that fly about.
/// </summary>
[ExecutionOrder(RunOrder.Vault)]
public sealed partial class Vault : Component
{
    public bool initializedOnAwake = true;

    /// <summary>Composite format of displayed amounts: {0} the number, {1} the unit suffix, {2} the plain amount.</summary>
    public string format = "{0}{1}";

    /// <summary>Unit suffixes by power of 1000.</summary>
    public string[] formats = ["", "K", "M", "B", "T"];

    /// <summary>Seconds between two unforced saves.</summary>
    public float minSaveIntervalDelay = 2f;

    /// <summary>Range of the hop height of flying currency.</summary>
    public Vector2 jumpAnimationForceInterval = new(2, 3);

    /// <summary>The currencies; index 0 is the main currency.</summary>
    public Currency[] items = Array.Empty<Currency>();

    private static VaultSaveData? data;
    private static readonly List<Action> onInitialized = new();
    private static readonly HashSet<Account> s_opened = new();
    private static bool initialized;
    private static Vault? vaultComponent;

    static Vault() => World.WorldReset += ResetAll;

    public static Currency[] Items { get; private set; } = Array.Empty<Currency>();

    public static string Format { get; private set; } = "{0}{1}";

    public static string[] Formats { get; private set; } = Array.Empty<string>();

    public static Vector2 JumpAnimationForceInterval { get; private set; } = new(2, 3);

    /// <summary>The first currency, or none when the vault has no currency.</summary>
    public static Currency? MainCurrency => Items.Length > 0 ? Items[0] : null;

    /// <summary>The saved record (none before initialisation).</summary>
    public static VaultSaveData? Data => data;

    public static bool IsInitialized() => initialized;

    /// <summary>Calls the action now when the vault is ready, otherwise once it is.</summary>
    public static void OnInitialized(Action? action)
    {
        if (action is null) return;
        if (initialized) action();
        else onInitialized.Add(action);
    }

    public void Initialize()
    {
        if (initialized && data is not null) FlushPendingSave();
        Items = items ?? Array.Empty<Currency>();
        Formats = formats ?? Array.Empty<string>();
        Format = format ?? "{0}{1}";
        _minSaveIntervalDelay = minSaveIntervalDelay;
        JumpAnimationForceInterval = jumpAnimationForceInterval;
        vaultComponent = this;
        EnsureEndOfFrameSave();

        s_opened.Clear();
        data = VaultSaveData.Create(VaultSaveData.FileName);
        data.Load();
        Log.Message("Load Vault data");

        // Ready before anyone hears of it, so that a listener may use the vault and even register more listeners.
        initialized = true;
        var listeners = onInitialized.ToArray();
        onInitialized.Clear();
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }

    public static Currency[] Currencies() => Items;

    public static bool TryGetCurrency(Currency? currency, [NotNullWhen(true)] out Currency? found)
    {
        found = TryGetCurrencyIndex(currency, out var i) ? Items[i] : null;
        return found is not null;
    }

    public static bool TryGetCurrencyIndex(Currency? currency, out int index)
    {
        if (currency is not null)
        {
            var items = Items;
            for (var i = 0; i < items.Length; i++)
            {
                if (!ReferenceEquals(items[i], currency)) continue;
                index = i;
                return true;
            }
        }
        index = -1;
        return false;
    }

    public static bool TryGetIndexCurrency(int index, [NotNullWhen(true)] out Currency? currency)
    {
        currency = index >= 0 && index < Items.Length ? Items[index] : null;
        return currency is not null;
    }

    /// <summary>The account with this id, opened (empty, and saved from then on) when there is none.</summary>
    public static Account OpenAccount(string id)
    {
        if (TryGetAccount(id, out var existing))
        {
            s_opened.Add(existing);
            return existing;
        }
        var account = new Account(id);
        s_opened.Add(account);
        if (data is null) Log.Warning($"The vault is not initialised: account {id} is not kept");
        else data.accounts.Add(account);
        return account;
    }

    /// <summary>The ids of saved accounts that nothing has opened (kept in the file as they are).</summary>
    public static List<string> UnopenedAccountIds()
    {
        var ids = new List<string>();
        if (data is null) return ids;
        foreach (var a in data.accounts)
            if (!s_opened.Contains(a)) ids.Add(a.id);
        return ids;
    }

    public static bool TryGetAccount(string? id, [NotNullWhen(true)] out Account? account)
    {
        account = null;
        if (id is null || data is null) return false;
        foreach (var a in data.accounts)
        {
            if (a.id != id) continue;
            account = a;
            return true;
        }
        return false;
    }

    public static bool TryCloseAccount(string? id)
    {
        if (!TryGetAccount(id, out var account)) return false;
        data!.accounts.Remove(account!);
        SaveSoon();
        return true;
    }

    public static bool TryGain(string? id, Currency? currency, float amount)
    {
        if (!TryGetAccount(id, out var account) || !TryGetCurrencyIndex(currency, out _)) return false;
        if (!double.IsFinite(amount) || amount < 0)
        {
            Log.Error($"Vault: refused to gain {amount} into {id}");
            return false;
        }
        account!.Gain(currency, amount, Vector3.Zero);
        return true;
    }

    /// <summary>Spends from the account only when it holds enough; false (nothing spent) otherwise.</summary>
    public static bool TrySpend(string? id, Currency? currency, float amount)
    {
        if (!TryGetAccount(id, out var account) || !account!.Enough(currency, amount)) return false;
        account.Spend(currency, amount, Vector3.Zero);
        return true;
    }

    protected override void OnCreated()
    {
        if (initializedOnAwake) Initialize();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused) FlushPendingSave();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused) FlushPendingSave();
    }

    protected override void OnAppQuit() => FlushPendingSave();

    protected override void OnDestroyed()
    {
        if (!ReferenceEquals(vaultComponent, this)) return;
        FlushPendingSave();
        vaultComponent = null;
    }

    private static void ResetAll()
    {
        data = null;
        onInitialized.Clear();
        s_opened.Clear();
        initialized = false;
        vaultComponent = null;
        Items = Array.Empty<Currency>();
        Formats = Array.Empty<string>();
        Format = "{0}{1}";
        JumpAnimationForceInterval = new Vector2(2, 3);
        ResetSaving();
        ResetVisuals();
    }
}
