using System.Numerics;

namespace SkylineSwing.Platform.Animation;

/// <summary>
/// Blends child motions by one or two float parameters: each child sits at a point, and the closer the parameters
/// are to a child's point the more it weighs. Children play in step, at the same normalized time.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<(Motion Motion, Vector2 Position)> _children = new();
    private readonly float[] _weights = new float[16];
    // The weights depend on the parameters alone, and one update asks for them several times.
    private Vector2 _weightsAt;
    private bool _weightsKnown;

    /// <summary>A blend over one parameter, or two when <paramref name="parameterY"/> is given.</summary>
    public BlendTree(string name, string parameterX, string? parameterY = null) : base(name)
    {
        ParameterX = Animator.StringToHash(parameterX);
        ParameterY = parameterY is null ? (int?)null : Animator.StringToHash(parameterY);
    }

    public int ParameterX { get; }
    public int? ParameterY { get; }

    public override bool Loop => true;

    public BlendTree Add(Motion motion, float x, float y = 0f)
    {
        if (_children.Count == _weights.Length) throw new InvalidOperationException($"Blend tree '{Name}' holds at most {_weights.Length} motions.");
        _children.Add((motion, new Vector2(x, y)));
        _weightsKnown = false;
        return this;
    }

    internal override float LengthAt(Animator animator)
    {
        ComputeWeights(animator);
        float length = 0f;
        for (int i = 0; i < _children.Count; i++) length += _weights[i] * _children[i].Motion.LengthAt(animator);
        return MathF.Max(length, 0.01f);
    }

    internal override void Sample(Animator animator, float normalizedTime, float weight, PoseAccumulator pose)
    {
        ComputeWeights(animator);
        for (int i = 0; i < _children.Count; i++)
            if (_weights[i] > 0.0001f) _children[i].Motion.Sample(animator, normalizedTime, weight * _weights[i], pose);
    }

    internal override void FireEvents(Animator animator, float from, float to, float weight)
    {
        ComputeWeights(animator);
        for (int i = 0; i < _children.Count; i++) _children[i].Motion.FireEvents(animator, from, to, weight * _weights[i]);
    }

    private void ComputeWeights(Animator animator)
    {
        var at = new Vector2(animator.GetFloat(ParameterX), ParameterY is { } y ? animator.GetFloat(y) : 0f);
        if (_weightsKnown && at == _weightsAt) return;
        _weightsAt = at;
        _weightsKnown = true;
        float total = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            float distanceSquared = Vector2.DistanceSquared(at, _children[i].Position);
            if (distanceSquared < 1e-8f)
            {
                // Exactly on a child: that child alone.
                Array.Clear(_weights);
                _weights[i] = 1f;
                return;
            }
            _weights[i] = 1f / (distanceSquared * distanceSquared);
            total += _weights[i];
        }
        for (int i = 0; i < _children.Count; i++) _weights[i] /= total;
    }
}
