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
}
