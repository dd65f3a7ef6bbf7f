/*
 * Holds tag names; collision, raycast and trigger checks compare against shape.
 */
namespace Polybreak.Playfield;

public static class Tags
{
    public static readonly string shape = "Shape";
    public static readonly string ball = "Ball";
}
