using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Foyer.Testing;

/// <summary>
/// Gives a test statics of its own. The body runs on a fresh copy of every Foyer assembly, so the product needs no
/// reset hooks and tests run side by side.
/// </summary>
/// <remarks>
/// What the body captures is copied in: plain values, enums, arrays and Foyer's own classes. Objects of the class
/// library are shared with the caller, so a captured list can carry a result out.
/// </remarks>
public static class Sandbox
{
    /// <summary>Runs a body against a started engine with empty folders.</summary>
    public static void Run(Action<World> body)
    {
        using var root = new TempFolder();
        Run(root, body);
    }

    /// <summary>Runs a body on folders that outlive it. A second call with the same root is a restart.</summary>
    public static void Run(TempFolder root, Action<World> body)
    {
        var context = new FreshContext();
        try
        {
            var enter = context.Counterpart(
                typeof(Sandbox).GetMethod(nameof(Enter), BindingFlags.NonPublic | BindingFlags.Static)!);
            object?[] arguments = [root.Path, context.Counterpart(body.Method), context.CopyIn(body.Target)];
            OnOwnThread(() => enter.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, null));
        }
        finally
        {
            context.Unload();
        }
    }

    private static void Enter(string root, MethodInfo body, object? target)
    {
        using var world = new World(root);
        body.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [world], null);
        world.ThrowIfAnExceptionWasMissed();
    }

    // The body's thread becomes the engine's main thread, so it must not be one that the pool hands to others.
    private static void OnOwnThread(Action action)
    {
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception error)
            {
                failure = ExceptionDispatchInfo.Capture(error);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Only test processes load this.")]
    internal static void KeepThePoolAheadOfBlockedTests() => ThreadPool.SetMinThreads(64, 64);

    private sealed class FreshContext() : AssemblyLoadContext(isCollectible: true)
    {
        private const BindingFlags OwnFields =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

        public MethodBase Counterpart(MethodInfo method) =>
            LoadFromAssemblyName(method.Module.Assembly.GetName()).ManifestModule.ResolveMethod(method.MetadataToken)!;

        public object? CopyIn(object? value)
        {
            // A closure caches its own lambdas in fields. Left empty, they are made again on the inside.
            if (value is null or Delegate)
                return null;

            var type = Counterpart(value.GetType());
            if (type == value.GetType())
                return value;

            if (_copies.TryGetValue(value, out var known))
                return known;

            return value switch
            {
                Enum => Enum.ToObject(type, value),
                Array array => CopyArray(array, type),
                _ => CopyFields(value, type),
            };
        }

        protected override Assembly? Load(AssemblyName assemblyName) =>
            assemblyName.Name!.StartsWith("Foyer", StringComparison.OrdinalIgnoreCase)
                ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, assemblyName.Name + ".dll"))
                : null;

        private Type Counterpart(Type type) =>
            Type.GetType(type.AssemblyQualifiedName!, LoadFromAssemblyName, typeResolver: null, throwOnError: true)!;

        private Array CopyArray(Array array, Type type)
        {
            var copy = Array.CreateInstanceFromArrayType(type, array.Length);
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(CopyIn(array.GetValue(i)), i);

            return copy;
        }

        private object CopyFields(object value, Type type)
        {
            var copy = _copies[value] = RuntimeHelpers.GetUninitializedObject(type);
            for (var level = value.GetType(); level is not null; level = level.BaseType)
            {
                foreach (var field in level.GetFields(OwnFields))
                    Counterpart(level).GetField(field.Name, OwnFields)!.SetValue(copy, CopyIn(field.GetValue(value)));
            }

            return copy;
        }
    }
}
