/*
 * Names the kinds of physics body; an unset value is Dynamic.
 */
namespace Polybreak.Platform;

public enum BodyKind
{
    Dynamic,
    Kinematic,
    Static,
}
