using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Groundbreak.Host;

/// <summary>
/// Finds the generic code the game calls over its own value types (a list of collider pairs, a
/// dictionary keyed by an int with a vector value, a sort of doubles) and compiles it ahead of the
/// first level. Neither the ahead-of-time build nor a pass over the game's own methods covers these:
/// their code lives in the framework or the physics library and is made per value type on first
/// call, which otherwise happens in a level's first frames. The calls are read from the game's
/// method bodies and followed a few levels into the generic code they reach.
/// </summary>
internal static class GenericCallWarmer
{
    // How far a call is followed into the generic code it reaches (List.Add → AddWithResize → Grow → set_Capacity).
    private const int Depth = 4;

    private static readonly Dictionary<short, OpCode> _opcodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>Compiles every generic method over a value type that the methods of <paramref name="assemblies"/> call; returns how many.</summary>
    public static int Warm(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var seen = new HashSet<MethodBase>();
        var instances = new Dictionary<Type, object?>();
        var work = new Queue<(MethodBase method, int depth)>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.ContainsGenericParameters) continue;
                    foreach (var callee in Callees(method)) Enqueue(callee, 1);
                }
            }
        }
        var prepared = 0;
        while (work.TryDequeue(out var next))
        {
            if (Prepare(next.method, instances)) prepared++;
            if (next.depth >= Depth) continue;
            foreach (var callee in Callees(next.method)) Enqueue(callee, next.depth + 1);
        }
        return prepared;

        void Enqueue(MethodBase m, int depth)
        {
            if (NeedsOwnCode(m) && seen.Add(m)) work.Enqueue((m, depth));
        }
    }

    /// <summary>
    /// True for a method whose code is made for its type arguments: a member of a generic type or a
    /// generic method with a value type among its arguments (those over reference types share one
    /// precompiled body).
    /// </summary>
    internal static bool NeedsOwnCode(MethodBase m)
    {
        if (m.ContainsGenericParameters || m.IsAbstract) return false;
        var typeArgs = m.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : [];
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : [];
        return typeArgs.Concat(methodArgs).Any(a => a.IsValueType);
    }

    private static bool Prepare(MethodBase m, Dictionary<Type, object?> instances)
    {
        try
        {
            if (m.GetMethodBody() is null) return false;
            var typeArgs = m.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : [];
            var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : [];
            RuntimeHelpers.PrepareMethod(m.MethodHandle, [.. typeArgs.Concat(methodArgs).Select(a => a.TypeHandle)]);
            Exercise(m, instances);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MemberAccessException)
        {
            // Compiled on first call instead.
            return false;
        }
    }

    // Calls a collection's member once on a throwaway instance with default arguments: a call through
    // the method's own entry compiles it even where a precompiled body elsewhere satisfied PrepareMethod.
    private static void Exercise(MethodBase m, Dictionary<Type, object?> instances)
    {
        var type = m.DeclaringType;
        if (m.IsStatic || !m.IsPublic || m is not MethodInfo || type is null || type.Namespace != "System.Collections.Generic" || type.IsValueType) return;
        if (!instances.TryGetValue(type, out var instance))
        {
            instance = type.GetConstructor(Type.EmptyTypes) is { } ctor ? ctor.Invoke(null) : null;
            instances[type] = instance;
        }
        if (instance is null) return;
        try
        {
            var args = m.GetParameters().Select(p => p.ParameterType.IsValueType && !p.ParameterType.IsByRef ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
            m.Invoke(instance, args);
        }
        catch (TargetInvocationException)
        {
            // A default element may not hash or compare; the call was compiled all the same.
        }
        catch (Exception e) when (e is ArgumentException or TargetParameterCountException or NotSupportedException or InvalidOperationException or MemberAccessException)
        {
        }
    }

    /// <summary>The methods <paramref name="method"/>'s body calls, creates or takes the address of.</summary>
    internal static IEnumerable<MethodBase> Callees(MethodBase method)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            il = null;
        }
        if (il is null) yield break;
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            if (value == 0xFE && i < il.Length) value = (short)(0xFE00 | il[i++]);
            if (!_opcodes.TryGetValue(value, out var op)) yield break;
            var size = OperandSize(op.OperandType, il, i);
            if (op.OperandType == OperandType.InlineMethod && i + 4 <= il.Length)
            {
                MethodBase? callee;
                try
                {
                    callee = method.Module.ResolveMethod(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or FileNotFoundException)
                {
                    callee = null;
                }
                if (callee is not null) yield return callee;
            }
            i += size;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
