/*
 * Finds static state that leaks from one run into the next. The test takes a text of each static
 * field at the start, lets the autopilot play for a minute, quits, resets, and compares the fields
 * again. A field that differs fails the test unless it is listed in Deliberate or is one of the
 * two fields kept per singleton class. New static state therefore needs either a reset handler or
 * an entry with its reason.
 */
using System.Text.RegularExpressions;
using Engine;
using Xunit;

namespace Game.Tests;

public sealed class GlobalStateTests : GameTestBase
{
    /// <summary>Static fields that keep their value across a reset on purpose, each with the reason.</summary>
    private static readonly Dictionary<string, string> Deliberate = new(StringComparer.Ordinal)
    {
        ["Engine.World.WorldReset"] = "the reset handlers themselves, added once per class by its static constructor",
        ["Engine.EngineObject.s_nextId"] = "object ids only need to be unique within the process",
        ["Engine.Log.EchoToConsole"] = "an output choice of the process (command line, test runner), not game state",
        ["Engine.Log.s_listeners"] = "each subscriber removes its own line listener (test bases, the window host)",
        ["Engine.ExecutionOrders.s_orders"] = "cache of each class's execution order attribute, fixed at compile time",
        ["Engine.ExecutionOrders.s_hooks"] = "cache of the per-frame hooks each class overrides, fixed at compile time",
        ["Engine.ObjectCloner.s_fields"] = "cache of each class's copied fields, fixed at compile time",
        ["ZorvenikTools.Core.Save.SaveContract.s_fields"] = "cache of each class's saved fields, fixed at compile time",
        ["ZorvenikTools.Core.Save.SaveContract.s_byName"] = "cache of each class's saved fields by name, fixed at compile time",
        ["ZorvenikTools.Quelt.QueltCommands.s_byType"] = "cache of each class's tuning fields and commands, fixed at compile time",
        ["ZorvenikTools.Core.Save.SaveContract.s_storable"] = "cache of whether a class can be saved, fixed at compile time",
        ["ZorvenikTools.Core.DesignPatterns.SingletonResets.s_resets"] = "reset handlers of the singleton classes, added once per class",
    };

    /// <summary>Per closed singleton class: its attribute (a cache) and whether its reset handler is added (once per class).</summary>
    private static readonly string[] DeliberatePerSingleton = [".s_settings", ".s_resetRegistered"];

    [Fact]
    public void After_a_played_run_and_a_reset_every_static_field_reads_as_at_start()
    {
        var atStart = StaticFields.AtStart();
        // A field whose initialiser threw has an error text in place of a value, which would make
        // the comparison below meaningless.
        Assert.DoesNotContain(atStart, f => f.Value.StartsWith("initialiser threw", StringComparison.Ordinal));

        // The autopilot plays the real game, so fields that only change during play get the chance
        // to do so.
        AirportGame.Boot(new RunOptions { Headless = true, Autoplay = true });
        Host.StepSeconds(60f);
        // The run ends through the quit path first, so whatever quitting itself leaves in static
        // fields is also put to the reset.
        World.Current.Quit();
        GlobalState.Reset();
        var now = StaticFields.Now();
        // A fresh world seeds its random source from the clock.
        foreach (var fields in new[] { atStart, now })
            fields["Engine.World.s_current"] = Regex.Replace(fields["Engine.World.s_current"], @"Seed=-?\d+", "Seed=(clock)");

        // The union also catches a field found in just one of the two readings: its missing side
        // is null, which differs from any text and is reported as "(absent)". Singleton fields are
        // matched by the start and end of their key, because each closed generic class has its own
        // key in between.
        var wrong = atStart.Keys.Union(now.Keys)
            .Where(k => !Deliberate.ContainsKey(k) && !(k.StartsWith("ZorvenikTools.Core.DesignPatterns.Singleton", StringComparison.Ordinal) &&
                                                      DeliberatePerSingleton.Any(f => k.EndsWith(f, StringComparison.Ordinal))))
            .Where(k => atStart.GetValueOrDefault(k) != now.GetValueOrDefault(k))
            .Order(StringComparer.Ordinal)
            .Select(k => $"{k}: at start {Short(atStart.GetValueOrDefault(k))}, after a reset {Short(now.GetValueOrDefault(k))}")
            .ToList();
        Assert.True(wrong.Count == 0,
            "These static fields keep state across GlobalState.Reset. Clear each one in a World.WorldReset handler " +
            "(static constructor: World.WorldReset += ...), or list it in GlobalStateTests.Deliberate with the reason:" +
            Environment.NewLine + string.Join(Environment.NewLine, wrong));
        // The reverse check: an entry whose field was renamed or removed fails here, so the list
        // cannot go stale and hide a later field of that name.
        Assert.All(Deliberate.Keys, k => Assert.True(atStart.ContainsKey(k), $"{k} is listed as deliberate but is no static field"));
    }

    /// <summary>
    /// Keeps the failure message readable: a text of up to 160 characters stays whole, a longer one
    /// is cut there and gets three dots.
    /// </summary>
    private static string Short(string? text) => text is null ? "(absent)" : text.Length <= 160 ? text : text[..160] + "...";
}
