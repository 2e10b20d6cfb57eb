/*
 * Rewires a freshly cloned tree, using the map from originals to copies that Node.CloneTree has
 * filled. For each cloned component, Remap asks GetFields for the fields that can hold scene
 * references, sends each value through RemapValue and writes back what changed. The field lists
 * are cached per type, so the reflection walk runs once for a component type.
 */
using System.Collections;
using System.Reflection;

namespace Morvane.Engine.Scene;

/// <summary>
/// After a tree is cloned, points the clone's node and component references (plain fields, arrays and lists)
/// at the matching objects of the clone; references outside the cloned tree stay as they were.
/// </summary>
internal static class ComponentCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_Fields = [];

    public static void Remap(Component clone, Component original, Dictionary<object, object> map)
    {
        foreach (var field in GetFields(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value == null)
            {
                continue;
            }
            var mapped = RemapValue(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(clone, mapped);
            }
        }
        // Runs after the field loop, so this clone's own references already point into the new
        // tree. Other cloned components may not be remapped yet.
        clone.CallCopyFrom(original);
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case Node or Component:
                return map.TryGetValue(value, out var target) ? target : value;
            // Arrays and lists are rebuilt even when no item maps, so the clone gets its own
            // container and changes to it leave the original's alone.
            case Array array when IsSceneType(array.GetType().GetElementType()!):
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item != null && map.TryGetValue(item, out var mapped))
                        {
                            copy.SetValue(mapped, i);
                        }
                    }
                    return copy;
                }
            case IList list when IsSceneList(value.GetType()):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        // Nulls and items outside the tree are added unchanged, so every item
                        // keeps its index.
                        copy.Add(item != null && map.TryGetValue(item, out var mapped) ? mapped : item);
                    }
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>
    /// Node is sealed, so equality is enough for it; components are usually held through derived
    /// types.
    /// </summary>
    private static bool IsSceneType(Type type) => typeof(Node) == type || typeof(Component).IsAssignableFrom(type);

    private static bool IsSceneList(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsSceneType(type.GetGenericArguments()[0]);

    private static FieldInfo[] GetFields(Type type)
    {
        if (s_Fields.TryGetValue(type, out var fields))
        {
            return fields;
        }
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields through a derived type, so each
        // level is queried by itself. DeclaredOnly keeps inherited fields from being listed twice,
        // and the walk stops before Component's own fields.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                if (IsSceneType(fieldType) || (fieldType.IsArray && IsSceneType(fieldType.GetElementType()!)) || IsSceneList(fieldType))
                {
                    list.Add(field);
                }
            }
        }
        fields = [.. list];
        s_Fields[type] = fields;
        return fields;
    }
}
