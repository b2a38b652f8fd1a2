namespace SkylineSwing.Game.Tests.Level;

/// <summary>Reads what an audio source was asked to play once.</summary>
public static class OneShotReading
{
    public static List<string> DrainOneShotNames(this Platform.Audio.AudioSource source)
    {
        var shots = new (Platform.Audio.AudioClip Clip, float Volume)[16];
        int n = source.DrainOneShots(shots);
        var names = new List<string>();
        for (int i = 0; i < n; i++) names.Add(shots[i].Clip.Name);
        return names;
    }
}
