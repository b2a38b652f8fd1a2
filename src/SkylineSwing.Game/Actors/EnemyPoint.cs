using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Actors;

/// <summary>
/// An enemy group: the fighters beneath it, its commander, and how many are still alive. When the commander dies
/// last, a marker one unit ahead of its body shows the interrogation effect; the group's trigger sphere switches
/// itself off the first time the hero enters it.
/// </summary>
public sealed class EnemyPoint : Component, ITriggerListener
{
    /// <summary>Name of the marker object put on a questioned commander.</summary>
    public const string MarkerName = "QuestionedCommander";

    /// <summary>Members still alive.</summary>
    public int spawnCount;

    /// <summary>The members found when the group was first switched on, in hierarchy order.</summary>
    public Health[] myEnemyContainer = [];

    /// <summary>The last member in hierarchy order flagged as commander; null when none is.</summary>
    public Health? commander;

    private bool _started;

    protected override void Start() => StartUp();

    private void StartUp()
    {
        if (_started) return;
        _started = true;
        var found = new List<Health>();
        Object.GetComponentsInChildren(found);
        found.RemoveAll(h => !h.IsActiveAndEnabled);
        myEnemyContainer = found.ToArray();
        spawnCount = myEnemyContainer.Length;
        commander = null;
        foreach (var member in myEnemyContainer)
            if (member.commander) commander = member;
    }

    /// <summary>Counts one member's death; the last death, when the commander is already down, marks the commander.</summary>
    public void DecreaseEnemies(Health died)
    {
        StartUp();
        spawnCount--;
        if (spawnCount >= 1) return;
        if (commander is null || !commander.isDead) return;
        MarkQuestionedCommander(commander);
        commander.CustomTrigger();
    }

    private void MarkQuestionedCommander(Health boss)
    {
        var marker = Scene.CreateObject(MarkerName);
        marker.Layer = LayerNames.IgnoreRaycast;
        marker.Transform.SetParent(boss.Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = boss.Transform.InverseTransformDirection(boss.Transform.Forward);
        marker.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        if (EffectsManager.Instance is { } effects) effects.PlayEffect(ref effects.interogationEffect, marker.Transform.Position);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Statics.player)) return;
        var volume = GetComponent<SphereCollider>();
        if (volume is not null) volume.Enabled = false;
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
