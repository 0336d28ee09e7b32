namespace ZorvenikTools.Vault;

/// <summary>The vault's saved record: every account. Its file is "vault.save" in the data folder.</summary>
[Serializable]
public sealed class VaultSaveData
{
    public const string FileName = "vault";

    public List<Account> accounts = new();
}
