using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Animation;

/// <summary>
/// Plays an animator controller on its object's skeleton once per frame on game time: parameters by id, the state
/// machine with blended transitions, state behaviours, animation events, root motion and the IK pass.
/// </summary>
public sealed partial class Animator : Component
{
    private static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;
    // Not readonly: a copy made by instantiation gets arrays of its own (bones remapped to its own skeleton).
    private Transform?[] _bones = new Transform?[BoneCount];
    private Quaternion[] _bindRotations = new Quaternion[BoneCount];
    private Vector3[] _bindPositions = new Vector3[BoneCount];
    private PoseAccumulator _pose = new();
    private AnimatorController? _controller;
    private Avatar? _avatar;
    private float[] _values = [];
    private float[] _dampVelocities = [];

    /// <summary>The id of a parameter or state name: a stable hash, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261u;
        foreach (char c in name) { hash ^= c; hash *= 16777619u; }
        return unchecked((int)hash);
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // A pose still owed belongs to the old controller's states and parameters.
            ApplyPendingPose();
            _controller = value;
            _values = new float[value?.ParameterCount ?? 0];
            _dampVelocities = new float[_values.Length];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.DefaultAt(i);
            _current = _next = null;
        }
    }

    /// <summary>The skeleton description; setting it binds the named bones below this object and records their rest pose.</summary>
    public Avatar? Avatar
    {
        get => _avatar;
        set { _avatar = value; Rebind(); }
    }

    /// <summary>Whether the playing motions move the object (their root velocity), instead of game code alone.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed multiplier of the whole animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The transform that plays a humanoid bone, or null when the avatar has none; a culled animator poses its bones first.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        ApplyPendingPose();
        return _bones[(int)bone];
    }

    /// <summary>Finds the avatar's bones again among this object's descendants and records their current pose as the rest pose.</summary>
    public void Rebind()
    {
        ApplyPendingPose();
        Array.Clear(_bones);
        if (_avatar is null || Object is null) return;
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            string? name = _avatar.BoneName(bone);
            if (name is null) continue;
            var found = Transform.FindDescendant(name);
            _bones[(int)bone] = found;
            if (found is null) continue;
            _bindRotations[(int)bone] = found.LocalRotation;
            _bindPositions[(int)bone] = found.LocalPosition;
        }
    }

    protected internal override void Awake()
    {
        if (_avatar is not null) Rebind();
    }

    protected internal override void OnEnable() => Scene.Animators.Add(this);

    protected internal override void OnDisable() => Object.Scene?.Animators.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _pose = new PoseAccumulator();
    }

    internal void DispatchEvent(in AnimationEvent animationEvent)
    {
        for (int i = 0; i < Object.ComponentCount; i++)
        {
            var component = Object.GetComponentAt(i);
            if (!component.IsActiveAndEnabled) continue;
            var call = AnimationEventBinder.Find(component.GetType(), animationEvent.FunctionName);
            if (call is null) continue;
            try { call(component); }
            catch (Exception error) { Log.Exception(error, $"Animation event {animationEvent.FunctionName} on {component} failed"); }
        }
    }
}
