namespace Engine;

/// <summary>One step of a compiled expression, run on a value stack.</summary>
internal enum ExpressionOp : byte
{
    Constant,
    Parameter,
    Add,
    Subtract,
    Multiply,
    Divide,
    Power,
    Negate,
    Abs,
    Sqrt,
    Floor,
    Round,
    RoundDigits,
    Min,
    Max,
    Log,
    LogBase,
    Sin,
    Cos,
    Tan,
}

/// <summary>An instruction: the operation, a constant, and a parameter slot or an argument count.</summary>
internal readonly record struct ExpressionInstruction(ExpressionOp Op, double Value = 0, int Operand = 0);
