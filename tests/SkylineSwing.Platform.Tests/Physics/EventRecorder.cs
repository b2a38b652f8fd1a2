/*
 * Records physics callbacks so that a test can count them after the steps have run. A test adds it
 * to an object, and each callback then appends a line to the trigger or the collision list, in
 * order of arrival. The lists are not cleared here, so counts cover the whole run.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Platform.Tests.Physics;

/// <summary>Writes down every trigger and contact callback its object receives, as "Enter:Other" and so on.</summary>
internal sealed class EventRecorder : Component, ITriggerListener, ICollisionListener
{
    public List<string> Triggers { get; } = new();
    public List<string> Collisions { get; } = new();

    /// <summary>Copies of the enter contacts (the world reuses its <see cref="Collision"/>).</summary>
    public List<(string Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> Enters { get; } = new();

    /// <summary>
    /// Matches the whole text, so "Enter:Ball" does not count an entry for "Ball2"; a pair that
    /// never met gives 0.
    /// </summary>
    public int Count(string phase, string other) => Triggers.Count(e => e == $"{phase}:{other}");

    public int CountCollisions(string phase, string other) => Collisions.Count(e => e == $"{phase}:{other}");

    public void OnTriggerEnter(Collider other) => Triggers.Add($"Enter:{other.Name}");
    public void OnTriggerStay(Collider other) => Triggers.Add($"Stay:{other.Name}");
    public void OnTriggerExit(Collider other) => Triggers.Add($"Exit:{other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Collisions.Add($"Enter:{collision.Collider.Name}");
        // Point, normal and velocity are taken during the callback, as they may belong to another
        // contact later.
        Enters.Add((collision.Collider.Name, collision.Point, collision.Normal, collision.RelativeVelocity));
    }

    public void OnCollisionStay(Collision collision) => Collisions.Add($"Stay:{collision.Collider.Name}");
    public void OnCollisionExit(Collision collision) => Collisions.Add($"Exit:{collision.Collider.Name}");
}
