namespace Rollstar.Platform.Animation;

/// <summary>One test of a transition: an int or float parameter against a number, or a trigger being set.</summary>
public readonly record struct AnimationCondition(string Parameter, ParameterKind Kind, ConditionOp Op, float Value = 0)
{
    public override string ToString() => Op switch
    {
        ConditionOp.Trigger => Parameter,
        ConditionOp.Equals => $"{Parameter} == {Value}",
        ConditionOp.NotEquals => $"{Parameter} != {Value}",
        ConditionOp.Greater => $"{Parameter} > {Value}",
        _ => $"{Parameter} < {Value}",
    };
}
