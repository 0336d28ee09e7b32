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
    }
}
