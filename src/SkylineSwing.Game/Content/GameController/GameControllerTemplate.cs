using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Audio;
using SkylineSwing.Game.Content.Effects;
using SkylineSwing.Game.Level;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.GameController;

/// <summary>
/// A gameplay scene's "GameController" object: the level manager with the effect and sound services the hero, the
/// enemies and the level reach through their static instances. A scene builds it once, beside its hero.
/// </summary>
public static class GameControllerTemplate
{
    /// <summary>Name and tag of the object.</summary>
    public const string Name = "GameController";

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(SceneObject Object, LevelManager Level, EffectsManager Effects, SoundManager Sounds);

    public static Parts Build(Scene scene)
    {
        var controller = scene.CreateObject(Name);
        controller.Tag = Name;
        var level = controller.AddComponent<LevelManager>();
        var effects = controller.AddComponent(new EffectsManager { hitEffect = HeroEffects.HitSparks(), interogationEffect = HeroEffects.Interrogation() });
        var sounds = controller.AddComponent<SoundManager>();
        sounds.groundHit = Sound(scene, GameSounds.GroundHit);
        sounds.jumpSound = Sound(scene, GameSounds.Jump);
        sounds.swingSound = Sound(scene, GameSounds.SwingWhoosh);
        sounds.punchEffect = Sound(scene, GameSounds.Punch);
        sounds.enemyDead = Sound(scene, GameSounds.EnemyDead);
        sounds.playerDead = Sound(scene, GameSounds.PlayerDead);
        sounds.punchMiss = Sound(scene, GameSounds.PunchMiss);
        sounds.groundPunch = Sound(scene, GameSounds.GroundPunch);
        controller.AddComponent<HeroSounds>();
        return new Parts(controller, level, effects, sounds);
    }

    private static AudioSource Sound(Scene scene, AudioClip clip) =>
        scene.CreateObject($"{clip.Name}Sound").AddComponent(new AudioSource { Clip = clip });
}
