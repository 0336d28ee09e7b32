using System.Globalization;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>
/// A named wallet holding one amount per vault currency (by the currency's index; a missing amount reads 0).
/// Only <see cref="id"/> and <see cref="currencies"/> are saved. Amounts are doubles in memory, so that piles of
/// small gains add up exactly enough; the file holds them as plain JSON numbers.
/// Gains and spends refuse negative and non-finite amounts; a spend never takes more than the balance and reports
/// what it took.
/// </summary>
[Serializable]
public sealed class Account
{
    public string id = string.Empty;
    public List<double> currencies = new();

    public Account()
    {
    }

    public Account(string id) => this.id = id ?? string.Empty;

    /// <summary>Raised for gains and spends: the currency, the signed change actually made, where it happened.</summary>
    public event Action<Currency, double, Vector3>? Changed;

    /// <summary>Raised whenever an amount is written: the currency index and the new amount.</summary>
    public event Action<int, double>? Stored;

    /// <summary>While set, neither event is raised.</summary>
    public bool BlockEvents { get; set; }

    /// <summary>Writes an amount (lengthening the list with zeros as needed) and has the vault saved.</summary>
    public void Store(int index, double amount)
    {
        if (index < 0)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Account {id}: refused to store at currency index {index}"));
            return;
        }
        if (!double.IsFinite(amount) || amount < 0)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Account {id}: refused to store the amount {amount}"));
            return;
        }
        while (currencies.Count < index + 1) currencies.Add(0);
        currencies[index] = amount;
        if (!BlockEvents) Raise(Stored, index, amount);
        Vault.SaveSoon();
    }

    /// <summary>Adds an amount; returns what was added (0 when refused or the currency is not in the vault).</summary>
    public double Gain(Currency? currency, double amount, Vector3 position)
    {
        if (!Vault.TryGetCurrencyIndex(currency, out var index) || !IsValidAmount(amount, "gain")) return 0;
        Store(index, Get(index) + amount);
        if (!BlockEvents) RaiseChanged(Vault.Items[index], amount, position);
        return amount;
    }

    /// <summary>Takes an amount, at most the balance; returns what was taken, which is also what <see cref="Changed"/> reports.</summary>
    public double Spend(Currency? currency, double amount, Vector3 position)
    {
        if (!Vault.TryGetCurrencyIndex(currency, out var index) || !IsValidAmount(amount, "spend")) return 0;
        var balance = Get(index);
        var taken = Math.Min(amount, balance);
        Store(index, balance - taken);
        if (!BlockEvents) RaiseChanged(Vault.Items[index], -taken, position);
        return taken;
    }

    /// <summary>Spends every amount of a vault currency down to 0, one change per currency.</summary>
    public void Empty()
    {
        for (var i = 0; i < currencies.Count; i++)
            if (Vault.TryGetIndexCurrency(i, out var c)) Spend(c, Get(i), Vector3.Zero);
    }

    /// <summary>Sets every positive amount to 0; returns what each currency index held.</summary>
    public Dictionary<int, double> SpendAllCurrencies(Vector3 position)
    {
        var spent = new Dictionary<int, double>();
        for (var i = 0; i < currencies.Count; i++)
        {
            var amount = currencies[i];
            if (amount <= 0) continue;
            spent[i] = amount;
            Store(i, 0);
            if (!BlockEvents && Vault.TryGetIndexCurrency(i, out var c)) RaiseChanged(c, -amount, position);
        }
        return spent;
    }

    public double Get(int index) => index >= 0 && index < currencies.Count ? currencies[index] : 0;

    public double Get(Currency? currency) => Vault.TryGetCurrencyIndex(currency, out var i) ? Get(i) : 0;

    /// <summary>True when the currency is a vault currency and the balance covers the amount (a valid one).</summary>
    public bool Enough(Currency? currency, double amount) =>
        Vault.TryGetCurrencyIndex(currency, out var i) && double.IsFinite(amount) && amount >= 0 && amount <= Get(i);

    public bool CanBuyPrice(Vault.Price? price, int level) => price is not null && price.Can(this, level);

    /// <summary>
    /// True when the balance pays all the prices together: prices of the same currency are added up. False for an
    /// empty collection or one holding none or an unpayable price.
    /// </summary>
    public bool CanBuyPrices(IReadOnlyList<Vault.Price?>? prices, int level)
    {
        if (prices is null || prices.Count == 0) return false;
        var totals = new List<(Currency? Currency, double Total)>(prices.Count);
        foreach (var price in prices)
        {
            if (price is null || !price.Can(this, level)) return false;
            var at = totals.FindIndex(t => ReferenceEquals(t.Currency, price.currency));
            var amount = (double)price.Get(level);
            if (at < 0) totals.Add((price.currency, amount));
            else totals[at] = (price.currency, totals[at].Total + amount);
        }
        foreach (var (currency, total) in totals)
            if (!Enough(currency, total)) return false;
        return true;
    }

    public bool TryBuyPrice(Vault.Price? price, int level)
    {
        if (!CanBuyPrice(price, level)) return false;
        SpendPrice(price!, level);
        return true;
    }

    /// <summary>Spends every price when all can be paid together; otherwise spends nothing.</summary>
    public bool TryBuyPrices(IReadOnlyList<Vault.Price?>? prices, int level)
    {
        if (!CanBuyPrices(prices, level)) return false;
        SpendPrices(prices!, level);
        return true;
    }

    public double SpendPrice(Vault.Price price, int level) => Spend(price.currency, price.Get(level), Vector3.Zero);

    public void SpendPrices(IReadOnlyList<Vault.Price?> prices, int level)
    {
        foreach (var p in prices)
            if (p is not null) SpendPrice(p, level);
    }

    public override string ToString() => "Account " + id;

    private bool IsValidAmount(double amount, string what)
    {
        if (double.IsFinite(amount) && amount >= 0) return true;
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Account {id}: refused to {what} {amount}"));
        return false;
    }

    private void RaiseChanged(Currency currency, double delta, Vector3 position)
    {
        try
        {
            Changed?.Invoke(currency, delta, position);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void Raise(Action<int, double>? handler, int index, double amount)
    {
        try
        {
            handler?.Invoke(index, amount);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
