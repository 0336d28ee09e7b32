using System.Globalization;
using System.Text.Json;
using ZorvenikTools.Core.Save;

namespace ZorvenikTools.Vault;

/// <summary>
/// The vault's saved record: every account, in the file "vault.save" in the data folder, as
/// {"accounts":[{"id":"...","currencies":[...]},...]}.
/// </summary>
public sealed class VaultSaveData : SaveData<VaultSaveData>, ISelfWrittenRecord
{
    public const string FileName = "vault";

    // The hand-written layout below holds only while these are the saved fields; any other set goes to the serializer.
    private static readonly bool s_layoutMatches =
        SaveContract.FieldsOf(typeof(VaultSaveData)).Select(f => f.Name).SequenceEqual([nameof(accounts)]) &&
        SaveContract.FieldsOf(typeof(Account)).Select(f => f.Name).SequenceEqual([nameof(Account.id), nameof(Account.currencies)]);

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

    /// <summary>
    /// The serializer's text for this record, written without its garbage: the vault is saved a few times a second
    /// while money moves. Amounts a file cannot hold as numbers are left to the serializer's own rules.
    /// </summary>
    bool ISelfWrittenRecord.TryWriteJson(Utf8JsonWriter writer)
    {
        if (!s_layoutMatches || !AllAmountsFinite()) return false;
        writer.WriteStartObject();
        writer.WritePropertyName("accounts"u8);
        if (accounts is null) writer.WriteNullValue();
        else
        {
            writer.WriteStartArray();
            for (var i = 0; i < accounts.Count; i++)
            {
                var account = accounts[i];
                if (account is null)
                {
                    writer.WriteNullValue();
                    continue;
                }
                writer.WriteStartObject();
                // Text is never null in a file.
                writer.WriteString("id"u8, account.id ?? "");
                writer.WritePropertyName("currencies"u8);
                var amounts = account.currencies;
                if (amounts is null) writer.WriteNullValue();
                else
                {
                    writer.WriteStartArray();
                    for (var k = 0; k < amounts.Count; k++) writer.WriteNumberValue(amounts[k]);
                    writer.WriteEndArray();
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
        return true;
    }

    private bool AllAmountsFinite()
    {
        if (accounts is null) return true;
        for (var i = 0; i < accounts.Count; i++)
        {
            var amounts = accounts[i]?.currencies;
            if (amounts is null) continue;
            for (var k = 0; k < amounts.Count; k++)
                if (!double.IsFinite(amounts[k])) return false;
        }
        return true;
    }
}
