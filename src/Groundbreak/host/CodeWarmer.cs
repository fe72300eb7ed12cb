using System.Reflection;
using System.Runtime.CompilerServices;
using Groundbreak.Platform;

namespace Groundbreak.Host;

/// <summary>
/// Compiles the game's code on a background thread while the first screens show, so that a frame
/// in play never waits for the JIT: the first call of a method otherwise compiles it on the spot,
/// and a level's first seconds call a hundred new ones at once. Generic methods (compiled per type
/// argument) and methods without a body are skipped; a method that cannot be prepared is left to
/// compile on first call as before.
/// </summary>
internal static class CodeWarmer
{
    private static Thread? _thread;

    /// <summary>The assemblies whose code the game runs every frame.</summary>
    internal static Assembly[] assemblies => [typeof(CodeWarmer).Assembly, typeof(Engine).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>Methods prepared so far.</summary>
    public static int prepared => Volatile.Read(ref _prepared);

    private static int _prepared;

    /// <summary>Starts the warm-up once per process (a second call does nothing).</summary>
    public static void Start()
    {
        if (_thread is not null) return;
        _thread = new Thread(() =>
        {
            WarmAll(assemblies);
            Interlocked.Add(ref _prepared, GenericCallWarmer.Warm(assemblies));
            WarmPhysics();
        })
        { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>Waits until the warm-up has finished (the benchmark's figures are for the game after its menu).</summary>
    public static void Wait() => _thread?.Join();

    /// <summary>
    /// Steps a throwaway physics world with a few resting and falling bodies: the physics library's
    /// generic code is compiled per type on its first step, which the reflection pass cannot reach.
    /// </summary>
    internal static void WarmPhysics()
    {
        try
        {
            var world = new Jitter2.World();
            var ground = world.CreateRigidBody();
            ground.AddShape(new Jitter2.Collision.Shapes.BoxShape(20f, 1f, 20f));
            ground.MotionType = Jitter2.Dynamics.MotionType.Static;
            for (var i = 0; i < 4; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(i % 2 == 0 ? new Jitter2.Collision.Shapes.BoxShape(1f) : new Jitter2.Collision.Shapes.SphereShape(0.5f));
                body.Position = new Jitter2.LinearMath.JVector(i * 0.3f, 1f + i * 1.1f, 0f);
            }
            for (var i = 0; i < 60; i++) world.Step(1f / 50f, false);
            world.Clear();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            // The first level's first step compiles it instead.
        }
    }

    internal static void WarmAll(IEnumerable<Assembly> list)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in list)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        Interlocked.Increment(ref _prepared);
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MemberAccessException)
                    {
                        // Compiled on first call instead.
                    }
                }
            }
        }
    }
}
