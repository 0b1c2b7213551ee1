using System.Reflection;
using System.Runtime.CompilerServices;

namespace Snugbox.Desktop;

/// <summary>
/// Compiles the window's own code (renderers, overlays, the frame loop) on a worker thread while the window opens,
/// so that the first frames on screen do not wait for the JIT to compile the few hundred methods they are the first
/// to call. Compiling a method runs none of it. The services' and the game's code are left out: compiling them too
/// held about 6 MiB more at the peak of a window autoplay of Level 1 (192 instead of 186 MiB, medians of three),
/// and the frames of the services' first answers still compiled their generic and library code in play. Measured gain (<c>WindowBench optimisations</c>): the
/// first frame presented 6 to 10 ms sooner (about 310 instead of 320 ms after start-up) and the p99 of the busiest
/// level's first 60 frames 2 to 10 ms lower, for at most 1 MiB more at the peak; small, so the first to go should
/// the figure fall to nothing. <c>SNUGBOX_WITHOUT=DrawPathWarmup</c> turns it off.
/// </summary>
internal static class DrawPathWarmup
{
    /// <summary>Starts compiling; the task ends when done and is never waited for.</summary>
    public static Task Start() => Optimisations.IsOff(nameof(DrawPathWarmup)) ? Task.CompletedTask : Task.Run(Compile);

    private static void Compile()
    {
        foreach (var type in typeof(DrawPathWarmup).Assembly.GetTypes()) Compile(type, nested: false);
    }

    /// <summary>
    /// Compiles the methods and constructors <paramref name="type"/> declares, and with <paramref name="nested"/>
    /// those of the types nested in it (its lambdas' and iterators' classes).
    /// </summary>
    internal static void Compile(Type type, bool nested)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(All))
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null) Prepare(method.MethodHandle);
        foreach (var constructor in type.GetConstructors(All))
            if (!constructor.IsStatic && constructor.GetMethodBody() is not null) Prepare(constructor.MethodHandle);
        if (!nested) return;
        foreach (var inner in type.GetNestedTypes(All)) Compile(inner, nested: true);
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            // The runtime's prepare returns without compiling a method that implements an interface member until
            // something has asked for its entry point (most of the services' methods are such): asking for its
            // address first makes it compile.
            _ = method.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or NotSupportedException)
        {
            // A method the runtime will not compile ahead of its first call is compiled then, as without this.
        }
    }
}
