using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Zentharo.Engine;

/// <summary>
/// Deep cloning of a template or a live node. Component fields are copied; fields that point at nodes or components
/// inside the cloned tree are re-pointed at their copies (also inside lists, arrays and [CopiedOnClone] records such as
/// <see cref="EventBinding"/>); outside references are kept. Delegates and [NotCloned] fields are not copied.
/// Other objects are shared between the original and the clone.
/// </summary>
public sealed partial class Node
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    /// <summary>
    /// Clones the original under a parent (null: a root of the running scene). With active false the clone starts
    /// parked, and runs nothing until activated. The clone keeps the original's local placement.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null, bool? active = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = original.CopyTree(map);
        foreach (var (from, to) in map)
        {
            if (from is Component source)
            {
                CopyFields(source, (Component)to, map);
            }
        }

        if (active is { } a)
        {
            copy.activeSelf = a;
        }

        if (parent is not null)
        {
            copy.parent = parent;
            parent.children.Add(copy);
            copy.RefreshActive();
        }
        else
        {
            EngineHost.Current?.Scene.AddRoot(copy);
        }

        return copy;
    }

    /// <summary>Clones the original at a world position and angle.</summary>
    public static Node Instantiate(Node original, Vector3 position, float angle, Node? parent = null, bool? active = null)
    {
        var copy = Instantiate(original, parent, active: false);
        copy.SetPositionAndAngle(position, angle);
        copy.SetActive(active ?? original.activeSelf);
        return copy;
    }

    public Node Clone(Node? parent = null, bool? active = null) => Instantiate(this, parent, active);

    Node CopyTree(Dictionary<object, object> map)
    {
        var copy = new Node(Name, null)
        {
            Tag = Tag,
            layer = layer,
            activeSelf = activeSelf,
            localPosition = localPosition,
            localAngle = localAngle,
            localScale = localScale,
        };
        map[this] = copy;
        foreach (var c in components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.SetEnabledSilently(c.Enabled);
            copy.AddComponentInstance(cc);
            map[c] = cc;
        }

        foreach (var child in children)
        {
            if (!child.IsDestroyed)
            {
                var cc = child.CopyTree(map);
                cc.parent = copy;
                copy.children.Add(cc);
            }
        }

        return copy;
    }

    static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
        {
            f.SetValue(target, CopyValue(f.GetValue(source), map));
        }
    }

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null or string:
                return value;
            case Node or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return value;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (value is IList source && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in source)
            {
                list.Add(CopyValue(item, map));
            }

            return list;
        }

        if (type.IsDefined(typeof(CopiedOnCloneAttribute), inherit: true) && !type.IsValueType)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, map);
            return copy;
        }

        return value;
    }

    /// <summary>The instance fields a clone copies: those declared below <see cref="Component"/> (or on a record).</summary>
    internal static FieldInfo[] FieldsOf(Type type) => CopiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(Component) && at != typeof(object); at = at.BaseType)
        {
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotClonedAttribute)) && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}

/// <summary>Marks a data class that every clone gets its own copy of (its fields copied and re-pointed), rather than sharing it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CopiedOnCloneAttribute : Attribute;

/// <summary>Marks a component field that a clone leaves at its default (runtime state, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
