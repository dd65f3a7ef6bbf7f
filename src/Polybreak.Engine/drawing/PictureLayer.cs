using System.Numerics;

namespace Polybreak.Platform;

/// <summary>
/// One filled piece of a picture, in picture units centred on the picture's origin.
/// A tinted layer takes the drawer's colour; an untinted one keeps its own and takes only the alpha.
/// </summary>
public abstract record PictureLayer(Color Fill, bool Tinted);

/// <summary>A convex or star-shaped polygon, drawn as a fan from its first point's centroid.</summary>
public sealed record PolygonLayer(Vector2[] Points, Color Fill, bool Tinted = true) : PictureLayer(Fill, Tinted);

public sealed record CircleLayer(Vector2 Center, float Radius, Color Fill, bool Tinted = true) : PictureLayer(Fill, Tinted);

/// <summary>A ring (circle outline) of the given thickness.</summary>
public sealed record RingLayer(Vector2 Center, float Radius, float Thickness, Color Fill, bool Tinted = true) : PictureLayer(Fill, Tinted);

/// <summary>A closed or open polyline of the given thickness.</summary>
public sealed record LineLayer(Vector2[] Points, float Thickness, bool Closed, Color Fill, bool Tinted = true) : PictureLayer(Fill, Tinted);

/// <summary>A rectangle with rounded corners (radius 0 for sharp ones).</summary>
public sealed record RoundedRectLayer(Vector2 Center, Vector2 Size, float Radius, Color Fill, bool Tinted = true) : PictureLayer(Fill, Tinted);
