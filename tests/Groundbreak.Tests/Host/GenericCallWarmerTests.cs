using System.Reflection;
using Groundbreak.Host;

namespace Groundbreak.Tests.Host;

public sealed class GenericCallWarmerTests
{
    private static MethodBase Of(Type type, string name) => type.GetMethod(name, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;

    public static TheoryData<MethodBase, bool> Kinds => new()
    {
        // Made per value type: members of generic types and generic methods over structs.
        { Of(typeof(List<int>), "Add"), true },
        { Of(typeof(HashSet<ColliderPair>), "Add"), true },
        { typeof(Array).GetMethod("Resize")!.MakeGenericMethod(typeof(Vector3)), true },
        // Shared over reference types, or not generic at all: precompiled.
        { Of(typeof(List<string>), "Add"), false },
        { Of(typeof(string), "IsNullOrEmpty"), false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_code_made_per_value_type_is_warmed(MethodBase method, bool warmed) => Assert.Equal(warmed, GenericCallWarmer.NeedsOwnCode(method));

    [Fact]
    public void The_calls_are_read_from_the_whole_body_past_switches_branches_and_constants()
    {
        // The physics scene's trigger pass calls the pair set's Contains and Add deep in its body.
        var callees = typeof(PhysicsScene).GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .SelectMany(GenericCallWarmer.Callees).ToHashSet();
        Assert.Contains(Of(typeof(HashSet<ColliderPair>), "Add"), callees);
        Assert.Contains(Of(typeof(HashSet<ColliderPair>), "Contains"), callees);
        Assert.Contains(Of(typeof(Fixture), nameof(Fixture.Last)), GenericCallWarmer.Callees(Of(typeof(Fixture), nameof(Fixture.Mixed))));
    }

    [Fact]
    public void After_the_warm_up_the_engines_generic_calls_compile_nothing_on_first_use()
    {
        GenericCallWarmer.Warm([typeof(Engine).Assembly]);
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        // The contact bookkeeping of a physics step, on empty sets (a pair needs real colliders).
        var set = new HashSet<ColliderPair>();
        _ = set.Contains(default);
        set.Clear();
        new Dictionary<ColliderPair, Vector3>().Clear();
        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    private static class Fixture
    {
        public static int Mixed(int x, long big, double d, string s)
        {
            switch (x)
            {
                case 0: return (int)(big + 0x1234_5678_9ABC);
                case 1: return (int)(d * 2.5);
                case 2: return s.Length;
            }
            return Last();
        }

        public static int Last() => 7;
    }
}
