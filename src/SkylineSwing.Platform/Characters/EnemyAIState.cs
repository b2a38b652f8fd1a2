namespace SkylineSwing.Platform.Characters;

/// <summary>What an enemy's brain is doing.</summary>
public enum EnemyAIState
{
    /// <summary>Standing at its post, or walking back to it.</summary>
    Idle = 0,

    /// <summary>Walking its patrol route.</summary>
    Patrol = 1,

    /// <summary>Running toward a target it sees.</summary>
    Chase = 2,

    /// <summary>In reach of the target: facing it and striking.</summary>
    Attack = 3,

    /// <summary>Its animator reports it dead; it does nothing more.</summary>
    Dead = 4,
}
