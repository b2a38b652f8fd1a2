using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Timing;

namespace SkylineSwing.Game.Scenes.Dev.Sandbox;

/// <summary>Hops its object up and back down on a timer, from a timed routine.</summary>
public sealed class Hopper : Component
{
    /// <summary>Game seconds between hops.</summary>
    public float IntervalSeconds { get; set; } = 0.5f;

    /// <summary>Height of a hop, metres.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>Hops made so far.</summary>
    public int Hops { get; private set; }

    protected override void Start() => StartRoutine(HopForever());

    private IEnumerator<Wait> HopForever()
    {
        var rest = Transform.Position;
        while (true)
        {
            yield return Wait.Seconds(IntervalSeconds);
            Transform.Position = rest + new Vector3(0f, Height, 0f);
            Hops++;
            yield return Wait.Seconds(IntervalSeconds);
            Transform.Position = rest;
        }
    }
}
