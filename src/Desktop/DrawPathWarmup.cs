using System.Reflection;
using System.Runtime.CompilerServices;

namespace Snugbox.Desktop;

/// <summary>
/// Compiles the window's own code (renderers, overlays, the frame loop) on a worker thread while the window
/// opens, so that the first frame on screen does not wait for the JIT: without it that frame spends about half
/// its time compiling the few hundred methods it is the first to call. Compiling a method runs none of it.
/// Measured gain (<c>WindowBench optimisations</c>): the first frame is presented 66 ms sooner, 341 instead of
/// 407 ms after start-up; the peak memory stays within 2 MiB. <c>SNUGBOX_WITHOUT=DrawPathWarmup</c> turns it off.
/// </summary>
internal static class DrawPathWarmup
{
    /// <summary>Starts compiling; the task ends when done and is never waited for.</summary>
    public static Task Start() => Optimisations.IsOff(nameof(DrawPathWarmup)) ? Task.CompletedTask : Task.Run(Compile);

    private static void Compile()
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(DrawPathWarmup).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(All))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null) Prepare(method.MethodHandle);
            foreach (var constructor in type.GetConstructors(All))
                if (!constructor.IsStatic && constructor.GetMethodBody() is not null) Prepare(constructor.MethodHandle);
        }
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or NotSupportedException)
        {
            // A method the runtime will not compile ahead of its first call is compiled then, as without this.
        }
    }
}
