using SkylineSwing.Platform.Mathematics;

namespace SkylineSwing.Platform.Animation;

public sealed partial class Animator
{
    // Unknown ids are ignored, as the game may set parameters that a controller does not declare.

    public float GetFloat(int id) => Index(id) is var i and >= 0 ? _values[i] : 0f;

    public void SetFloat(int id, float value)
    {
        int i = Index(id);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>Moves a float toward <paramref name="target"/> with a damped update (roughly <paramref name="dampTime"/> seconds to arrive).</summary>
    public void SetFloat(int id, float target, float dampTime, float deltaTime)
    {
        int i = Index(id);
        if (i < 0) return;
        _values[i] = dampTime <= 0f ? target : Mathf.SmoothDamp(_values[i], target, ref _dampVelocities[i], dampTime, deltaTime);
    }

    public int GetInteger(int id) => Index(id) is var i and >= 0 ? (int)_values[i] : 0;

    public void SetInteger(int id, int value)
    {
        int i = Index(id);
        if (i >= 0) _values[i] = value;
    }

    public bool GetBool(int id) => Index(id) is var i and >= 0 && _values[i] != 0f;

    public void SetBool(int id, bool value)
    {
        int i = Index(id);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    /// <summary>Sets a bool parameter by name; a name the controller does not declare changes nothing.</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(int id) => SetBool(id, true);

    public void ResetTrigger(int id) => SetBool(id, false);

    /// <summary>Whether the controller declares a parameter with this id.</summary>
    public bool HasParameter(int id) => Index(id) >= 0;

    private int Index(int id) => _controller?.IndexOf(id) ?? -1;

    private bool Holds(int parameter, AnimatorConditionMode mode, float threshold)
    {
        int i = Index(parameter);
        if (i < 0) return false;
        float value = _values[i];
        return mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > threshold,
            AnimatorConditionMode.Less => value < threshold,
            AnimatorConditionMode.Equals => value == threshold,
            _ => value != threshold,
        };
    }
}
