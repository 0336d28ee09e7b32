using System.Globalization;
using ZorvenikTools.Core.Save;

namespace ZorvenikTools.Vault;

/// <summary>
/// The vault's saved record: every account, in the file "vault.save" in the data folder, as
/// {"accounts":[{"id":"...","currencies":[...]},...]}.
/// </summary>
public sealed class VaultSaveData : SaveData<VaultSaveData>
{
    public const string FileName = "vault";

    public List<Account> accounts = new();

    public override void ResetData() => accounts = new List<Account>();

    /// <summary>Amounts are finite and never negative: anything else (NaN, an infinity, a debt) reads as 0.</summary>
    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        accounts ??= new List<Account>();
        accounts.RemoveAll(a => a is null);
        var corrected = new List<string>();
        foreach (var account in accounts)
        {
            account.id ??= string.Empty;
            account.currencies ??= new List<double>();
            for (var i = 0; i < account.currencies.Count; i++)
            {
                var amount = account.currencies[i];
                if (double.IsFinite(amount) && amount >= 0) continue;
                corrected.Add(string.Create(CultureInfo.InvariantCulture, $"account \"{account.id}\" currency {i} amount {amount} is not a sound amount, 0 is used"));
                account.currencies[i] = 0;
            }
        }
        ReportCorrected(corrected);
    }
}
