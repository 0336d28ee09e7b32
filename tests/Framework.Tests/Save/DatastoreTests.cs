/*
 * Checks that a store saves the state of its elements to one file and gives each element its own
 * state back by guid. ShelfStore holds Shelf elements, and each Shelf turns itself into a
 * ShelfSave and back. Initialize reads the file and calls FromElementSave on the elements, with
 * null where there is nothing usable. Save collects ToElementSave from them and writes each result
 * as JSON text inside the store's own JSON.
 */
using Xunit;
using ZorvenikTools.Core.DesignPatterns.Datastores;

namespace Framework.Tests.Save;

[Serializable]
public sealed class ShelfSave : ElementSave
{
    public int level;
    public string owner = "";
}

/// <summary>
/// Test element whose defaults differ from those of ShelfSave, so a test can tell an untouched
/// shelf from one filled with an empty save.
/// </summary>
public sealed class Shelf : ElementSaveable<ShelfSave>
{
    public int level;
    public string owner = "nobody";
    public bool loadedNone;

    public override void FromElementSave(ShelfSave? save)
    {
        // Null means no usable saved state. The shelf then keeps its own defaults, and the flag
        // lets tests tell this from a loaded state that happens to be equal.
        loadedNone = save is null;
        if (save is null) return;
        level = save.level;
        owner = save.owner;
    }

    public override ShelfSave ToElementSave() => new() { level = level, owner = owner };
}

public sealed class ShelfStore : StoreSaveable<Shelf>
{
}

public sealed class DatastoreTests : FrameworkTestBase
{
    private static ShelfStore MakeStore(params Shelf[] shelves)
    {
        var store = new ShelfStore { saveName = "shelves" };
        store.elements.AddRange(shelves);
        return store;
    }

    [Fact]
    public void A_store_writes_each_elements_json_as_text_and_reads_it_back()
    {
        var a = new Shelf { guid = "00000000-0000-0000-0000-00000000000a", _name = "A" };
        var b = new Shelf { guid = "00000000-0000-0000-0000-00000000000b", _name = "B" };
        var store = MakeStore(a, b);
        store.Initialize();
        Assert.True(a.loadedNone && b.loadedNone);
        a.level = 3;
        a.owner = "Zoë \"Z\"";
        store.Save();
        // The value is a JSON text inside JSON, so its quotes are escaped once, and the quotes in
        // the owner's name are escaped again on top of that. The accent is written as itself.
        Assert.Equal(
            "{\"datas\":[{\"guid\":\"00000000-0000-0000-0000-00000000000a\",\"value\":\"{\\\"level\\\":3,\\\"owner\\\":\\\"Zoë \\\\\\\"Z\\\\\\\"\\\"}\"}," +
            "{\"guid\":\"00000000-0000-0000-0000-00000000000b\",\"value\":\"{\\\"level\\\":0,\\\"owner\\\":\\\"nobody\\\"}\"}]}",
            File.ReadAllText(Path.Combine(DataDir, "shelves.save")));

        // A fresh shelf with only the guid of the first gets level 3 back, so matching goes by
        // guid and not by name. The guid of c is not in the file, so c receives null.
        var a2 = new Shelf { guid = a.guid };
        var c = new Shelf { guid = "00000000-0000-0000-0000-00000000000c" };
        MakeStore(a2, c).Initialize();
        Assert.Equal((3, "Zoë \"Z\"", false), (a2.level, a2.owner, a2.loadedNone));
        Assert.True(c.loadedNone);
        Assert.True(a2.initialized);
    }

    [Fact]
    public void An_unreadable_element_value_is_initialised_with_none_and_the_store_keeps_it()
    {
        ExpectError("[Save] Error, fail to read the saved state of");
        File.WriteAllText(Path.Combine(DataDir, "shelves.save"), "{\"datas\":[{\"guid\":\"g\",\"value\":\"{oops\"}]}");
        var shelf = new Shelf { guid = "g" };
        var store = MakeStore(shelf);
        store.Initialize();
        Assert.True(shelf.loadedNone);
        // The broken text stays in the loaded store data, so one bad element does not cost its
        // saved text.
        Assert.Equal("{oops", store.storeSave!.GetData("g"));
    }

    [Fact]
    public void Lookups_and_initialisation_callbacks()
    {
        var a = new Shelf { _name = "A" };
        var b = new Shelf { _name = "B" };
        var store = MakeStore(a, b);
        Assert.Same(b, store.GetElementByName("B"));
        Assert.Same(a, store.GetElementByGuid(a.Guid));
        Assert.Null(store.GetElementByName("b"));
        // No guid was set on these shelves: reading Guid yields a 36-character one, different for
        // each. Names are compared with case, so "b" finds nothing.
        Assert.Equal(36, a.Guid.Length);
        Assert.NotEqual(a.Guid, b.Guid);
        Assert.Equal("Unnamed", new Shelf().Name);

        var calls = 0;
        // A callback registered early waits for the first Initialize and runs once, even if
        // Initialize is called again. One registered afterwards runs at once.
        a.AfterInitialization(() => calls++);
        Assert.Equal(0, calls);
        store.Initialize();
        Assert.Equal(1, calls);
        a.Initialize();
        Assert.Equal(1, calls);
        a.AfterInitialization(() => calls++);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Store_data_entries_are_found_by_their_first_guid()
    {
        var save = StoreSave.Create("s");
        Assert.Equal("", save.GetData("x"));
        save.SetData("x", "1");
        save.SetData("y", "2");
        save.SetData("x", "3");
        // Setting x a second time replaces its entry in place of adding one, so two entries
        // remain. An unknown guid reads as an empty string.
        Assert.Equal(2, save.datas.Count);
        Assert.Equal("3", save.GetData("x"));
    }
}
