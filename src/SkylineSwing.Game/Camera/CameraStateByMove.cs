using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Camera;

/// <summary>Scene data that binds the rig's camera states to the hero's moves: a wider view while swinging, the normal one otherwise.</summary>
public sealed class CameraStateByMove : Component, IUpdate
{
    public StateManager? states;
    public string swingState = "Swing";
    public string normalState = "Normal";

    public void Update()
    {
        var rig = CameraManager.singelton;
        if (rig is null || states is null) return;
        rig.ChangeState(states.swinging ? swingState : normalState);
    }
}
