/*
 * Checks the registry and the command reader beneath the console, without any panel. Subscribe,
 * UnSubscribe and the destruction of components decide what Monos lists, and GetCommands turns a
 * component's attributed members into field and method entries. Those entries are then written and
 * invoked directly, with results read from the component and the log. The registry is static, so
 * the tests look at the whole list and not just at their own additions.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Quelt;

namespace Framework.Tests.Quelt;

public sealed class QueltTests : FrameworkTestBase
{
    [Fact]
    public void Registration_lists_each_live_component_once_in_order()
    {
        var a = new SceneObject("A").AddComponent<Dummy2>();
        var b = new SceneObject("B").AddComponent<Dummy2>();
        // B is subscribed first although A was made first, so the list follows the order of
        // subscription. Subscribing B again neither adds it twice nor moves it.
        ZorvenikTools.Quelt.Quelt.Subscribe(b);
        ZorvenikTools.Quelt.Quelt.Subscribe(a);
        ZorvenikTools.Quelt.Quelt.Subscribe(b);
        Assert.Equal<Component>([b, a], ZorvenikTools.Quelt.Quelt.Monos);

        var stranger = new SceneObject("C").AddComponent<Dummy2>();
        // Removing a component that was never registered is ignored.
        ZorvenikTools.Quelt.Quelt.UnSubscribe(stranger);
        Assert.Equal(2, ZorvenikTools.Quelt.Quelt.Monos.Count);

        ZorvenikTools.Quelt.Quelt.UnSubscribe(b);
        Assert.Equal<Component>([a], ZorvenikTools.Quelt.Quelt.Monos);
        ZorvenikTools.Quelt.Quelt.Clear();
        Assert.Empty(ZorvenikTools.Quelt.Quelt.Monos);
    }

    [Fact]
    public void Components_register_on_their_first_frame_and_leave_when_destroyed()
    {
        var d = new SceneObject("D").AddComponent<Dummy>();
        var other = new SceneObject("E").AddComponent<Dummy2>();
        // Adding the component is not enough; registration happens on the first frame.
        Assert.Empty(ZorvenikTools.Quelt.Quelt.Monos);
        Host.Step();
        Assert.Equal(2, ZorvenikTools.Quelt.Quelt.Monos.Count);
        EngineObject.Destroy(d.SceneObject);
        Host.Step();
        Assert.Equal<Component>([other], ZorvenikTools.Quelt.Quelt.Monos);

        // Even without unsubscribing, a destroyed component is not listed.
        var silent = new SceneObject("F").AddComponent<FakeSilent>();
        // FakeSilent has no code that unsubscribes, so the list itself has to leave out what is
        // destroyed.
        ZorvenikTools.Quelt.Quelt.Subscribe(silent);
        EngineObject.Destroy(silent);
        Host.Step();
        Assert.Equal<Component>([other], ZorvenikTools.Quelt.Quelt.Monos);

        // Resetting the world empties the registry too, so nothing carries over to a later world.
        World.Reset();
        Assert.Empty(ZorvenikTools.Quelt.Quelt.Monos);
    }

    /// <summary>
    /// Has no behaviour of its own, which leaves its registration wholly to the test.
    /// </summary>
    public sealed class FakeSilent : Component
    {
    }

    [Fact]
    public void The_five_forms_set_one_option_each()
    {
        var d = new SceneObject("D").AddComponent<Dummy>();
        var commands = ZorvenikTools.Quelt.Quelt.GetCommands(d);
        Assert.Equal(["dead", "index", "health", "message", "animal"], commands.Fields.Select(f => f.Name));
        var index = commands.Fields[1].Options;
        Assert.Equal(new ZorvenikTools.Quelt.Quelt.IntRange(-10, 10), index.rangeInt);
        // A range leaves both steps at zero, so a control can tell from the options which form was
        // used.
        Assert.Equal((0, 0f, string.Empty), (index.stepInt, index.stepFloat, index.description));
        Assert.Equal(1f, commands.Fields[2].Options.stepFloat);
        Assert.Equal("LogTime", commands.Fields[4].Options.description);
        // The type of the literal picks the form: one int is a whole step, two floats are a float
        // range.
        Assert.Equal(5, new ZorvenikTools.Quelt.Quelt.CommandAttribute(5).stepInt);
        Assert.Equal(new Vector2(2, 10), new ZorvenikTools.Quelt.Quelt.CommandAttribute(2f, 10f).rangeFloat);

        Assert.Equal(["LogTime", "Say", "Adopt", "Shift", "Place", "Teleport"], commands.Methods.Select(m => m.Name));
        var say = commands.Methods[1];
        Assert.Equal("Writes the message, loudly or not", say.Options.description);
        // Defaults are read from the method signature, with a flag beside them, as a default of
        // false could not otherwise be told from none.
        Assert.Equal([("text", typeof(string), true, (object?)"Hi"), ("loud", typeof(bool), true, false)],
            say.Parameters.Select(p => (p.Name, p.Type, p.HasDefault, p.Default)));
    }

    [Fact]
    public void Fields_are_written_and_methods_called_by_the_console()
    {
        ExpectError("[Quelt] D.health cannot take the value");
        ExpectError("[Quelt] D.Shift: the parameter by needs a value");
        CaptureLog();
        var d = new SceneObject("D").AddComponent<Dummy>();
        var commands = ZorvenikTools.Quelt.Quelt.GetCommands(d);
        // A long is converted to the int field, and below a string is matched to an enum name.
        Assert.True(commands.Fields[1].Set(7L));
        Assert.Equal(7, d.index);
        Assert.True(commands.Fields[4].Set("Parrot"));
        Assert.Equal(Dummy.Animal.Parrot, d.animal);
        // Writing animal also runs LogTime, the method named in its attribute.
        Assert.Contains(Logged, e => e.Text.StartsWith("Parrot at", StringComparison.Ordinal));
        Assert.False(commands.Fields[2].Set("lots"));
        Assert.Equal(10f, d.health);

        // Methods[1] is Say. Without arguments both defaults are used and Hi is logged; with true
        // for loud the text comes out in capitals.
        Assert.True(commands.Methods[1].Invoke());
        Assert.True(commands.Methods[1].Invoke("shout", true));
        Assert.Contains(Logged, e => e.Text == "Hi");
        Assert.Contains(Logged, e => e.Text == "SHOUT");
        Assert.True(commands.Methods[5].Invoke(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(1, 2, 3), d.Transform.Position);
        // Methods[3] is Shift, whose parameter by has no default, so the call is refused and
        // logged instead of being made with an invented value.
        Assert.False(commands.Methods[3].Invoke());
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("needs a value"));

        var d2 = new SceneObject("D2").AddComponent<Dummy2>();
        var c2 = ZorvenikTools.Quelt.Quelt.GetCommands(d2);
        Assert.True(c2.Fields.Single(f => f.Name == "colour").Set(Color.Red));
        Assert.Contains(Logged, e => e.Text == "Colour is #FF0000FF");
    }
}
