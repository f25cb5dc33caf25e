using System.Collections;

namespace Packdrift.Platform;

/// <summary>
/// Deep copies of object trees. Settings are copied; a setting that points into the copied tree is
/// pointed at the copy, one that points outside keeps its target; run-time state starts fresh.
/// </summary>
internal static class ObjectCloner
{
    // The map from each part of the source to its copy, reused from clone to clone (a pack's member car
    // is cloned about once a frame in a full match). Per thread, since test engines may run side by side;
    // it is taken out while in use, so a clone that somehow starts meanwhile makes its own.
    [ThreadStatic]
    private static Dictionary<object, object>? spareMap;

    public static GameObject Clone(GameObject source)
    {
        var map = spareMap ?? new Dictionary<object, object>(CountEntries(source), ReferenceEqualityComparer.Instance);
        spareMap = null;
        try
        {
            var copy = CopyTree(source, map);
            foreach (var (from, to) in map)
            {
                if (from is Component fromComponent) CopySettings(fromComponent, to, map);
            }
            return copy;
        }
        finally
        {
            map.Clear();
            spareMap = map;
        }
    }

    /// <summary>How many entries the map of a clone of <paramref name="obj"/> takes: each object, its transform and its components.</summary>
    private static int CountEntries(GameObject obj)
    {
        var entries = 2 + obj.Components.Count;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) entries += CountEntries(children[i].GameObject);
        return entries;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var components = source.ComponentList;
        var children = source.Transform.ChildList;
        var copy = new GameObject(source.Name, components.Count, children.Count) { Layer = source.Layer };
        copy.SetActiveFlag(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive) continue;
            var fresh = SettingCopier.Of(component.GetType()).Create<Component>();
            fresh.SetEnabledFlag(component.Enabled);
            copy.Attach(fresh);
            map[component] = fresh;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.IsAlive) continue;
            CopyTree(child.GameObject, map).Transform.SetParent(copy.Transform, keepWorld: false);
        }
        return copy;
    }

    internal static void CopySettings(object from, object to, Dictionary<object, object> map) => SettingCopier.Of(from.GetType()).Copy(from, to, map);

    /// <summary>A deep copy of one setting's value, pointed into the copied tree where it points into the source.</summary>
    internal static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string or DataAsset or Delegate:
                return value;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = SettingCopier.NewList(value.GetType(), list.Count);
                for (var i = 0; i < list.Count; i++) listCopy.Add(CopyValue(list[i], map));
                return listCopy;
        }
        var type = value.GetType();
        if (!SettingFields.IsSettingGroup(type)) return value;
        var copier = SettingCopier.Of(type);
        if (copier.PlainValue) return value;
        var groupCopy = copier.Create();
        copier.Copy(value, groupCopy, map);
        return groupCopy;
    }
}
