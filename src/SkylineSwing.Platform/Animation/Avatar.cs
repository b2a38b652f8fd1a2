namespace SkylineSwing.Platform.Animation;

/// <summary>
/// The skeleton description of a model: which named object below the animated root plays which humanoid bone.
/// Shared by value: an animator resolves the names among its own object's descendants.
/// </summary>
public sealed class Avatar
{
    private readonly string?[] _boneNames = new string?[Enum.GetValues<HumanBone>().Length];

    public Avatar(string name) => Name = name;

    public string Name { get; }

    public Avatar Map(HumanBone bone, string objectName)
    {
        _boneNames[(int)bone] = objectName;
        return this;
    }

    /// <summary>The object name that plays <paramref name="bone"/>, or null.</summary>
    public string? BoneName(HumanBone bone) => _boneNames[(int)bone];

    /// <summary>An avatar whose bone objects are named like the bones ("Hips", "LeftFoot", …).</summary>
    public static Avatar NamedLikeBones(string name)
    {
        var avatar = new Avatar(name);
        foreach (var bone in Enum.GetValues<HumanBone>()) avatar.Map(bone, bone.ToString());
        return avatar;
    }
}
