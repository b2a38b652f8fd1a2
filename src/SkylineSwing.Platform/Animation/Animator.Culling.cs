namespace SkylineSwing.Platform.Animation;

public sealed partial class Animator
{
    // What the last culled update would have posed: its motions, their times, the blend and the parameters then.
    // Blend trees read parameters while sampling, and gameplay may change them before anyone asks for a bone.
    private bool _posePending;
    private Motion? _poseMotion, _poseNextMotion;
    private float _poseTime, _poseNextTime, _poseBlend;
    private float[] _poseValues = [];

    /// <summary>Whether the bone pose is evaluated while nothing draws; <see cref="AnimatorCullingMode.AlwaysAnimate"/> by default.</summary>
    public AnimatorCullingMode CullingMode { get; set; }

    private void RememberPose(float blend)
    {
        _posePending = true;
        _poseMotion = _current!.Motion;
        _poseTime = _currentTime;
        _poseNextMotion = _next?.Motion;
        _poseNextTime = _nextTime;
        _poseBlend = blend;
        if (_poseValues.Length != _values.Length) _poseValues = new float[_values.Length];
        _values.AsSpan().CopyTo(_poseValues);
    }

    /// <summary>
    /// Poses the bones as the last culled update would have, without IK: what a drawn animator's bones hold when
    /// gameplay reads them, as long as no IK goal moves those bones.
    /// </summary>
    private void ApplyPendingPose()
    {
        if (!_posePending) return;
        _posePending = false;
        (_values, _poseValues) = (_poseValues, _values);
        try
        {
            _pose.Clear();
            _poseMotion?.Sample(this, _poseTime, 1f - _poseBlend, _pose);
            _poseNextMotion?.Sample(this, _poseNextTime, _poseBlend, _pose);
            ApplyPose();
        }
        finally
        {
            (_values, _poseValues) = (_poseValues, _values);
        }
    }
}
