/*
 * Compiles formula text straight to postfix stack instructions, without building a tree. TryParse
 * makes one parser per text and starts ParseSum; each precedence level calls the tighter one below
 * it and appends its operator only after the code of its operands. The methods share a cursor, a
 * nesting depth and a simulated stack height, so each instruction added must be matched by a Push
 * of its net effect. A failure at any level is thrown as ParseFailure, and TryParse turns it into
 * the error text.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// Recursive-descent parser that compiles a formula to stack instructions.
/// <code>
/// expression := sum end
/// sum        := product (('+' | '-') product)*
/// product    := unary (('*' | '/') unary)*
/// unary      := ('-' | '+') unary | power
/// power      := primary ('^' unary)?
/// primary    := number | name | name '(' [sum (',' sum)*] ')' | '(' sum ')'
/// number     := digits ['.' digits] [('e' | 'E') ['+' | '-'] digits]   (or '.' digits ...)
/// name       := (letter | '_') (letter | digit | '_')*
/// </code>
/// So powers bind tighter than unary minus and group to the right: -2^2 is -4 and 2^3^2 is 512.
/// A name followed by '(' is a function (case-insensitive); any other name is a parameter (case-sensitive).
/// </summary>
internal sealed class ExpressionParser
{
    private readonly string _text;
    private readonly List<ExpressionInstruction> _code = new();
    private readonly List<string> _parameters = new();
    private int _pos;
    /// <summary>
    /// Raised by Enter and lowered by hand when a construct ends. A failure leaves it raised, which
    /// is harmless because the parser is then dropped.
    /// </summary>
    private int _depth;
    /// <summary>
    /// Number of values the instructions emitted so far would leave on the evaluation stack.
    /// </summary>
    private int _stack;
    /// <summary>
    /// Highest value _stack has reached. Expression sizes its evaluation buffer from it, so too low
    /// a count could make an evaluation run past the buffer.
    /// </summary>
    private int _maxStack;

    private ExpressionParser(string text) => _text = text;

    public static bool TryParse(string? text, out Expression? expression, out string? error)
    {
        expression = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the formula is empty";
            return false;
        }
        if (text.Length > ExpressionLimits.MaxLength)
        {
            error = string.Create(CultureInfo.InvariantCulture,
                $"the formula is longer than {ExpressionLimits.MaxLength} characters");
            return false;
        }
        var parser = new ExpressionParser(text);
        try
        {
            parser.ParseSum();
            parser.SkipSpace();
            // ParseSum stops quietly at the first character it cannot use, so leftovers are
            // rejected here: "2 3" fails on the '3' at position 3.
            if (parser._pos < text.Length) throw parser.Fail($"unexpected '{text[parser._pos]}'");
        }
        catch (ParseFailure f)
        {
            error = f.Message;
            return false;
        }
        expression = new Expression(text, parser._code.ToArray(), parser._parameters.ToArray(), parser._maxStack);
        error = null;
        return true;
    }

    /// <summary>
    /// Emitting inside the loop, right after each right-hand operand, groups to the left: 8-3-2
    /// becomes 8 3 - 2 - and gives 3.
    /// </summary>
    private void ParseSum()
    {
        ParseProduct();
        while (true)
        {
            SkipSpace();
            if (Accept('+'))
            {
                ParseProduct();
                Emit(ExpressionOp.Add, -1);
            }
            else if (Accept('-'))
            {
                ParseProduct();
                Emit(ExpressionOp.Subtract, -1);
            }
            else return;
        }
    }

    private void ParseProduct()
    {
        ParseUnary();
        while (true)
        {
            SkipSpace();
            if (Accept('*'))
            {
                ParseUnary();
                Emit(ExpressionOp.Multiply, -1);
            }
            else if (Accept('/'))
            {
                ParseUnary();
                Emit(ExpressionOp.Divide, -1);
            }
            else return;
        }
    }

    /// <summary>
    /// Each sign recurses and costs a nesting level, so 33 signs in a row fail just as 33
    /// parentheses do. Negate follows the whole operand, including any power; a plus sign emits
    /// nothing.
    /// </summary>
    private void ParseUnary()
    {
        SkipSpace();
        if (Accept('-'))
        {
            Enter();
            ParseUnary();
            Emit(ExpressionOp.Negate, 0);
            _depth--;
        }
        else if (Accept('+'))
        {
            Enter();
            ParseUnary();
            _depth--;
        }
        else ParsePower();
    }

    /// <summary>
    /// The exponent is read by ParseUnary, which allows 2^-1 and leads back here for a further '^'.
    /// So 2^3^2 compiles to 2 3 2 ^ ^, the right-hand power first.
    /// </summary>
    private void ParsePower()
    {
        ParsePrimary();
        SkipSpace();
        if (!Accept('^')) return;
        Enter();
        ParseUnary();
        Emit(ExpressionOp.Power, -1);
        _depth--;
    }

    private void ParsePrimary()
    {
        SkipSpace();
        if (_pos >= _text.Length) throw Fail("the formula ends too early");
        var c = _text[_pos];
        if (c == '(')
        {
            _pos++;
            Enter();
            ParseSum();
            Expect(')');
            _depth--;
            return;
        }
        if (char.IsAsciiDigit(c) || c == '.')
        {
            ParseNumber();
            return;
        }
        if (char.IsAsciiLetter(c) || c == '_')
        {
            var start = _pos;
            while (_pos < _text.Length && (char.IsAsciiLetterOrDigit(_text[_pos]) || _text[_pos] == '_')) _pos++;
            var name = _text[start.._pos];
            // Spaces are skipped before the test, so "max (1, 2)" is still a call and not a
            // parameter named max.
            SkipSpace();
            if (Accept('(')) ParseCall(name, start);
            else EmitParameter(name);
            return;
        }
        throw Fail($"unexpected '{c}'");
    }

    private void ParseNumber()
    {
        var start = _pos;
        while (_pos < _text.Length && char.IsAsciiDigit(_text[_pos])) _pos++;
        if (_pos < _text.Length && _text[_pos] == '.')
        {
            _pos++;
            while (_pos < _text.Length && char.IsAsciiDigit(_text[_pos])) _pos++;
        }
        if (_pos < _text.Length && (_text[_pos] == 'e' || _text[_pos] == 'E'))
        {
            // The 'e' belongs to the number only if digits follow. For "2e+" the cursor returns to
            // the 'e', the number is 2, and the leftover 'e' is then reported as unexpected.
            var mark = _pos;
            _pos++;
            if (_pos < _text.Length && (_text[_pos] == '+' || _text[_pos] == '-')) _pos++;
            if (_pos < _text.Length && char.IsAsciiDigit(_text[_pos]))
                while (_pos < _text.Length && char.IsAsciiDigit(_text[_pos])) _pos++;
            else _pos = mark;
        }
        var span = _text.AsSpan(start, _pos - start);
        // Rejects a lone "." and values too large for a double, such as 1e999, which may parse as
        // infinity. Signs are not allowed by the style because ParseUnary handles them.
        if (!double.TryParse(span, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value) ||
            !double.IsFinite(value))
        {
            // Moved back so that the reported position is the start of the number, not its end.
            _pos = start;
            throw Fail($"'{span}' is not a number");
        }
        _code.Add(new ExpressionInstruction(ExpressionOp.Constant, value));
        Push(1);
    }

    /// <summary>
    /// Starts just after the '('. The arguments' code leaves their values on the stack in order,
    /// and the single instruction added at the end replaces them with one result.
    /// </summary>
    private void ParseCall(string name, int at)
    {
        if (!TryFunction(name, out var minArgs, out var maxArgs))
        {
            _pos = at;
            throw Fail($"unknown function '{name}'");
        }
        Enter();
        var count = 0;
        SkipSpace();
        if (!Accept(')'))
        {
            while (true)
            {
                // Tested before the next argument is parsed, for any function, so a 17th argument
                // is refused whatever the function's own range.
                if (count == ExpressionLimits.MaxArguments)
                    throw Fail(string.Create(CultureInfo.InvariantCulture, $"'{name}' takes at most {ExpressionLimits.MaxArguments} arguments"));
                ParseSum();
                count++;
                SkipSpace();
                // A comma commits to another argument, so "max(1,)" fails in ParsePrimary on the
                // ')'.
                if (Accept(',')) continue;
                Expect(')');
                break;
            }
        }
        _depth--;
        if (count < minArgs || count > maxArgs)
        {
            _pos = at;
            // Gives "1", "at least 2" or "1 or 2". The last form is right only while the two
            // bounds differ by one, as they do for round and log.
            var wanted = minArgs == maxArgs ? minArgs.ToString(CultureInfo.InvariantCulture)
                : maxArgs == ExpressionLimits.MaxArguments ? $"at least {minArgs.ToString(CultureInfo.InvariantCulture)}"
                : $"{minArgs.ToString(CultureInfo.InvariantCulture)} or {maxArgs.ToString(CultureInfo.InvariantCulture)}";
            throw Fail(string.Create(CultureInfo.InvariantCulture, $"'{name}' takes {wanted} argument(s), not {count}"));
        }
        var op = FunctionOp(name, count);
        // Evaluation reads the count only for Min and Max; the other operations have a fixed
        // number of operands.
        _code.Add(new ExpressionInstruction(op, 0, count));
        // The call takes count values and leaves one: three arguments change the height by -2, one
        // argument by 0.
        Push(1 - count);
    }

    /// <summary>
    /// A minimum of -1 marks an unknown name, and the test below treats 0 the same way, so a
    /// function listed here must need at least one argument.
    /// </summary>
    private static bool TryFunction(string name, out int min, out int max)
    {
        (min, max) = name.ToLowerInvariant() switch
        {
            "abs" or "sqrt" or "floor" or "sin" or "cos" or "tan" => (1, 1),
            "round" or "log" => (1, 2),
            "min" or "max" => (2, ExpressionLimits.MaxArguments),
            _ => (-1, -1),
        };
        return min > 0;
    }

    /// <summary>
    /// The last arm stands for tan, since TryFunction has already refused unknown names. A function
    /// added there needs its own arm here, or it would run as tan.
    /// </summary>
    private static ExpressionOp FunctionOp(string name, int count) => name.ToLowerInvariant() switch
    {
        "abs" => ExpressionOp.Abs,
        "sqrt" => ExpressionOp.Sqrt,
        "floor" => ExpressionOp.Floor,
        "round" => count == 1 ? ExpressionOp.Round : ExpressionOp.RoundDigits,
        "min" => ExpressionOp.Min,
        "max" => ExpressionOp.Max,
        "log" => count == 1 ? ExpressionOp.Log : ExpressionOp.LogBase,
        "sin" => ExpressionOp.Sin,
        "cos" => ExpressionOp.Cos,
        _ => ExpressionOp.Tan,
    };

    /// <summary>
    /// A repeated name reuses its slot, so a+b*a reads slots 0, 1, 0, and only a new name counts
    /// toward the limit.
    /// </summary>
    private void EmitParameter(string name)
    {
        var index = _parameters.IndexOf(name);
        if (index < 0)
        {
            if (_parameters.Count == ExpressionLimits.MaxParameters)
                throw Fail(string.Create(CultureInfo.InvariantCulture, $"more than {ExpressionLimits.MaxParameters} parameters"));
            index = _parameters.Count;
            _parameters.Add(name);
        }
        _code.Add(new ExpressionInstruction(ExpressionOp.Parameter, 0, index));
        Push(1);
    }

    private void Emit(ExpressionOp op, int stackChange)
    {
        _code.Add(new ExpressionInstruction(op));
        Push(stackChange);
    }

    /// <summary>
    /// Tracks the peak as well as the current height: 1+2*3 holds three values before the first
    /// operator runs, while (1+2)*3 never holds more than two.
    /// </summary>
    private void Push(int change)
    {
        _stack += change;
        if (_stack > _maxStack) _maxStack = _stack;
    }

    /// <summary>
    /// Called before each recursive descent, which bounds the parser's own call stack. The caller
    /// must lower _depth once the nested part is done.
    /// </summary>
    private void Enter()
    {
        if (++_depth > ExpressionLimits.MaxDepth)
            throw Fail(string.Create(CultureInfo.InvariantCulture, $"the formula is nested more than {ExpressionLimits.MaxDepth} levels deep"));
    }

    private void SkipSpace()
    {
        while (_pos < _text.Length && char.IsWhiteSpace(_text[_pos])) _pos++;
    }

    /// <summary>
    /// Moves the cursor only on a match and does not skip spaces, so callers do that first.
    /// </summary>
    private bool Accept(char c)
    {
        if (_pos >= _text.Length || _text[_pos] != c) return false;
        _pos++;
        return true;
    }

    private void Expect(char c)
    {
        SkipSpace();
        if (!Accept(c)) throw Fail(_pos < _text.Length ? $"expected '{c}' but found '{_text[_pos]}'" : $"expected '{c}'");
    }

    /// <summary>
    /// Returns the exception so that call sites can throw it themselves. The position is the cursor
    /// counted from 1, so set _pos first to point at an earlier token.
    /// </summary>
    private ParseFailure Fail(string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{what} at position {_pos + 1}"));

    private sealed class ParseFailure(string message) : Exception(message);
}
