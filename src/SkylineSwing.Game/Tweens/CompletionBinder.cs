using System.Collections.Concurrent;
using System.Reflection;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Tweens;

/// <summary>Finds a component type's parameterless operation by name once and keeps it as a delegate, so completions call it without reflection.</summary>
internal static class CompletionBinder
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> s_cache = new();
    private static readonly MethodInfo s_bind = typeof(CompletionBinder).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Calls the operation named <paramref name="name"/> on every enabled component of <paramref name="target"/> that has one; returns how many did.</summary>
    public static int Call(SceneObject target, string name)
    {
        int called = 0;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (!component.IsActiveAndEnabled) continue;
            var call = s_cache.GetOrAdd((component.GetType(), name), static key => Find(key.Item1, key.Item2));
            if (call is null) continue;
            call(component);
            called++;
        }
        return called;
    }

    private static Action<Component>? Find(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void)) return null;
        return (Action<Component>)s_bind.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    }

    private static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }
}
