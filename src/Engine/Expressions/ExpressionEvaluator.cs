namespace Engine;

/// <summary>
/// Parses formulas once and keeps them: the same text always gives the same <see cref="Expression"/> (or the same
/// parse error). <see cref="Shared"/> is the evaluator the whole game uses.
/// </summary>
public sealed class ExpressionEvaluator
{
    private readonly Dictionary<string, (Expression? Expression, string? Error)> _cache = new(StringComparer.Ordinal);

    static ExpressionEvaluator() => World.WorldReset += () => Shared.Clear();

    public static ExpressionEvaluator Shared { get; } = new();

    public int CachedCount => _cache.Count;

    /// <summary>The parsed formula, or false with the reason it could not be parsed.</summary>
    public bool TryParse(string? text, out Expression? expression, out string? error)
    {
        if (text is null)
        {
            expression = null;
            error = "the formula is empty";
            return false;
        }
        if (_cache.TryGetValue(text, out var hit))
        {
            expression = hit.Expression;
            error = hit.Error;
            return expression is not null;
        }
        var ok = ExpressionParser.TryParse(text, out expression, out error);
        // Bounded so that formulas built at run time cannot grow the cache without end.
        if (_cache.Count >= ExpressionLimits.CacheCapacity) _cache.Clear();
        _cache[text] = (expression, error);
        return ok;
    }

    /// <summary>Parses (or reuses) and evaluates with parameters by name.</summary>
    public bool TryEvaluate(string? text, IReadOnlyDictionary<string, double> parameters, out double result, out string? error)
    {
        result = double.NaN;
        return TryParse(text, out var expression, out error) && expression!.TryEvaluate(parameters, out result, out error);
    }

    public void Clear() => _cache.Clear();
}
