/*
 * Names the tests an animation condition can make on a parameter.
 */
namespace Rollstar.Platform.Animation;

public enum ConditionOp { Equals, NotEquals, Greater, Less, Trigger }
