using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Tweens;

/// <summary>
/// A tween's table of named values ("scale", "amount", "time", "easetype", "looptype", "oncompletetarget",
/// "oncomplete", "ignoretimescale"). Keys a tween does not know are kept and ignored. A tween copies what it needs
/// when it starts, so one table can be cleared and filled again for the next tween without allocating.
/// </summary>
public sealed class TweenArgs
{
    private enum Kind { Vector, Number, Flag, Text, Target, Ease, Loop }

    private struct Entry
    {
        public string Key;
        public Kind Kind;
        public Vector3 Vector;
        public float Number;
        public object? Reference;
    }

    private Entry[] _entries = new Entry[8];
    private int _count;

    /// <summary>Number of values in the table.</summary>
    public int Count => _count;

    /// <summary>Empties the table, keeping its storage.</summary>
    public TweenArgs Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        return this;
    }

    public TweenArgs Set(string key, Vector3 value) => Put(key, Kind.Vector, value, 0f, null);
    public TweenArgs Set(string key, float value) => Put(key, Kind.Number, default, value, null);
    public TweenArgs Set(string key, bool value) => Put(key, Kind.Flag, default, value ? 1f : 0f, null);
    public TweenArgs Set(string key, string value) => Put(key, Kind.Text, default, 0f, value);
    public TweenArgs Set(string key, SceneObject value) => Put(key, Kind.Target, default, 0f, value);
    public TweenArgs Set(string key, EaseType value) => Put(key, Kind.Ease, default, (float)value, null);
    public TweenArgs Set(string key, LoopType value) => Put(key, Kind.Loop, default, (float)value, null);

    public bool Has(string key) => IndexOf(key) >= 0;

    /// <summary>The vector under <paramref name="key"/>; a number there counts as the same value on every axis.</summary>
    public bool TryGetVector(string key, out Vector3 value)
    {
        int i = IndexOf(key);
        value = i < 0 ? default : _entries[i].Kind switch
        {
            Kind.Vector => _entries[i].Vector,
            Kind.Number => new Vector3(_entries[i].Number),
            _ => default,
        };
        return i >= 0 && (_entries[i].Kind == Kind.Vector || _entries[i].Kind == Kind.Number);
    }

    public float GetNumber(string key, float fallback)
    {
        int i = IndexOf(key);
        return i >= 0 && _entries[i].Kind == Kind.Number ? _entries[i].Number : fallback;
    }

    public bool GetFlag(string key, bool fallback)
    {
        int i = IndexOf(key);
        return i >= 0 && _entries[i].Kind == Kind.Flag ? _entries[i].Number != 0f : fallback;
    }

    public string? GetText(string key)
    {
        int i = IndexOf(key);
        return i >= 0 && _entries[i].Kind == Kind.Text ? (string?)_entries[i].Reference : null;
    }

    public SceneObject? GetTarget(string key)
    {
        int i = IndexOf(key);
        return i >= 0 && _entries[i].Kind == Kind.Target ? (SceneObject?)_entries[i].Reference : null;
    }

    /// <summary>The easing curve under <paramref name="key"/>, given as a curve or by its name.</summary>
    public EaseType GetEase(string key, EaseType fallback)
    {
        int i = IndexOf(key);
        if (i < 0) return fallback;
        if (_entries[i].Kind == Kind.Ease) return (EaseType)(int)_entries[i].Number;
        return _entries[i].Reference is string name && Enum.TryParse(name, ignoreCase: true, out EaseType parsed) ? parsed : fallback;
    }

    /// <summary>The loop mode under <paramref name="key"/>, given as a mode or by its name.</summary>
    public LoopType GetLoop(string key, LoopType fallback)
    {
        int i = IndexOf(key);
        if (i < 0) return fallback;
        if (_entries[i].Kind == Kind.Loop) return (LoopType)(int)_entries[i].Number;
        return _entries[i].Reference is string name && Enum.TryParse(name, ignoreCase: true, out LoopType parsed) ? parsed : fallback;
    }

    private TweenArgs Put(string key, Kind kind, Vector3 vector, float number, object? reference)
    {
        ArgumentNullException.ThrowIfNull(key);
        int i = IndexOf(key);
        if (i < 0)
        {
            if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
            i = _count++;
        }
        _entries[i] = new Entry { Key = key, Kind = kind, Vector = vector, Number = number, Reference = reference };
        return this;
    }

    private int IndexOf(string key)
    {
        for (int i = 0; i < _count; i++)
            if (string.Equals(_entries[i].Key, key, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
