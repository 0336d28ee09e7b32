namespace Engine;

/// <summary>
/// Bounds on what the expression evaluator accepts. Formulas come from designers' data, so a pathological
/// one must fail with a clear message instead of exhausting the stack or the memory.
/// </summary>
public static class ExpressionLimits
{
    /// <summary>Longest accepted text, in characters.</summary>
    public const int MaxLength = 1024;

    /// <summary>Deepest nesting of parentheses, function calls, unary signs and powers.</summary>
    public const int MaxDepth = 32;

    /// <summary>Most arguments one function call may take.</summary>
    public const int MaxArguments = 16;

    /// <summary>Most distinct parameter names in one expression.</summary>
    public const int MaxParameters = 32;

    /// <summary>Parsed expressions kept by one evaluator before its cache starts over.</summary>
    public const int CacheCapacity = 512;
}
