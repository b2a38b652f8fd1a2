using System.Numerics;

namespace SkylineSwing.Platform.Animation;

/// <summary>Sums weighted bone poses of the motions playing this frame.</summary>
internal sealed class PoseAccumulator
{
    private static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;
    internal readonly Vector4[] Rotations = new Vector4[BoneCount];
    internal readonly float[] RotationWeights = new float[BoneCount];
    internal readonly Vector3[] Positions = new Vector3[BoneCount];
    internal readonly float[] PositionWeights = new float[BoneCount];
    internal Vector3 RootVelocity;

    /// <summary>While set, motions add only their root velocity: a culled animator needs no bone pose for root motion.</summary>
    internal bool RootOnly;

    public void Clear()
    {
        Array.Clear(Rotations);
        Array.Clear(RotationWeights);
        Array.Clear(Positions);
        Array.Clear(PositionWeights);
        RootVelocity = Vector3.Zero;
    }

    public void ClearRoot() => RootVelocity = Vector3.Zero;

    public void AddRotation(HumanBone bone, Quaternion rotation, float weight)
    {
        if (weight <= 0f) return;
        int i = (int)bone;
        var q = new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W);
        // q and −q are the same rotation: keep the sum on one side so opposite signs do not cancel.
        if (RotationWeights[i] > 0f && Vector4.Dot(Rotations[i], q) < 0f) q = -q;
        Rotations[i] += q * weight;
        RotationWeights[i] += weight;
    }

    public void AddPosition(HumanBone bone, Vector3 position, float weight)
    {
        if (weight <= 0f) return;
        Positions[(int)bone] += position * weight;
        PositionWeights[(int)bone] += weight;
    }

    public void AddRootVelocity(Vector3 velocity, float weight) => RootVelocity += velocity * weight;
}
