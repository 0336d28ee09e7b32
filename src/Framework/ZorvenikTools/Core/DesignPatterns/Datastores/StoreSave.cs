using ZorvenikTools.Core.Save;

namespace ZorvenikTools.Core.DesignPatterns.Datastores;

/// <summary>A store's file: one text value per element GUID.</summary>
public sealed class StoreSave : SaveData<StoreSave>
{
    public List<Data> datas = new();

    /// <summary>The value saved under <paramref name="guid"/>, or the empty string.</summary>
    public string GetData(string guid)
    {
        foreach (var d in datas)
            if (d is not null && string.Equals(d.guid, guid, StringComparison.Ordinal)) return d.value ?? "";
        return "";
    }

    public void SetData(string guid, string value)
    {
        foreach (var d in datas)
        {
            if (d is null || !string.Equals(d.guid, guid, StringComparison.Ordinal)) continue;
            d.value = value;
            return;
        }
        datas.Add(new Data { guid = guid, value = value });
    }

    public override void ResetData() => datas = new List<Data>();

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        datas ??= new List<Data>();
    }

    /// <summary>One element's saved value.</summary>
    [Serializable]
    public sealed class Data
    {
        public string guid = "";
        public string value = "";
    }
}
