using System.Globalization;

namespace ZorvenikTools.Core.Save;

/// <summary>Every unlock zone's record, in the order the zones were first saved (the file "SaveZone.save").</summary>
public sealed class AllZoneSaveData : SaveData<AllZoneSaveData>
{
    public List<ZoneSaveData> zoneSaveDatas = new();

    public override void ResetData() => zoneSaveDatas = new List<ZoneSaveData>();

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        zoneSaveDatas ??= new List<ZoneSaveData>();
        zoneSaveDatas.RemoveAll(z => z is null);
        var corrected = new List<string>();
        foreach (var z in zoneSaveDatas)
        {
            z.Id ??= "";
            if (z.Level >= 0) continue;
            corrected.Add(string.Create(CultureInfo.InvariantCulture, $"zone \"{z.Id}\" level {z.Level} is below 0, 0 is used"));
            z.Level = 0;
        }
        ReportCorrected(corrected);
    }
}
