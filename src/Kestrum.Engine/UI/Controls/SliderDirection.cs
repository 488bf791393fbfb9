/*
 * Four directions, two horizontal and two vertical; an unset field means LeftToRight.
 */
namespace Kestrum.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
