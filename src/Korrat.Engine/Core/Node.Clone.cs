using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Korrat.Engine;

public sealed partial class Node
{
    /// <summary>
    /// A deep copy named with "(Clone)" appended, under <paramref name="parent"/>. References from the copied
    /// components to nodes and components inside the source subtree point at the copy's own; bound delegates follow.
    /// The creation hooks of the copy run inside this call.
    /// </summary>
    public Node Clone(Node? parent = null, bool keepName = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(this, parent, map);
        if (!keepName)
            copy.Name = Name + "(Clone)";
        if (parent is null)
        {
            copy._localPosition = Position;
            copy._localRotation = Rotation;
            copy._localScale = LossyScale;
            copy.MarkTransformDirty();
        }

        var copies = new List<(Component Source, Component Copy)>();
        foreach (var (source, target) in map)
        {
            if (source is Component s)
                copies.Add((s, (Component)target));
        }
        foreach (var (_, c) in copies)
            Remap(c, map);
        foreach (var (s, c) in copies)
            c.OnCloned(s);
        foreach (var (_, c) in copies)
            c.Node.Runtime.Components.Added(c, awake: false);
        foreach (var (_, c) in copies)
        {
            if (!c.IsDestroyed)
                c.Node.Runtime.Components.Awaken(c);
        }
        return copy;
    }

    private static Node CopyTree(Node source, Node? parent, Dictionary<object, object> map)
    {
        var copy = new Node(source.Name, parent)
        {
            Tag = source.Tag,
            _layer = source._layer,
            _activeSelf = source._activeSelf,
            _localPosition = source._localPosition,
            _localRotation = source._localRotation,
            _localScale = source._localScale,
        };
        copy.MarkTransformDirty();
        map[source] = copy;
        foreach (var c in source._components)
        {
            if (c.IsDestroyed)
                continue;
            var cc = c.ShallowCopy();
            cc.Attach(copy);
            copy._components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source._children)
            CopyTree(child, copy, map);
        return copy;
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RemapFields = new();

    private static FieldInfo[] FieldsToRemap(Type type) => RemapFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (NeedsRemap(f.FieldType))
                    fields.Add(f);
            }
        }
        return [.. fields];
    });

    // Lists and arrays are copied too, as a template's values would be: a copy never shares them with its source.
    private static bool NeedsRemap(Type t) =>
        typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t)
        || typeof(ICloneRemapped).IsAssignableFrom(t)
        || t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsToRemap(c.GetType()))
            f.SetValue(c, RemapValue(f.GetValue(c), map));
    }

    private static object? RemapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Node or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case ICloneRemapped held:
                return held.CloneRemapped(v => RemapValue(v, map));
            case Array array:
                var newArray = (Array)array.Clone();
                for (var i = 0; i < newArray.Length; i++)
                    newArray.SetValue(RemapValue(newArray.GetValue(i), map), i);
                return newArray;
            case IList list:
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    newList.Add(RemapValue(item, map));
                return newList;
            default:
                return value;
        }
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target is not null && map.TryGetValue(part.Target, out var t) ? t : part.Target;
            var remapped = target == part.Target ? part : Delegate.CreateDelegate(part.GetType(), target, part.Method);
            result = Delegate.Combine(result, remapped);
        }
        return result;
    }
}

/// <summary>
/// A value held by a component that a copy must not share, such as a control's listener list: the copy gets its
/// own, with references into the copied subtree pointed at the copy's nodes and components.
/// </summary>
public interface ICloneRemapped
{
    /// <summary>A copy of this value, with each reference it holds passed through <paramref name="remap"/>.</summary>
    object CloneRemapped(Func<object?, object?> remap);
}
