namespace SkylineSwing.Game.Content.Audio;

/// <summary>The game's music loops: one per kind of scene, and a tenser one for a countdown's last seconds.</summary>
public enum MusicTrack
{
    Menu = 0,
    Gameplay = 1,
    Tense = 2,
}
