using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantor.Engine;

/// <summary>
/// Deep copies of an object tree. Components are cloned field by field; every reference to an object,
/// component or transform inside the copied tree is pointed at its copy, references outside stay.
/// Lists, arrays and dictionaries held by components are copied (each copy owns its collections);
/// other class instances (data records, sprites, clips) are shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> FieldCache = new();
    private static readonly Func<object, object> Clone = CreateCloner();
    private static readonly ConditionalWeakTable<Type, Func<IList, Dictionary<object, object>, IList>> ListCopiers = new();

    public static SceneObject Copy(SceneObject source, World world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, world, map);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCopied();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, World world, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, world) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = (Component)Clone(c);
            clone.IsAwake = false;
            clone.IsDestroyed = false;
            if (clone is Behaviour b)
            {
                b.Started = false;
                b.StartQueued = false;
                b.Registered = false;
                b.HookEnabled = false;
                b.InList = false;
                b.RosterSlot = -1;
            }
            copy.AddComponentInstance(clone, activate: false);
            map[c] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(child.SceneObject, world, map);
            copy.Transform.AddChildRaw(childCopy.Transform);
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case EngineObject e:
                return map.TryGetValue(e, out var m) ? m : e;
            case string:
            case Delegate:
                return value;
            case Array array when !array.GetType().GetElementType()!.IsPrimitive:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item is not null) copy.SetValue(MapValue(item, map), i);
                }
                return copy;
            }
            case Array primitive:
                return primitive.Clone();
            case IList list when IsGeneric(value, typeof(List<>)):
                return ListCopier(value.GetType())(list, map);
            case IDictionary dict when IsGeneric(value, typeof(Dictionary<,>)):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dict)
                    copy[MapValue(entry.Key, map)] = entry.Value is null ? null : MapValue(entry.Value, map);
                return copy;
            }
            default:
                return value;
        }
    }

    // A typed copy per list type, found once: a copy made through reflection's constructor search and the untyped
    // list cost two arrays of reflection data and a boxed item each, for every list of every effect a fight spawns.
    private static Func<IList, Dictionary<object, object>, IList> ListCopier(Type listType) => ListCopiers.GetValue(listType, static t =>
        typeof(ObjectCopier).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(t.GetGenericArguments()[0])
            .CreateDelegate<Func<IList, Dictionary<object, object>, IList>>());

    private static IList CopyList<T>(IList source, Dictionary<object, object> map)
    {
        var list = (List<T>)source;
        // Items holding no references have nothing to point at the copy: taken as they are, in one step.
        if (!RuntimeHelpers.IsReferenceOrContainsReferences<T>()) return new List<T>(list);
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add(item is null ? item : (T)MapValue(item, map));
        return copy;
    }

    private static bool IsGeneric(object value, Type definition)
    {
        var t = value.GetType();
        return t.IsGenericType && t.GetGenericTypeDefinition() == definition;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetValue(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                if (ft.IsValueType && !ft.IsGenericType) continue; // plain structs hold no references here
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static Func<object, object> CreateCloner()
    {
        var method = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>), method);
    }
}
