/*
 * Copies an object tree in passes, and their order matters. CopyTree first builds the new objects
 * with shallow component clones and records each original with its copy in a map. Remap then
 * replaces reference fields with the help of the finished map, OnCloned runs on each copied
 * component, and activation comes last. Counterpart works separately: it finds the component in a
 * copy that stands where a given one stands in its template. The only shared state is the per-type
 * field cache, guarded by a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Arena.Engine.Core;

/// <summary>
/// Deep-copies an object tree: every object, its transform pose and its components with their
/// settings. References inside the tree (to its objects or components) are remapped to the
/// copies; references outside it are kept. Arrays and lists are copied, not shared.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Filled by FieldsOf on the first copy of each component type; read and written only under
    /// s_gate.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = [];
    private static readonly Lock s_gate = new();

    public static GameObject Copy(GameObject source, EngineHost host, Transform? parent, Vector3 position, Quaternion rotation, bool usePose)
    {
        // Keys are compared by identity, so a type with its own Equals cannot make two originals
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(source, host, parent, map);
        root.Name = source.Name + "(Clone)";
        // The world pose is set after parenting, because the setters convert it through the
        // parent. Without it the copy keeps the source's local pose under the new parent.
        if (usePose)
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        // Waits for the whole tree: a field may point to a later sibling or a child that was not
        // yet in the map while its owner was cloned.
        foreach (var (original, copy) in map)
        {
            if (copy is Component component && original is Component from) Remap(from, component, map);
        }
        // A second loop, so that no OnCloned meets a component whose fields still point into the
        // source tree.
        foreach (var (original, copy) in map)
        {
            if (copy is Component component && original is Component from) component.OnCloned(from);
        }
        root.ActivateAfterCopy();
        return root;
    }

    /// <summary>
    /// Records sibling indices from the template's root down and replays them from the copy, then
    /// picks the component by its place among those of the same exact type. The second such
    /// component on child 2 of the root's child 0 gives path 0, 2 and nth 1. Both trees must
    /// therefore agree in child and component order, and the copy must match the template's root.
    /// </summary>
    public static T Counterpart<T>(T template, GameObject copy) where T : Component
    {
        var path = new List<int>();
        var root = template.GameObject.Transform.Root;
        for (var t = template.Transform; t != root; t = t.Parent!) path.Insert(0, t.GetSiblingIndex());
        var target = copy.Transform;
        foreach (int index in path) target = target.GetChild(index);
        int nth = template.GameObject.Components.Where(c => c.GetType() == template.GetType()).ToList().IndexOf(template);
        return (T)target.GameObject.Components.Where(c => c.GetType() == template.GetType()).ElementAt(nth);
    }

    /// <summary>
    /// Recurses depth first and adds to the shared map. Destroyed components and children get no
    /// copy and no map entry, so a reference to one stays as it is.
    /// </summary>
    private static GameObject CopyTree(GameObject source, EngineHost host, Transform? parent, Dictionary<object, object> map)
    {
        var transformCopy = (Transform)source.Transform.CloneShallow();
        var copy = NewInactive(source.Name, transformCopy, host, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // The transform was already cloned above and is part of the shell.
            if (component is Transform || component.IsDestroyed) continue;
            var clone = component.CloneShallow();
            copy.AttachCopied(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            CopyTree(child.GameObject, host, copy.Transform, map);
        }
        copy.SetActiveSelfSilently(source.ActiveSelf);
        return copy;
    }

    private static GameObject NewInactive(string name, Transform transform, EngineHost host, Transform? parent)
    {
        var go = GameObject.CreateCopyShell(name, transform, host);
        // False leaves out the world pose arithmetic; CopyTree writes the local pose right
        // afterwards.
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    private static void Remap(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(source);
            if (value is null) continue;
            field.SetValue(copy, RemapValue(value, map));
        }
    }

    /// <summary>
    /// Recurses through arrays and lists, so a list of GameObject arrays is remapped down to its
    /// objects. An object or component missing from the map lies outside the tree and is returned
    /// unchanged.
    /// </summary>
    private static object? RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Cloning alone is enough for value-type elements; only reference elements can
                // need remapping.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item is not null) copy.SetValue(RemapValue(item, map), i);
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is null ? null : RemapValue(item, map));
                return copy;
            }
            case IDictionary dictionary when IsCopyableCollection(value.GetType()):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                // Keys and values are carried over as they are, without remapping.
                foreach (DictionaryEntry entry in dictionary) copy.Add(entry.Key, entry.Value);
                return copy;
            }
            case ICollection when IsCopyableCollection(value.GetType()):
                // Sets and queues are rebuilt through their constructor that takes a sequence; a
                // queue keeps its order, and items are not remapped.
                return Activator.CreateInstance(value.GetType(), value);
            // Other reference objects stay shared between source and copy.
            default:
                return value;
        }
    }

    /// <summary>Dictionaries, sets and queues hold per-object state; the copy gets its own.</summary>
    private static bool IsCopyableCollection(Type type)
    {
        if (!type.IsGenericType) return false;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>);
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_gate)
        {
            if (s_fields.TryGetValue(type, out var known)) return known;
            var fields = new List<FieldInfo>();
            // Stops at the engine base types, so Transform's parent and children, set up by
            // parenting, are not overwritten. Going type by type with DeclaredOnly is needed
            // because reflection does not return a base type's private fields from a derived type.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(Transform); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = field.FieldType;
                    // Value types, strings and delegates hold nothing to remap here and keep what
                    // the shallow clone gave them.
                    bool relevant = !ft.IsValueType && ft != typeof(string) && !typeof(Delegate).IsAssignableFrom(ft);
                    if (relevant) fields.Add(field);
                }
            }
            var result = fields.ToArray();
            s_fields[type] = result;
            return result;
        }
    }
}
