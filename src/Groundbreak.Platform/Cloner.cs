/*
 * Builds the copy in two passes that share a map from each original object to its counterpart.
 * CopyTree first walks the hierarchy, makes inactive objects with shallow component copies, and
 * records them in the map and in a list of pairs. Remap then goes through the listed copies by
 * reflection and swaps the references it finds in the map, which works only once the whole tree is
 * in it. Clone runs both passes, places the root and activates it last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Groundbreak.Platform;

/// <summary>
/// Deep copy of an object tree for <see cref="EngineObject.Instantiate(GameObject)"/>: every object,
/// component and field value is copied, and references that point into the original tree (in
/// fields, arrays and lists) are pointed at the matching part of the copy. References to things
/// outside the tree stay as they are. The copy becomes active only once it is complete.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> _fieldsByType = [];

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var scene = SceneManager.sceneForNewObjects ?? throw new InvalidOperationException("Instantiate needs a scene.");
        // Keys compare by identity, so a type that overrides Equals cannot make two originals
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyTree(original, scene, map, pairs, root: true);

        foreach (var (_, to) in pairs) Remap(to, map);

        if (parent is not null) copy.transform.SetParent(parent, worldPositionStays: false);
        else if (original.transform.parent is null) copy.transform.CopyLocalFrom(original.transform);
        else
        {
            // A copy of a nested object lands at the scene root where the original is in the world.
            copy.transform.localPosition = original.transform.position;
            copy.transform.localRotation = original.transform.rotation;
            // The copy has no parent here, so local values equal world values: an original scaled
            // 1.5 under an unrotated parent scaled 2 gives 3.
            copy.transform.localScale = original.transform.lossyScale;
        }
        // Applied after parenting, so that an explicit position or rotation wins over the
        // placement chosen above.
        if (position is { } p) copy.transform.position = p;
        if (rotation is { } r) copy.transform.rotation = r;

        copy.SetActiveSilently(false);
        // Activation waits until references and placement are final; an original that is itself
        // switched off gives a copy that stays off.
        copy.SetActive(original.activeSelf);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Scene scene, Dictionary<object, object> map, List<(Component, Component)> pairs, bool root)
    {
        var copy = new GameObject(source.name, scene) { tag = source.tag, layer = source.layer };
        // Keep the copy inactive while it is assembled so that no component wakes half-built.
        copy.SetActiveSilently(root ? false : source.activeSelf);
        copy.SetActiveInHierarchy(false);
        map[source] = copy;
        // The component loop skips transforms, as the new object already has its own, so
        // references to the original transform are remapped through this entry.
        map[source.transform] = copy.transform;
        if (!root) copy.transform.CopyLocalFrom(source.transform);

        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            var cc = c.CloneRaw();
            cc.gameObject = copy;
            cc.destroyed = false;
            cc.live = false;
            // The shallow copy carried over the original's state, so owner and flags are reset
            // first. Remap has not run yet: other reference fields still point at the original's
            // objects during this call.
            cc.OnCloned();
            map[c] = cc;
            pairs.Add((c, cc));
            copy.components.Add(cc);
        }
        foreach (var child in source.transform.children)
        {
            var childCopy = CopyTree(child.gameObject, scene, map, pairs, root: false);
            childCopy.transform.SetParent(copy.transform, worldPositionStays: false);
        }
        return copy;
    }

    private static void Remap(Component target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null) continue;
            if (value is EngineObject eo)
            {
                if (map.TryGetValue(eo, out var mapped)) f.SetValue(target, mapped);
            }
            else if (value is Array arr && IsReferenceElement(arr.GetType().GetElementType()))
            {
                // The shallow copy shares its array with the original, so writing the mapped
                // elements in place would change the original too.
                var copy = (Array)arr.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                }
                f.SetValue(target, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                     && IsReferenceElement(value.GetType().GetGenericArguments()[0]))
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                f.SetValue(target, copy);
            }
        }
    }

    /// <summary>
    /// Transform[] and List&lt;object&gt; qualify; int[] and List&lt;string&gt; do not, and Remap
    /// leaves those as the shallow copy set them.
    /// </summary>
    private static bool IsReferenceElement(Type? t) => t is not null && (typeof(EngineObject).IsAssignableFrom(t) || t == typeof(object));

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (_fieldsByType.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is read separately. Stopping at Component keeps gameObject and live out of
        // remapping.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                list.Add(f);
            }
        }
        fields = [.. list];
        _fieldsByType[type] = fields;
        return fields;
    }
}
