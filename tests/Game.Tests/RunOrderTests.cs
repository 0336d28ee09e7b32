/*
 * Guards the execution order of the game's classes by reflection. One test pins the sequence of
 * the RunOrder constants, the other searches the assemblies for a class whose order number is not
 * among them.
 */
using System.Reflection;
using Engine;
using Xunit;
using ZorvenikFramework;

namespace Game.Tests;

public sealed class RunOrderTests
{
    [Fact]
    public void The_named_orders_run_in_this_order()
    {
        var byValue = typeof(RunOrder).GetFields(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(f => (int)f.GetValue(null)!)
            .Select(f => f.Name)
            .ToArray();
        Assert.Equal(
            [
                nameof(RunOrder.AutoInitializedSingleton), nameof(RunOrder.Singleton), nameof(RunOrder.TouchInput),
                nameof(RunOrder.Vault), nameof(RunOrder.Default), nameof(RunOrder.CharacterState),
                nameof(RunOrder.CharacterStateManager), nameof(RunOrder.ManagedCamera),
            ],
            byValue);
        // OrderBy is stable, so two names sharing a number could still pass the comparison above.
        // Eight names must give eight different numbers.
        Assert.Equal(byValue.Length, typeof(RunOrder).GetFields().Select(f => f.GetValue(null)).Distinct().Count());
    }

    [Fact]
    public void Every_execution_order_of_the_game_is_a_named_one()
    {
        var named = typeof(RunOrder).GetFields().Select(f => (int)f.GetValue(null)!).ToHashSet();
        var stray = new[] { typeof(World).Assembly, typeof(RunOrder).Assembly, typeof(AirportGame).Assembly }
            .SelectMany(a => a.GetTypes())
            .Select(t => (Type: t, Attribute: t.GetCustomAttribute<ExecutionOrderAttribute>(false)))
            .Where(p => p.Attribute is not null && !named.Contains(p.Attribute.Order))
            .Select(p => $"{p.Type.FullName}: {p.Attribute!.Order}")
            .ToList();
        Assert.True(stray.Count == 0, "Give these classes a named order from RunOrder: " + string.Join(", ", stray));
    }
}
