using System.Numerics;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Actors;

/// <summary>
/// A walking civilian: its walk animation carries it forward, this component turns it right whenever something
/// stands within a metre ahead and makes it fall when anything runs into it.
/// </summary>
public sealed class PopulationScript : Component, IFixedUpdate, ICollisionListener
{
    /// <summary>Name of the animator state a civilian falls in.</summary>
    public const string DeathState = "death";

    /// <summary>Seconds a fallen civilian lies before its object is removed.</summary>
    public const float RemovalDelay = 3f;

    /// <summary>Start of the obstacle probe, 1 m above the civilian's feet; created at start.</summary>
    public Transform? startpoint;

    /// <summary>End of the obstacle probe, 1 m ahead of the start; created at start.</summary>
    public Transform? endpoint;

    /// <summary>What the last probe met, when it met something.</summary>
    public RaycastHit hit;

    /// <summary>The civilian's animator, found at start.</summary>
    public Animator? myanimator;

    /// <summary>True once the civilian has fallen; it then neither steers nor falls again.</summary>
    public bool isdead;

    private BoxCollider? _box;

    protected override void Start()
    {
        var here = Transform.Position;
        startpoint = Probe("ProbeStart", here + Vector3.UnitY);
        endpoint = Probe("ProbeEnd", here + Transform.Forward + Vector3.UnitY);
        myanimator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        _box = GetComponent<BoxCollider>();
    }

    private Transform Probe(string name, Vector3 at)
    {
        var probe = Scene.CreateObject(name);
        probe.Transform.Position = at;
        probe.Transform.SetParent(Transform, worldPositionStays: true);
        return probe.Transform;
    }

    public void FixedUpdate()
    {
        if (isdead || startpoint is null || endpoint is null) return;
        // Trigger volumes (swing zones, group spheres, rescue targets) are invisible: walking into one is no wall.
        if (!Scene.Physics.Linecast(startpoint.Position, endpoint.Position, out hit, LayerNames.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return;
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y + 90f, angles.Z);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (isdead) return;
        myanimator?.Play(DeathState);
        Destroy(Object, RemovalDelay);
        isdead = true;
        if (_box is not null) _box.Enabled = false;
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }
}
