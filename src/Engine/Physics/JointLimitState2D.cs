/*
 * Says which limit, if any, a joint's value stands at.
 */
namespace Zuv.Engine;

public enum JointLimitState2D { Inactive, LowerLimit, UpperLimit, EqualLimits }
