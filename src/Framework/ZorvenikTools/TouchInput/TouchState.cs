/*
 * Tells apart no touch, one and two, with none as default.
 */
namespace ZorvenikTools.TouchInput;

public enum TouchState
{
    NONE = 0,
    SINGLE = 1,
    DOUBLE = 2,
}
