using System.Collections.Concurrent;
using System.Reflection;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.Animation;

/// <summary>
/// Finds a component type's parameterless operation by name once and keeps it as a delegate, so animation events
/// call game code without reflection at play time.
/// </summary>
internal static class AnimationEventBinder
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> s_cache = new();
    private static readonly MethodInfo s_bind = typeof(AnimationEventBinder).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Component>? Find(Type type, string name) => s_cache.GetOrAdd((type, name), static key =>
    {
        var method = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void)) return null;
        return (Action<Component>)s_bind.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    });

    private static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }
}
