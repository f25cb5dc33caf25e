using System.Collections;

namespace Packdrift.Platform;

/// <summary>
/// Deep copies of object trees. Settings are copied; a setting that points into the copied tree is
/// pointed at the copy, one that points outside keeps its target; run-time state starts fresh.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject source)
    {
        // Sized for the whole tree up front: growing it step by step made most of a clone's garbage.
        var map = new Dictionary<object, object>(CountEntries(source), ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        foreach (var (from, to) in map)
        {
            if (from is Component fromComponent) CopySettings(fromComponent, (Component)to, map);
        }
        return copy;
    }

    /// <summary>How many entries the map of a clone of <paramref name="obj"/> takes: each object, its transform and its components.</summary>
    private static int CountEntries(GameObject obj)
    {
        var entries = 2 + obj.Components.Count;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) entries += CountEntries(children[i].GameObject);
        return entries;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Layer = source.Layer };
        copy.SetActiveFlag(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (!component.IsAlive) continue;
            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            fresh.SetEnabledFlag(component.Enabled);
            copy.Attach(fresh);
            map[component] = fresh;
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.GameObject.IsAlive) continue;
            CopyTree(child.GameObject, map).Transform.SetParent(copy.Transform, keepWorld: false);
        }
        return copy;
    }

    private static void CopySettings(object from, object to, Dictionary<object, object> map)
    {
        // Indexed, since a foreach over the read-only list would box its enumerator on every component.
        var fields = SettingFields.Of(from.GetType());
        for (var i = 0; i < fields.Count; i++) fields[i].SetValue(to, CopyValue(fields[i].GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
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
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) listCopy.Add(CopyValue(item, map));
                return listCopy;
        }
        var type = value.GetType();
        if (!SettingFields.IsSettingGroup(type)) return value;
        var groupCopy = Activator.CreateInstance(type)!;
        CopySettings(value, groupCopy, map);
        return groupCopy;
    }
}
