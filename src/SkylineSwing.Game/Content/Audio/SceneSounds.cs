using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Audio;

/// <summary>What every playable scene sounds like before its own action: button clicks and, where it has one, its music loop.</summary>
public static class SceneSounds
{
    /// <summary>Name of the object that carries a scene's clicks and music.</summary>
    public const string Name = "Scene sounds";

    /// <summary>Loudness of the front end's music, 0…1 before the music volume.</summary>
    public const float MenuVolume = 0.5f;

    /// <summary>Adds the click for the scene's buttons and, unless <paramref name="track"/> is null, its music at <paramref name="volume"/>.</summary>
    public static MusicPlayer? Add(Scene scene, MusicTrack? track, float volume = MenuVolume)
    {
        // The first scene of a run starts the effects on a worker, so the first level's load finds them made. Not
        // headless: there the worker's compiling would overlap the first frames, and the runtime can then leave the
        // frame's hot code unoptimised for the whole run; a builder that asks for an effect makes it on the spot.
        if (scene.Engine.Audio.IsHeard) GameSounds.PrepareEffects();
        var sounds = scene.CreateObject(Name);
        sounds.AddComponent<UiClickSound>();
        if (track is not { } music) return null;
        return sounds.AddComponent(new MusicPlayer { Track = music, Volume = volume });
    }

    /// <summary>The front end's sounds: clicks and the menu loop.</summary>
    public static MusicPlayer FrontEnd(Scene scene) => Add(scene, MusicTrack.Menu)!;
}
