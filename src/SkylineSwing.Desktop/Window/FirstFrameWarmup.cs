using System.Reflection;
using System.Runtime.CompilerServices;

namespace SkylineSwing.Desktop.Window;

/// <summary>
/// Compiles the game's code ahead of the first window frame, on workers while the main thread opens the window: that
/// frame otherwise waits for the just-in-time compiler at every method it calls for the first time. It stops once the
/// first frame is drawn, so it never competes with the frames after it.
/// </summary>
internal sealed class FirstFrameWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private volatile bool _stopped;

    private FirstFrameWarmup()
    {
    }

    /// <summary>Starts one worker per assembly, the first one also warming the PNG encoder.</summary>
    public static FirstFrameWarmup Start(params Assembly[] assemblies)
    {
        var warmup = new FirstFrameWarmup();
        for (int i = 0; i < assemblies.Length; i++)
        {
            var assembly = assemblies[i];
            bool encoder = i == 0;
            Task.Run(() => warmup.Compile(assembly, encoder));
        }
        return warmup;
    }

    /// <summary>Ends the warm-up after the method each worker is compiling.</summary>
    public void Stop() => _stopped = true;

    private void Compile(Assembly assembly, bool encoder)
    {
        // A real picture, however tiny, loads the compression library and compiles the encoder's whole path.
        if (encoder) PngWriter.Write(Stream.Null, 2, 2, stackalloc byte[16]);
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            types = Array.FindAll(partial.Types, t => t is not null)!;
        }
        foreach (var type in types)
        {
            if (_stopped) return;
            if (type.IsGenericTypeDefinition || type.IsInterface) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method);
            foreach (var constructor in type.GetConstructors(Declared))
                if (!constructor.IsStatic) Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.GetMethodBody() is null) return; // native and runtime-provided methods have nothing to compile
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception error) when (error is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException)
        {
            // One the runtime cannot compile ahead is compiled on first use, as it would have been anyway.
        }
    }
}
