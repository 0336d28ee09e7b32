/*
 * Checks the prototype, state machine and event bus patterns through small sample types that
 * record what is called on them. Card counts its clone calls, Idle lists its state calls in order,
 * and Ping gives the bus a class to be looked up by. Each test builds its objects in the world the
 * base class sets up, and calls Host.Step() where a frame has to pass.
 */
using Engine;
using Xunit;
using ZorvenikTools.Core.DesignPatterns;

namespace Framework.Tests.Core;

public sealed class Card : Prototype<Card>
{
    public int Clones;

    protected override void OnClone() => Clones++;

    protected override void OnUnclone()
    {
    }
}

public sealed class Machine : StateMachineComponent<Machine>
{
}

public sealed class Idle : State<Machine>
{
    public List<string> Calls { get; } = new();

    public override void StartState()
    {
        base.StartState();
        Calls.Add("start");
    }

    public override void EndState()
    {
        base.EndState();
        Calls.Add("end");
    }

    public override void UpdateState() => Calls.Add("update");
}

public sealed class Walk : State<Machine>
{
}

public sealed class Ping : EventBusAction<int>
{
}

public sealed class PatternTests : FrameworkTestBase
{
    [Fact]
    public void Prototype_hides_the_original_and_reuses_the_last_released_clone()
    {
        var original = new SceneObject("Card").AddComponent<Card>();
        Host.Step();
        Assert.False(original.SceneObject.ActiveSelf);
        var a = original.Clone();
        var b = original.Clone();
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(original, b.Original);
        Assert.False(b.IsOriginal);
        a.Unclone();
        b.Unclone();
        // Released clones come back last in, first out: a went back before b, so b is handed out
        // again.
        Assert.Same(b, original.Clone());
        Host.Step();
        Assert.True(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void State_machine_collects_states_and_switches_once()
    {
        var go = new SceneObject("M");
        var idle = go.AddComponent<Idle>();
        go.AddComponent<Walk>();
        var m = go.AddComponent<Machine>();
        Assert.Equal(2, m.States.Count);
        // The states were added before the machine, so the machine has to find them on its scene
        // object and set their Context itself.
        Assert.Same(m, idle.Context);
        m.SwitchToState(typeof(Idle));
        // Idle is already current here, so this call must not restart it: Calls holds a single
        // "start".
        m.SwitchToState(idle);
        Host.Step();
        m.SwitchToState(typeof(Walk));
        Assert.Equal(["start", "update", "end"], idle.Calls);
        Assert.IsType<Walk>(m.State);
        // Enabling a state directly also makes it the machine's current one, which is why
        // disabling it leaves State null.
        idle.EnableState();
        idle.DisableState();
        Assert.Null(m.State);
        Assert.False(idle.Activate);
    }

    [Fact]
    public void Event_bus_has_one_instance_per_class_and_removes_the_last_occurrence()
    {
        ExpectError("already registered for type");
        var got = new List<int>();
        var bus = EventBus.Get<Ping>();
        Assert.Same(bus, EventBus.Get<Ping>());
        Action<int> add = got.Add;
        bus.AddListener(add);
        bus.AddListener(v => got.Add(v * 10));
        // The same delegate now stands on both sides of the times-ten listener, so the call order
        // shows which one was removed. Invoke(2) gives 2, 20 when the last goes; losing the first
        // would give 20, 2.
        bus.AddListener(add);
        bus.RemoveListener(add);
        bus.Invoke(2);
        Assert.Equal([2, 20], got);
        var logged = new List<LogEntry>();
        Log.MessageLogged += logged.Add;
        Assert.Same(bus, EventBus.Hub.Bind(typeof(Ping)));
        Log.MessageLogged -= logged.Add;
        Assert.Contains(logged, l => l.Text == "EventBusAction already registered for type " + typeof(Ping).FullName);
    }
}
