using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Kestrelway.Engine.Core;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Compiles the engine's and the game's methods ahead of their first call, on a thread of the
/// lowest priority, so that the first scene change (the gameplay scene's first build, thousands
/// of objects) does not wait for the just-in-time compiler in the middle of play. Hot methods
/// are still compiled again, optimised, once they prove hot. A native build has nothing to compile.
/// </summary>
public static class AheadCompiler
{
    private static volatile string? result;

    /// <summary>"Ahead compiler: N methods compiled in X ms" once the thread is done (the game's log is not written from it); null before.</summary>
    public static string? Result => result;

    /// <summary>
    /// Whether this process compiles its code as it runs. Not RuntimeFeature.IsDynamicCodeCompiled:
    /// the game's build turns dynamic code off to match the native one, and that reads false in
    /// the plain build too. A native build has compiled nothing by the time the host runs.
    /// </summary>
    public static bool CompilesAtRunTime => System.Runtime.JitInfo.GetCompiledMethodCount() > 0;

    /// <summary>Starts the compiling thread; null in a native build.</summary>
    public static Thread? Start()
    {
        if (!CompilesAtRunTime)
        {
            return null;
        }
        var thread = new Thread(CompileAll)
        {
            IsBackground = true,
            Priority = ThreadPriority.Lowest,
            Name = "Ahead compiler",
        };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Compiles, on the calling thread, the methods of the types of <paramref name="assembly"/> in
    /// namespaces starting with <paramref name="prefix"/>: the host's drawing code, compiled while
    /// the window opens, so the first frame does not wait for it. Does nothing in a native build.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled at run time (never in a trimmed native build); a type it cannot see is skipped.")]
    public static void CompileNow(Assembly assembly, string prefix)
    {
        if (!CompilesAtRunTime)
        {
            return;
        }
        foreach (var type in TypesOf(assembly))
        {
            if (type.Namespace?.StartsWith(prefix, StringComparison.Ordinal) == true)
            {
                Compile(type);
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled at run time (never in a trimmed native build); a type it cannot see is skipped.")]
    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t is not null).ToArray()!;
        }
    }

    private static void CompileAll()
    {
        var clock = Stopwatch.StartNew();
        var count = 0;
        try
        {
            foreach (var assembly in new[] { typeof(GameInstance).Assembly, typeof(Game.KestrelwayGame).Assembly })
            {
                foreach (var type in TypesOf(assembly))
                {
                    count += Compile(type);
                }
            }
            result = $"Ahead compiler: {count} methods compiled in {clock.Elapsed.TotalMilliseconds:0} ms";
        }
        catch (Exception ex)
        {
            // Only a head start: whatever stops it, the rest is compiled at its first call, and
            // a fault on this thread must never end the game.
            result = $"Ahead compiler: stopped after {count} methods ({ex.GetType().Name}: {ex.Message}); the rest compiles as it runs";
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Runs only where code is compiled at run time; a method it cannot see is compiled at its first call as before.")]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled at run time (never in a trimmed native build); a body it cannot read is compiled at its first call as before.")]
    private static int Compile(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return 0;
        }
        var count = 0;
        const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            // Type initialisers are left alone: they run, in their own order, at the game's first use.
            if (method.IsAbstract || method.ContainsGenericParameters || method is ConstructorInfo { IsStatic: true } || method.GetMethodBody() is null)
            {
                continue;
            }
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                count++;
            }
            catch (Exception ex) when (ex is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException)
            {
                // Left to be compiled at its first call, as without this thread.
            }
        }
        return count;
    }
}
