using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Actors;

/// <summary>The scene's particle-effect service: one shared effect object per kind, restarted wherever it is needed.</summary>
public sealed class EffectsManager : Component
{
    private static EffectsManager? _instance;

    /// <summary>Played where a hit lands.</summary>
    public ParticleSystem? hitEffect;

    /// <summary>Played at a questioned commander's marker.</summary>
    public ParticleSystem? interogationEffect;

    /// <summary>The service of the running scene; none until it has started.</summary>
    public static EffectsManager Instance => _instance!;

    internal static void ResetInstance() => _instance = null;

    protected override void Start() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Moves the effect to <paramref name="position"/> and restarts it, copying it into the scene first when it is not live there.</summary>
    public void PlayEffect(ref ParticleSystem? effect, Vector3 position)
    {
        if (effect is null) return;
        if (!effect.Object.ActiveInHierarchy || effect.Object.IsTemplate) effect = CreateEffect(effect);
        effect.Transform.Position = position;
        if (effect.IsPlaying) effect.Stop();
        effect.Play();
    }

    /// <summary>Stops the effect's emission (children too); particles already out fade on their own.</summary>
    public void StopEffect(ref ParticleSystem? effect)
    {
        if (effect is not null && effect.IsPlaying) effect.Stop();
    }

    internal ParticleSystem CreateEffect(ParticleSystem effect)
    {
        var copy = Scene.Instantiate(effect.Object, effect.Transform.Position, effect.Transform.Rotation);
        copy.SetActive(true);
        return copy.GetComponent<ParticleSystem>()!;
    }
}
