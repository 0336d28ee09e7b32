using System.Globalization;

namespace Engine;

/// <summary>
/// A parsed arithmetic formula: numbers, named parameters, + - * /, ^ as power, unary minus, parentheses and the
/// functions abs, sqrt, floor, round, min, max, log, sin, cos and tan (angles in radians; log is the natural
/// logarithm, or log(x, base)). Immutable once parsed, so one instance is shared by every caller of the same text;
/// parameter values are passed to each evaluation, which therefore never allocates and may nest.
/// Get instances from <see cref="ExpressionEvaluator"/>, which caches them.
/// </summary>
public sealed class Expression
{
    private const int StackAllocLimit = 128;

    private readonly ExpressionInstruction[] _code;
    private readonly string[] _parameters;
    private readonly int _maxStack;

    internal Expression(string text, ExpressionInstruction[] code, string[] parameters, int maxStack)
    {
        Text = text;
        _code = code;
        _parameters = parameters;
        _maxStack = Math.Max(1, maxStack);
    }

    public string Text { get; }

    /// <summary>Parameter names in order of first appearance; evaluation takes their values in this order.</summary>
    public IReadOnlyList<string> Parameters => _parameters;

    public int ParameterCount => _parameters.Length;

    /// <summary>Slot of a parameter (names are case-sensitive), or -1 when the formula does not use it.</summary>
    public int IndexOf(string name) => Array.IndexOf(_parameters, name);

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    /// <summary>
    /// Evaluates in double precision. <paramref name="values"/> holds one value per parameter slot; a slot that is
    /// missing or NaN counts as unset. Fails (with a reason) on an unset parameter, a division by zero, a bad
    /// rounding precision, or a result that is not a finite number.
    /// </summary>
    public bool TryEvaluate(ReadOnlySpan<double> values, out double result, out string? error)
    {
        Span<double> stack = _maxStack <= StackAllocLimit ? stackalloc double[StackAllocLimit] : new double[_maxStack];
        var sp = 0;
        result = double.NaN;
        foreach (var ins in _code)
        {
            switch (ins.Op)
            {
                case ExpressionOp.Constant:
                    stack[sp++] = ins.Value;
                    break;
                case ExpressionOp.Parameter:
                    {
                        var v = ins.Operand < values.Length ? values[ins.Operand] : double.NaN;
                        if (double.IsNaN(v))
                        {
                            error = $"parameter '{_parameters[ins.Operand]}' has no value";
                            return false;
                        }
                        stack[sp++] = v;
                        break;
                    }
                case ExpressionOp.Add: sp--; stack[sp - 1] += stack[sp]; break;
                case ExpressionOp.Subtract: sp--; stack[sp - 1] -= stack[sp]; break;
                case ExpressionOp.Multiply: sp--; stack[sp - 1] *= stack[sp]; break;
                case ExpressionOp.Divide:
                    sp--;
                    if (stack[sp] == 0)
                    {
                        error = "division by zero";
                        return false;
                    }
                    stack[sp - 1] /= stack[sp];
                    break;
                case ExpressionOp.Power: sp--; stack[sp - 1] = Math.Pow(stack[sp - 1], stack[sp]); break;
                case ExpressionOp.Negate: stack[sp - 1] = -stack[sp - 1]; break;
                case ExpressionOp.Abs: stack[sp - 1] = Math.Abs(stack[sp - 1]); break;
                case ExpressionOp.Sqrt: stack[sp - 1] = Math.Sqrt(stack[sp - 1]); break;
                case ExpressionOp.Floor: stack[sp - 1] = Math.Floor(stack[sp - 1]); break;
                case ExpressionOp.Round: stack[sp - 1] = Math.Round(stack[sp - 1], MidpointRounding.AwayFromZero); break;
                case ExpressionOp.RoundDigits:
                    {
                        sp--;
                        var digits = stack[sp];
                        if (digits < 0 || digits > 15 || digits != Math.Floor(digits))
                        {
                            error = "round takes a whole number of digits from 0 to 15";
                            return false;
                        }
                        stack[sp - 1] = Math.Round(stack[sp - 1], (int)digits, MidpointRounding.AwayFromZero);
                        break;
                    }
                case ExpressionOp.Min:
                case ExpressionOp.Max:
                    {
                        var n = ins.Operand;
                        var first = sp - n;
                        var acc = stack[first];
                        for (var i = first + 1; i < sp; i++)
                            acc = ins.Op == ExpressionOp.Min ? Math.Min(acc, stack[i]) : Math.Max(acc, stack[i]);
                        sp = first;
                        stack[sp++] = acc;
                        break;
                    }
                case ExpressionOp.Log: stack[sp - 1] = Math.Log(stack[sp - 1]); break;
                case ExpressionOp.LogBase: sp--; stack[sp - 1] = Math.Log(stack[sp - 1], stack[sp]); break;
                case ExpressionOp.Sin: stack[sp - 1] = Math.Sin(stack[sp - 1]); break;
                case ExpressionOp.Cos: stack[sp - 1] = Math.Cos(stack[sp - 1]); break;
                case ExpressionOp.Tan: stack[sp - 1] = Math.Tan(stack[sp - 1]); break;
            }
        }
        result = stack[0];
        if (!double.IsFinite(result))
        {
            error = string.Create(CultureInfo.InvariantCulture, $"the result is not a finite number ({result})");
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>Evaluates with parameters looked up by name; names the dictionary lacks are unset.</summary>
    public bool TryEvaluate(IReadOnlyDictionary<string, double> parameters, out double result, out string? error)
    {
        Span<double> values = _parameters.Length <= StackAllocLimit ? stackalloc double[_parameters.Length] : new double[_parameters.Length];
        for (var i = 0; i < _parameters.Length; i++)
            values[i] = parameters.TryGetValue(_parameters[i], out var v) ? v : double.NaN;
        return TryEvaluate(values, out result, out error);
    }

    public override string ToString() => Text;
}
