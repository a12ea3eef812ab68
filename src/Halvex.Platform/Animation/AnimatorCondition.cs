/*
 * One test of a parameter; If and IfNot ignore Threshold.
 */
namespace Halvex.Platform.Animation;

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct AnimatorCondition(ConditionMode Mode, AnimatorParameter Parameter, float Threshold);
