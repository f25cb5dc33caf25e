using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Packdrift.Platform;

/// <summary>
/// Creates objects of one component or settings type and copies their settings from one to another,
/// built once per type. A setting that holds a plain value (a number, a flag, a vector, an enum, a
/// string, a data asset) is copied as it is, without going through <c>object</c>, which boxed every
/// number of every component of every clone; any other setting goes through the cloner's deep copy.
/// </summary>
internal sealed class SettingCopier
{
    private static readonly Dictionary<Type, SettingCopier> ByType = [];
    private static readonly MethodInfo CopyValueMethod = typeof(ObjectCloner).GetMethod(nameof(ObjectCloner.CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly Dictionary<Type, Func<int, IList>> ListMakers = [];

    private readonly Func<object> create;
    private readonly Action<object, object, Dictionary<object, object>> copy;

    private SettingCopier(Type type)
    {
        create = type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null
            ? Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile()
            : () => Activator.CreateInstance(type)!;
        copy = type.IsValueType ? CopyByReflection(type) : Compile(type);
        PlainValue = type.IsValueType && IsPlain(type);
    }

    /// <summary>A settings struct that a bit copy copies whole (it holds no references and nothing but settings).</summary>
    public bool PlainValue { get; }

    /// <summary>An empty list of <paramref name="listType"/> with room for <paramref name="capacity"/> items.</summary>
    public static IList NewList(Type listType, int capacity)
    {
        Func<int, IList>? make;
        lock (ListMakers)
        {
            if (!ListMakers.TryGetValue(listType, out make))
            {
                var size = Expression.Parameter(typeof(int), "capacity");
                var constructor = listType.GetConstructor([typeof(int)])!;
                make = Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(constructor, size), typeof(IList)), size).Compile();
                ListMakers[listType] = make;
            }
        }
        return make(capacity);
    }

    public static SettingCopier Of(Type type)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(type, out var copier))
            {
                copier = new SettingCopier(type);
                ByType[type] = copier;
            }
            return copier;
        }
    }

    /// <summary>A new object of the type, as its parameterless constructor makes it.</summary>
    public T Create<T>() where T : class => (T)create();

    public object Create() => create();

    /// <summary>Copies every setting of <paramref name="from"/> onto <paramref name="to"/>, pointing references into the copied tree through <paramref name="map"/>.</summary>
    public void Copy(object from, object to, Dictionary<object, object> map) => copy(from, to, map);

    /// <summary>True for a value the deep copy hands back unchanged: numbers, flags, vectors, enums, strings, data assets.</summary>
    internal static bool IsPlain(Type type)
    {
        if (type == typeof(string) || typeof(DataAsset).IsAssignableFrom(type)) return true;
        if (!type.IsValueType || ContainsReferences(type)) return false;
        // A settings struct is rebuilt setting by setting; as a bit copy it is the same only when all its fields are settings.
        if (!SettingFields.IsSettingGroup(type)) return true;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return fields.Length == SettingFields.Of(type).Count;
    }

    private static bool ContainsReferences(Type type) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(type).Invoke(null, null)!;

    private static Action<object, object, Dictionary<object, object>> Compile(Type type)
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var typedFrom = Expression.Variable(type, "source");
        var typedTo = Expression.Variable(type, "target");
        var body = new List<Expression> { Expression.Assign(typedFrom, Expression.Convert(from, type)), Expression.Assign(typedTo, Expression.Convert(to, type)) };
        var slow = new List<FieldInfo>();
        foreach (var field in SettingFields.Of(type))
        {
            if (field.IsInitOnly)
            {
                slow.Add(field);
                continue;
            }
            Expression value = Expression.Field(typedFrom, field);
            if (!IsPlain(field.FieldType))
            {
                value = Expression.Convert(Expression.Call(CopyValueMethod, Expression.Convert(value, typeof(object)), map), field.FieldType);
            }
            body.Add(Expression.Assign(Expression.Field(typedTo, field), value));
        }
        var fast = Expression.Lambda<Action<object, object, Dictionary<object, object>>>(Expression.Block([typedFrom, typedTo], body), from, to, map).Compile();
        if (slow.Count == 0) return fast;
        return (f, t, m) =>
        {
            fast(f, t, m);
            foreach (var field in slow) field.SetValue(t, ObjectCloner.CopyValue(field.GetValue(f), m));
        };
    }

    /// <summary>A settings struct arrives boxed, and only reflection writes into the box itself.</summary>
    private static Action<object, object, Dictionary<object, object>> CopyByReflection(Type type)
    {
        var fields = SettingFields.Of(type);
        return (from, to, map) =>
        {
            for (var i = 0; i < fields.Count; i++) fields[i].SetValue(to, ObjectCloner.CopyValue(fields[i].GetValue(from), map));
        };
    }
}
