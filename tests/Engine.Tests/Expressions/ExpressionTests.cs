/*
 * Checks the formula evaluator: precedence, functions, parse errors, size limits, evaluation
 * errors, caching and culture. Most tests use the shared evaluator, either through Eval, which
 * expects success, or directly with a check on part of the error text. Parsing and evaluation fail
 * separately, so bad syntax is tested with TryParse and bad values with TryEvaluate.
 */
using Xunit;

namespace Engine.Tests.Expressions;

public sealed class ExpressionTests : EngineTestBase
{
    /// <summary>
    /// Fails the test with the evaluator's own error as the message, so a broken formula explains
    /// itself.
    /// </summary>
    private static double Eval(string text, params (string Name, double Value)[] parameters)
    {
        var map = parameters.ToDictionary(p => p.Name, p => p.Value);
        Assert.True(ExpressionEvaluator.Shared.TryEvaluate(text, map, out var v, out var error), error);
        return v;
    }

    /// <summary>
    /// Powers group from the right, so 2 ^ 3 ^ 2 is 2 ^ 9 = 512, and bind tighter than a leading
    /// minus, so -2 ^ 2 is -4. Subtraction and division group from the left: 10 - 4 - 3 is 3.
    /// Function names ignore case.
    /// </summary>
    [Theory]
    [InlineData("1 + 2 * 3", 7)]
    [InlineData("(1 + 2) * 3", 9)]
    [InlineData("2 ^ 10", 1024)]
    [InlineData("2 ^ 3 ^ 2", 512)]
    [InlineData("-2 ^ 2", -4)]
    [InlineData("(-2) ^ 2", 4)]
    [InlineData("2 ^ -1", 0.5)]
    [InlineData("10 - 4 - 3", 3)]
    [InlineData("8 / 4 / 2", 1)]
    [InlineData("--3", 3)]
    [InlineData("+3 - -3", 6)]
    [InlineData("1.5e2 + .5", 150.5)]
    [InlineData("abs(-3) + sqrt(16) + floor(2.7)", 9)]
    [InlineData("round(2.5) + round(-2.5)", 0)]
    [InlineData("round(1.23456, 2)", 1.23)]
    [InlineData("min(4, 2, 8) + max(1, 5)", 7)]
    [InlineData("log(1) + log(8, 2)", 3)]
    [InlineData("sin(0) + cos(0) + tan(0)", 1)]
    [InlineData("MAX(1, 2) + Sqrt(4)", 4)]
    public void Arithmetic_follows_the_usual_precedence(string text, double expected) =>
        Assert.Equal(expected, Eval(text), 9);

    [Fact]
    public void Caret_is_a_power_and_parameters_are_case_sensitive()
    {
        Assert.Equal(1000, Eval("Level ^ 3", ("Level", 10)));
        Assert.Equal(9, Eval("Level ^ 2", ("Level", 3)));
        // Two parameters differ only in case: 2 * 10 + 3 = 23. Mixing them up would give 32.
        Assert.Equal(23, Eval("level * 10 + Level", ("Level", 3), ("level", 2)));
        Assert.Equal(150, Eval("Speed * 1.5 + Level_2", ("Speed", 100), ("Level_2", 0)));
    }

