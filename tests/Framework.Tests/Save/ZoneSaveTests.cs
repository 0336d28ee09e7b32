/*
 * Checks how ZoneMaster ties zones to saved entries, by driving it with a fake zone and comparing
 * the JSON file it leaves behind. UpdateZone looks an entry up by the zone's id and passes it to
 * SetSave, where the fake records it and takes over its level. SaveZoneData goes the other way,
 * from the zone to the entry and the file.
 */
using Xunit;
using ZorvenikTools.Core.Save;
using ZorvenikTools.UnlockZone;

namespace Framework.Tests.Save;

public sealed class ZoneSaveTests : FrameworkTestBase
{
    private sealed class FakeZone(string id, bool available, int level) : IUnlockZone
    {
        public string Id { get; } = id;

        public bool IsAvailable { get; set; } = available;

        public int Level { get; set; } = level;

        /// <summary>
        /// Keeps the instances themselves, so a test can tell with Assert.Same whether two zones
        /// were handed one entry.
        /// </summary>
        public List<ZoneSaveData> Applied { get; } = new();

        public void SetSave(ZoneSaveData data)
        {
            Applied.Add(data);
            Level = data.Level;
        }
    }

    private string ZoneFile => Path.Combine(DataDir, "SaveZone.save");

    [Fact]
    public void A_zone_never_seen_gets_its_entry_saved_and_handed_back()
    {
        ZoneMaster.LoadAllZoneData(true);
        Assert.Empty(ZoneMaster.ZoneDatas.zoneSaveDatas);
        var zone = new FakeZone("gate_1", true, 2);
        ZoneMaster.UpdateZone(zone);
        var entry = Assert.Single(ZoneMaster.ZoneDatas.zoneSaveDatas);
        Assert.Same(entry, Assert.Single(zone.Applied));
        Assert.Equal("{\"zoneSaveDatas\":[{\"Id\":\"gate_1\",\"IsAvailable\":true,\"Level\":2}]}", File.ReadAllText(ZoneFile));
    }

    [Fact]
    public void Zones_with_one_id_share_an_entry_and_levels_survive_a_restart()
    {
        ZoneMaster.LoadAllZoneData(false);
        var a = new FakeZone("area", false, 0);
        var b = new FakeZone("area", true, 0);
        var other = new FakeZone("", true, 1);
        ZoneMaster.UpdateZone(a);
        ZoneMaster.UpdateZone(b);
        ZoneMaster.UpdateZone(other);
        Assert.Same(a.Applied[0], b.Applied[0]);
        b.Level = 3;
        ZoneMaster.SaveZoneData(b);
        // The shared entry ends with b's true and 3, not the false and 0 of a, and an empty id
        // still gets its own entry.
        Assert.Equal(
            "{\"zoneSaveDatas\":[{\"Id\":\"area\",\"IsAvailable\":true,\"Level\":3},{\"Id\":\"\",\"IsAvailable\":true,\"Level\":1}]}",
            File.ReadAllText(ZoneFile));

        // Dropping the cached data makes the next call read the file again, as after a restart.
        // The new zone starts at 0, so its 3 can only come from disk.
        ZoneMaster._zoneDatas = null;
        var again = new FakeZone("area", false, 0);
        ZoneMaster.UpdateZone(again);
        Assert.Equal(3, again.Level);
        Assert.Equal(2, ZoneMaster.ZoneDatas.zoneSaveDatas.Count);
    }

    [Fact]
    public void Remove_all_zones_empties_the_file()
    {
        ZoneMaster.UpdateZone(new FakeZone("a", true, 1));
        ZoneMaster.RemoveAllZones();
        Assert.Equal("{\"zoneSaveDatas\":[]}", File.ReadAllText(ZoneFile));
    }
}
