using System.Numerics;

namespace ZorvenikTools.Quelt;

public static partial class Quelt
{
    /// <summary>
    /// Marks a public instance field or an instance method (public or not) as a console command. Each form sets one
    /// option: a description (for a field, the name of a method of the same component to call after each edit; for a
    /// method, a subtitle), an integer or float counter step, or an integer or float slider range.
    /// </summary>
    [AttributeUsage(AttributeTargets.Field | AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
    public sealed class CommandAttribute : Attribute
    {
        public string description = string.Empty;
        public int stepInt;
        public IntRange rangeInt;
        public float stepFloat;
        public Vector2 rangeFloat;

        /// <summary>Not set by any form; kept for panels that want a custom action name.</summary>
        public string action = string.Empty;

        public CommandAttribute(string description = "") => this.description = description ?? string.Empty;

        public CommandAttribute(int step) => stepInt = step;

        public CommandAttribute(int min, int max) => rangeInt = new IntRange(min, max);

        public CommandAttribute(float step) => stepFloat = step;

        public CommandAttribute(float min, float max) => rangeFloat = new Vector2(min, max);

        public bool HasIntRange => rangeInt.Min != 0 || rangeInt.Max != 0;

        public bool HasFloatRange => rangeFloat != Vector2.Zero;
    }

    /// <summary>An integer slider range.</summary>
    public readonly record struct IntRange(int Min, int Max);
}
