namespace Rollstar.Platform;

public enum ConditionOp { Equals, NotEquals, Greater, Less, Trigger }
