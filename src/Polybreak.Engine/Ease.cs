/*
 * Names the easing curves; Linear, being zero, is the default value.
 */
namespace Polybreak.Platform;

public enum Ease
{
    Linear,
    OutQuad,
    OutBack,
}