    /// <summary>
    /// Each reason is matched as a fragment of the error. In "2 ** 3" the first star is a valid
    /// operator, so the second is the one reported.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("1 +", "ends too early")]
    [InlineData("(1 + 2", "expected ')'")]
    [InlineData("1 + 2)", "unexpected ')'")]
    [InlineData("2 ** 3", "unexpected '*'")]
    [InlineData("1 & 2", "unexpected '&'")]
    [InlineData("foo(1)", "unknown function 'foo'")]
    [InlineData("pow(2, 3)", "unknown function 'pow'")]
    [InlineData("sqrt(1, 2)", "'sqrt' takes 1 argument(s), not 2")]
    [InlineData("min(1)", "'min' takes at least 2 argument(s), not 1")]
    [InlineData("1e999", "is not a number")]
    [InlineData("3 Level", "unexpected 'L'")]
    public void Bad_formulas_fail_with_a_reason(string text, string reason)
    {
        Assert.False(ExpressionEvaluator.Shared.TryParse(text, out var e, out var error));
        Assert.Null(e);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Length_depth_and_argument_limits_hold()
    {
        // Joining MaxLength ones with plus signs gives nearly twice the allowed number of
        // characters.
        var longText = string.Join("+", Enumerable.Repeat("1", ExpressionLimits.MaxLength));
        Assert.False(ExpressionEvaluator.Shared.TryParse(longText, out _, out var error));
        Assert.Contains("longer than", error);

        var deep = new string('(', 40) + "1" + new string(')', 40);
        Assert.False(ExpressionEvaluator.Shared.TryParse(deep, out _, out error));
        Assert.Contains("nested", error);
        // Chained signs count as nesting just like parentheses, so a long row of them cannot
        // recurse without limit.
        Assert.False(ExpressionEvaluator.Shared.TryParse(new string('-', 100) + "1", out _, out error));
        Assert.Contains("nested", error);

        var okDeep = new string('(', 20) + "1" + new string(')', 20);
        Assert.True(ExpressionEvaluator.Shared.TryParse(okDeep, out _, out _));

        // Seventeen arguments, one over the limit. The call below passes exactly 16, the numbers 0
        // to 15, and returns 15.
        var manyArgs = "max(" + string.Join(",", Enumerable.Range(0, 17)) + ")";
        Assert.False(ExpressionEvaluator.Shared.TryParse(manyArgs, out _, out error));
        Assert.Contains("at most 16", error);
        Assert.Equal(15, Eval("max(" + string.Join(",", Enumerable.Range(0, 16)) + ")"));

        // Uses 33 different names, p0 to p32, because the limit concerns parameters and not terms.
        var many = string.Join("+", Enumerable.Range(0, 33).Select(i => "p" + i));
        Assert.False(ExpressionEvaluator.Shared.TryParse(many, out _, out error));
        Assert.Contains("parameters", error);
    }

    /// <summary>
    /// These formulas are well formed and fail only once values are known. For example, Level is 1,
    /// so Level - 1 is zero, and 10 ^ 400 exceeds the range of a double.
    /// </summary>
    [Theory]
    [InlineData("1 / 0", "division by zero")]
    [InlineData("1 / (Level - 1)", "division by zero")]
    [InlineData("sqrt(-1)", "not a finite number")]
    [InlineData("log(0)", "not a finite number")]
    [InlineData("10 ^ 400", "not a finite number")]
    [InlineData("Missing + 1", "parameter 'Missing' has no value")]
    [InlineData("round(1, 1.5)", "whole number of digits")]
    public void Evaluation_failures_are_reported_not_returned_as_numbers(string text, string reason)
    {
        var map = new Dictionary<string, double> { ["Level"] = 1 };
        Assert.False(ExpressionEvaluator.Shared.TryEvaluate(text, map, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Parsing_is_cached_and_evaluation_takes_values_by_slot()
    {
        // A separate evaluator, so formulas cached by other tests in the shared one do not change
        // CachedCount.
        var evaluator = new ExpressionEvaluator();
        Assert.True(evaluator.TryParse("a * b + a", out var first, out _));
        Assert.True(evaluator.TryParse("a * b + a", out var second, out _));
        Assert.Same(first, second);
        Assert.False(evaluator.TryParse("a *", out _, out var e1));
        Assert.False(evaluator.TryParse("a *", out _, out var e2));
        Assert.Equal(e1, e2);
        // One entry for the valid formula and one for the broken text: failures are cached as
        // well, and repeats add nothing.
        Assert.Equal(2, evaluator.CachedCount);

        // Slots follow first appearance and repeated names share one, so values must be passed in
        // this order. With a = 2 and b = 5 the result is 2 * 5 + 2 = 12.
        Assert.Equal(["a", "b"], first!.Parameters);
        Assert.Equal(1, first.IndexOf("b"));
        Assert.Equal(-1, first.IndexOf("B"));
        Span<double> values = [2, 5];
        Assert.True(first.TryEvaluate(values, out var r, out _));
        Assert.Equal(12, r);
        // A missing slot counts as unset.
        Assert.False(first.TryEvaluate(values[..1], out _, out var err));
        Assert.Contains("'b'", err);
    }

    [Fact]
    public void Numbers_are_read_with_the_invariant_culture()
    {
        // The current culture outlives the test method, so it is restored in the finally block
        // even when an assertion fails.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so a culture-dependent parser would misread
            // 1.25 or accept 1,25.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(2.5, Eval("1.25 * 2"));
            Assert.False(ExpressionEvaluator.Shared.TryParse("1,25 * 2", out _, out _));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
