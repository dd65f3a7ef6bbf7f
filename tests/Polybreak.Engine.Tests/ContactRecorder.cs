/*
 * Turns the engine's collision and trigger callbacks into lists that a test can read after running
 * frames. The collision callbacks share Add, which tags each report with its kind, while a trigger
 * entry keeps only the other object.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

/// <summary>Records the physics reports its object receives.</summary>
public sealed class ContactRecorder : Component
{
    public List<(string Kind, GameObject Other, Vector2 Point, Vector2 Normal)> Reports { get; } = [];
    public List<GameObject> TriggerEntries { get; } = [];

    /// <summary>
    /// Filters lazily, so each enumeration reads Reports afresh and sees what was added since.
    /// </summary>
    public IEnumerable<(string Kind, GameObject Other, Vector2 Point, Vector2 Normal)> Of(string kind) => Reports.Where(r => r.Kind == kind);

    public override void OnCollisionEnter(Collision2D collision) => Add("begin", collision);
    public override void OnCollisionStay(Collision2D collision) => Add("persist", collision);
    public override void OnCollisionExit(Collision2D collision) => Add("end", collision);
    public override void OnTriggerEnter(Collider2D other) => TriggerEntries.Add(other.GameObject);

    private void Add(string kind, Collision2D c) => Reports.Add((kind, c.GameObject, c.Point, c.Normal));
}
