using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Level;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Content.GameplayHud;

/// <summary>Keeps the mini-map's group marker on the group the objective arrow points at, and its rescue marker on a waiting rescue target.</summary>
public sealed class MiniMapObjectives : Component, ILateUpdate
{
    public MiniMap? map;

    private Transform? _group;
    private Girl? _rescue;
    private bool _rescueLooked;

    public void LateUpdate()
    {
        if (map is null) return;
        var target = Pointer.Instance?.target;
        if (target != _group)
        {
            _group = target;
            if (target is null || target.Object.IsDestroyed) map.HideMarker(MiniMap.GroupMarker);
            else map.Track(MiniMap.GroupMarker, target);
        }
        // The level's objects are switched on at its start, after this component first runs.
        if (!_rescueLooked && LevelManager.Instance is { IsLevelActive: true })
        {
            _rescueLooked = true;
            _rescue = Scene.FindFirst<Girl>();
            if (_rescue is null) map.HideMarker(MiniMap.RescueMarker);
            else map.Track(MiniMap.RescueMarker, _rescue.Transform);
        }
    }
}
