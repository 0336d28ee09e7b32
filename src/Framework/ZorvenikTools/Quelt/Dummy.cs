/*
 * Shows the console's command forms on one component, which joins the registry on its first frame
 * and leaves it when destroyed.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>Example of every command form: plain, stepped, ranged, on-edit callbacks and methods with parameters.</summary>
public sealed class Dummy : Component
{
    public enum Animal
    {
        Cat,
        Dog,
        Parrot,
    }

    [Quelt.Command] public bool dead;
    /// <summary>
    /// The range is an option for a panel to read; QueltField.Set writes a value without checking
    /// it.
    /// </summary>
    [Quelt.Command(-10, 10)] public int index;
    [Quelt.Command(1f)] public float health = 10f;
    [Quelt.Command] public string message = "Hello";
    [Quelt.Command(nameof(LogTime))] public Animal animal;

    protected override void OnFirstFrame() => Quelt.Subscribe(this);

    protected override void OnDestroyed() => Quelt.UnSubscribe(this);

    /// <summary>
    /// Can stay private, because both the command scan and the lookup after an edit include
    /// non-public methods.
    /// </summary>
    [Quelt.Command]
    private void LogTime() => Log.Message(string.Create(CultureInfo.InvariantCulture, $"{animal} at {Time.Now:0.00}"));

    [Quelt.Command("Writes the message, loudly or not")]
    public void Say(string text = "Hi", bool loud = false) => Log.Message(loud ? text.ToUpperInvariant() : text);

    [Quelt.Command]
    public void Adopt(Animal pet) => animal = pet;

    /// <summary>
    /// Keeps the index within its range by itself: from 8, a shift of 5 gives 10, not 13.
    /// </summary>
    [Quelt.Command("Moves the index")]
    public void Shift(int by) => index = Math.Clamp(index + by, -10, 10);

    [Quelt.Command]
    public void Place(Vector2 at) => Transform.Position = new Vector3(at.X, 0f, at.Y);

    [Quelt.Command("Teleports the dummy")]
    public void Teleport(Vector3 to) => Transform.Position = to;
}
