/*
 * Builds a template's node tree the first time one of its keys is asked for and keeps it in built,
 * so that later asks and references from other templates share that one tree. Build expands the
 * source into a draft, CreateNode makes nodes and components from it but only queues the component
 * fields, and the queue then runs SetMember, which finds the member by reflection and has Convert
 * make its value. Convert calls itself through the list, vector and record helpers, and Reference
 * can call Build for another template. A value that cannot be converted is reported in errors and
 * left out, while the rest of the tree is still built.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Zentharo.Engine;

/// <summary>
/// Turning an expanded template into a template node. Fields are set by name (exact, else ignoring case). A node or
/// component field takes a path inside the template ("." is its root, "Gun/Muzzle" a descendant) or another template
/// as <c>{ res: path }</c> / <c>{ pool: id }</c>; bindings are <c>[{ target: path, call: Class.Method, arg: value }]</c>.
/// </summary>
public sealed partial class TemplateLibrary
{
    /// <summary>
    /// Non-public members count too, so a template can set a private field of a component.
    /// </summary>
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The result of a conversion that has already been reported as an error.</summary>
    static readonly object Failed = new();
    /// <summary>
    /// Marks a target type that no conversion covers. Unlike Failed it is not reported yet: Convert
    /// turns it into an error and returns Failed, so callers of Convert need to test for Failed
    /// only.
    /// </summary>
    static readonly object Unsupported = new();

    /// <summary>
    /// Returns the root of the template named by the key, or null when the key is unknown or the
    /// template cannot be expanded. An unknown key is not reported here, because the caller knows
    /// the file and line that asked for it, as Reference does.
    /// </summary>
    Node? Build(string key)
    {
        if (!sources.TryGetValue(key, out var source))
        {
            return null;
        }

        // Keyed by file and entry index, not by the key asked for: an entry known by a path, a
        // pool id and a base name is built once, and each of those keys gives the same root.
        if (built.TryGetValue((source.Source, source.Index), out var done))
        {
            return done;
        }

        // The entry stays in building until the finally block, which also keeps ReleaseTrees from
        // dropping parse trees in the meantime. Asking for it again before its root is in built
        // gives null instead of endless recursion.
        if (!building.Add((source.Source, source.Index)))
        {
            return null;
        }

        using var cost = LoadCosts.Measure(LoadWork.Templates);
        try
        {
            var draft = Expand(source, new Dictionary<string, Val>(), 0);
            // Expand has reported the reason by now. Nothing goes into built, and LoadCount and
            // LastLoaded stay as they were.
            if (draft is null)
            {
                return null;
            }

            var assignments = new List<Action>();
            var root = CreateNode(draft, assignments, null);
            // Must come before the assignments run. If A has a field that refers to B and B has
            // one that refers back to A, building B asks for A, finds this root and finishes;
            // stored later, that ask would give null and a "no template" error.
            built[(source.Source, source.Index)] = root;
            LoadCount++;
            LastLoaded = key;
            // Runs only now that the whole tree exists, since a field may name a node that comes
            // later in the file than its own component.
            foreach (var assign in assignments)
            {
                assign();
            }

            // The checks see the finished tree, with fields set, and add their findings to the
            // same error list under the template's own file and line.
            foreach (var check in BuildChecks)
            {
                check(root, source.File, source.Line, errors);
            }

            return root;
        }
        finally
        {
            building.Remove((source.Source, source.Index));
        }
    }

    /// <summary>Creates the nodes; paths in a component's fields are relative to the template it was written in (unit).</summary>
    Node CreateNode(NodeDraft draft, List<Action> assignments, Node? unit)
    {
        var node = Node.CreateTemplate(draft.Name ?? "Node");
        // Expand marks the root of each template it expands, so a child made by use: becomes the
        // unit for its own subtree: "." in there means that child, not the outer root. Plain
        // children keep the unit they were given.
        if (draft.IsTemplateRoot || unit is null)
        {
            unit = node;
        }

        ApplyNodeFields(node, draft);
        foreach (var c in draft.Components)
        {
            var type = ComponentTypes.Find(c.Class);
            if (type is null)
            {
                // Only this component and its fields are dropped; the node, its other components
                // and its children are still made.
                Error(c.File, c.Line, $"unknown component \"{c.Class}\"{Nearest(c.Class, ComponentTypes.Names)}");
                continue;
            }

            var component = node.AddComponent(type);
            foreach (var (field, value) in c.Fields)
            {
                // Queued rather than set, because the paths in the value can be resolved only when
                // all nodes are in place.
                assignments.Add(() => SetMember(component, type, field, value, unit));
            }
        }

        foreach (var child in draft.Children)
        {
            // The placement written for a child is local to its parent, so it must be kept as the
            // local one when the child is attached.
            CreateNode(child, assignments, unit).SetParent(node, keepWorldPlacement: false);
        }

        return node;
    }

    /// <summary>
    /// Sets the node's own fields at once, without queueing: they are plain values and vectors and
    /// never refer to other nodes. ReadNode has already replaced parameters in them, so the node
    /// type tested below is that of the final value.
    /// </summary>
    void ApplyNodeFields(Node node, NodeDraft draft)
    {
        foreach (var (field, value) in draft.Fields)
        {
            // ReadNode takes in only the names in NodeFields, which leaves "scale" for the last
            // arm. A single number scales x and y alike and leaves z at 1: 1.5 becomes (1.5, 1.5,
            // 1).
            object? parsed = field switch
            {
                "name" => Convert(value, typeof(string), node),
                "tag" => Convert(value, typeof(string), node),
                "layer" => Convert(value, typeof(int), node),
                "active" => Convert(value, typeof(bool), node),
                "position" => Convert(value, typeof(Vector3), node),
                "angle" => Convert(value, typeof(float), node),
                _ => value.Node is YamlScalarNode ? Convert(value, typeof(float), node) is float s ? new Vector3(s, s, 1f) : null : Convert(value, typeof(Vector3), node),
            };
            // The type patterns also filter failures: Failed and null match no case, so a value
            // already reported leaves the node's default untouched.
            switch (field, parsed)
            {
                case ("name", string s): node.Name = s; break;
                case ("tag", string s): node.Tag = s; break;
                case ("layer", int l) when l is >= 0 and <= 31: node.Layer = l; break;
                case ("layer", int l): Error(value.File, value.Line, $"layer {l} is not in 0..31"); break;
                case ("active", bool a): node.SetActive(a); break;
                case ("position", Vector3 p): node.LocalPosition = p; break;
                case ("angle", float a): node.LocalAngle = a; break;
                case ("scale", Vector3 s): node.LocalScale = s with { Z = value.Node is YamlScalarNode ? 1f : s.Z }; break;
            }
        }
    }

    /// <summary>
    /// Sets one queued field of a component. The unit is the node from which paths in the value are
    /// followed, which need not be the node that holds the component.
    /// </summary>
    void SetMember(Component component, Type type, string name, Val value, Node unit)
    {
        var member = FindMember(type, name);
        if (member is null)
        {
            var names = MemberNames(type);
            Error(value.File, value.Line, $"{type.Name} has no field \"{name}\"{Nearest(name, names)}");
            return;
        }

        var converted = Convert(value, MemberType(member), unit, component);
        // After a failure the member keeps the value the component was created with. A null result
        // is different: it is a value and is assigned.
        if (converted != Failed)
        {
            Assign(member, component, converted);
        }
    }

    /// <summary>The type of a field or property found by <see cref="FindMember"/>.</summary>
    static Type MemberType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>
    /// Expects a value that Convert made for this very member's type; reflection throws on a type
    /// that does not fit.
    /// </summary>
    static void Assign(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo field)
        {
            field.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)member).SetValue(target, value);
        }
    }

    // Looked up once per type and name: templates set the same few fields of the same types thousands of times.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MemberInfo?> KnownMembers = new();

    // A class's own members, asked once: the runtime hands out a fresh copy of the list on every asking.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MemberInfo[]> DeclaredMembers = new();

    /// <summary>
    /// A name that is not found is remembered as null as well, so a repeated misspelling does not
    /// search the type again.
    /// </summary>
    static MemberInfo? FindMember(Type type, string name) => KnownMembers.GetOrAdd((type, name), static key => LookUpMember(key.Item1, key.Item2));

    /// <summary>
    /// Searches from the class itself up through its bases. An exact name anywhere on the way wins
    /// over one that differs in case: asked for "speed", a base's "speed" is taken before the
    /// class's own "Speed".
    /// </summary>
    static MemberInfo? LookUpMember(Type type, string name)
    {
        MemberInfo? loose = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Asked level by level because a private member of a base class is not listed among
            // the members of the derived type.
            foreach (var m in DeclaredMembers.GetOrAdd(t, static t => t.GetMembers(Members | BindingFlags.DeclaredOnly)))
            {
                // Leaves out readonly and const fields and properties without a setter. A "<" in
                // the name marks the hidden field behind an auto-property, which is to be set
                // through the property.
                bool settable = m is FieldInfo { IsInitOnly: false, IsLiteral: false } || m is PropertyInfo { CanWrite: true };
                if (!settable || m.Name.Contains('<'))
                {
                    continue;
                }

                if (m.Name == name)
                {
                    return m;
                }

                // Only the first match that ignores case is kept, so the most derived class wins,
                // and the search goes on in case an exact one follows.
                if (loose is null && string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    loose = m;
                }
            }
        }

        return loose;
    }

    /// <summary>
    /// Names offered as suggestions in error messages, not a test of what can be set. For a
    /// component it stops before Component itself, so members declared there are not suggested.
    /// </summary>
    static List<string> MemberNames(Type type)
    {
        var names = new List<string>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in DeclaredMembers.GetOrAdd(t, static t => t.GetMembers(Members | BindingFlags.DeclaredOnly)))
            {
                if ((m is FieldInfo || m is PropertyInfo { CanWrite: true }) && !m.Name.Contains('<'))
                {
                    names.Add(m.Name);
                }
            }
        }

        return names;
    }

    /// <summary>A value of the target type, or <see cref="Failed"/> after reporting why it cannot be one.</summary>
    object? Convert(Val raw, Type type, Node self, Component? owner = null)
    {
        // Component fields and list items arrive with their $names still in them, along with the
        // scope that resolves them. When a parameter is the whole value, the result carries the
        // file and line where the argument was written, and errors point there.
        var value = Substitute(raw);
        var text = value.Text;
        var nullable = Nullable.GetUnderlyingType(type);
        // Converts to the underlying type; a boxed int can be assigned to an int? member as it is.
        if (nullable is not null)
        {
            type = nullable;
        }

        // The order matters. Plain types come first, so a string is never tried as anything else,
        // and interfaces that are collections are kept away from Reference. A record comes last
        // and needs a mapping and a public constructor without parameters. A Vector3 takes two or
        // three numbers: [1, 2] gives (1, 2, 0).
        object? result = type switch
        {
            _ when IsPlain(type) => Parse(text, type),
            _ when type == typeof(Vector2) => Floats(value, self) is { Length: 2 } v ? new Vector2(v[0], v[1]) : null,
            _ when type == typeof(Vector3) => Floats(value, self) is { Length: 2 or 3 } v ? new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f) : null,
            _ when type == typeof(Color) => text is not null && Color.TryParse(text, out var c) ? c : null,
            _ when type == typeof(Physics.LayerMask) => Layers(value, self),
            _ when type == typeof(Node) => Reference(value, self, typeof(Node)),
            _ when typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !typeof(IEnumerable).IsAssignableFrom(type)) => Reference(value, self, type),
            _ when type == typeof(EventBindings) => Bindings(value, self),
            _ when type.IsArray => List(value, type.GetElementType()!, self, owner) is { } list ? ToArray(list, type.GetElementType()!) : null,
            _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) => List(value, type.GetGenericArguments()[0], self, owner),
            _ when value.Node is YamlMappingNode && type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null => Record(value, type, self),
            _ => Unsupported,
        };
        // Null from a helper means the value has the wrong shape, except where "~" or "null" was
        // written for a reference type: a List field given "~" is set to null, while an int given
        // "~" is an error.
        if (result is null && !(text is "~" or "null" && !type.IsValueType))
        {
            if (type.IsEnum)
            {
                Error(value.File, value.Line, $"\"{text}\" is no {type.Name}{Nearest(text ?? "", Enum.GetNames(type))}");
            }
            else
            {
                Error(value.File, value.Line, $"\"{text ?? "(a list or mapping)"}\" is not a {type.Name}");
            }

            return Failed;
        }

        if (result == Unsupported)
        {
            Error(value.File, value.Line, $"templates cannot set a field of type {type.Name}");
            return Failed;
        }

        // May also be Failed, when Reference has reported the problem itself; it is passed on
        // without a second message.
        return result;
    }

    /// <summary>
    /// The types that Parse reads from a single scalar. The two must agree: a type listed here
    /// without an arm in Parse would have every value refused.
    /// </summary>
    static bool IsPlain(Type type) =>
        type == typeof(string) || type == typeof(int) || type == typeof(long) || type == typeof(float)
        || type == typeof(double) || type == typeof(bool) || type.IsEnum;

    /// <summary>Text as a string, number, flag or enum member; null when it is none, or the type is no such kind.</summary>
    static object? Parse(string? text, Type type) => type switch
    {
        _ when type == typeof(string) => text,
        _ when type == typeof(int) => ParseInt(text),
        _ when type == typeof(long) => text is not null && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : null,
        _ when type == typeof(float) => text is not null && GameMath.TryParse(text, out var f) ? f : null,
        _ when type == typeof(double) => text is not null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : null,
        _ when type == typeof(bool) => text is not null && bool.TryParse(text, out var b) ? b : null,
        _ when type.IsEnum => text is not null && Enum.TryParse(type, text, ignoreCase: true, out var e) ? e : null,
        _ => null,
    };

    /// <summary>
    /// The invariant culture makes a file read alike on every machine. "1.5" and numbers beyond the
    /// range of int give null.
    /// </summary>
    static object? ParseInt(string? text) =>
        text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null;

    /// <summary>A layer mask as the list of its layers, "[6, 7]"; an empty list is a mask that hits nothing.</summary>
    object? Layers(Val value, Node self)
    {
        if (value.Node is not YamlSequenceNode list)
        {
            return null;
        }

        var mask = Physics.LayerMask.None;
        foreach (var item in list.Children)
        {
            // One bad layer refuses the whole mask. An item that is no number is reported on its
            // own by the inner Convert, and the null returned here then reports the list as well.
            if (Convert(At(item, value.File, value.Scope), typeof(int), self) is not int layer || layer is < 0 or > 31)
            {
                return null;
            }

            mask = mask.With(layer);
        }

        return mask;
    }

    /// <summary>
    /// The numbers of a list, or null if it is no list or one item is not a number. The length is
    /// not checked here; Convert does that for the vector it needs.
    /// </summary>
    float[]? Floats(Val value, Node self)
    {
        if (value.Node is not YamlSequenceNode list)
        {
            return null;
        }

        var result = new float[list.Children.Count];
        for (int i = 0; i < result.Length; i++)
        {
            if (Convert(At(list.Children[i], value.File, value.Scope), typeof(float), self) is not float f)
            {
                return null;
            }

            result[i] = f;
        }

        return result;
    }

    /// <summary>
    /// Resolves a reference to a node or component. A mapping names another template, which is
    /// built on the spot if need be, and the field then holds that template's own node or
    /// component, not a copy. A scalar is a path followed from self.
    /// </summary>
    object? Reference(Val value, Node self, Type type)
    {
        if (value.Node is YamlMappingNode map)
        {
            // With both keys present, "res" wins. A pool id is looked up in the form "pool:12".
            var key = Scalar(map, "res") ?? (Scalar(map, "pool") is { } pool ? $"pool:{pool}" : null);
            var template = key is null ? null : Build(key);
            if (template is null)
            {
                Error(value.File, value.Line, $"no template \"{key}\"{Nearest(key ?? "", sources.Keys)}");
                return Failed;
            }

            return Pick(template, type, value);
        }

        // A list is neither a path nor a template; null lets Convert report it.
        if (value.Text is not { } path)
        {
            return null;
        }

        var root = self;
        var target = root.Find(path);
        if (target is null)
        {
            // All paths are gathered only after a failure, to find the nearest one to suggest.
            var all = new List<string>();
            CollectPaths(root, ".", all);
            Error(value.File, value.Line, $"dangling reference \"{path}\": no such node in this template{Nearest(path, all)}");
            return Failed;
        }

        return Pick(target, type, value);
    }

    /// <summary>
    /// The node itself when a Node is wanted, else its first component, in component order, that is
    /// of the type, derives from it or implements it. Failed, with an error, when there is none.
    /// </summary>
    object? Pick(Node target, Type type, Val value)
    {
        if (type == typeof(Node))
        {
            return target;
        }

        foreach (var c in target.Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        Error(value.File, value.Line, $"dangling reference: {target.Path} has no {type.Name}");
        return Failed;
    }

    /// <summary>
    /// Collects paths in the form references are written in: "." for the root, then "Gun" and
    /// "Gun/Muzzle", without a leading "./".
    /// </summary>
    static void CollectPaths(Node node, string path, List<string> into)
    {
        into.Add(path);
        foreach (var child in node.Children)
        {
            CollectPaths(child, path == "." ? child.Name : $"{path}/{child.Name}", into);
        }
    }

    /// <summary>
    /// Builds the bindings of an event field. A faulty binding is reported and skipped while the
    /// others are kept; only a value that is no list gives null.
    /// </summary>
    object? Bindings(Val value, Node self)
    {
        if (value.Node is not YamlSequenceNode list)
        {
            return null;
        }

        var bindings = new EventBindings();
        foreach (var item in list.Children)
        {
            if (item is not YamlMappingNode map || Scalar(map, "call") is not { } call)
            {
                Error(value.File, Line(item), "a binding is { target: path, call: Class.Method, arg: value }");
                continue;
            }

            var target = self.Find(Scalar(map, "target") ?? ".");
            // "Door.Open" splits into class "Door" and method "Open". Plain "Open" has no dot, so
            // the index is -1, the method is the whole text, and a component of any class may
            // supply it.
            int dot = call.LastIndexOf('.');
            string method = call[(dot + 1)..];
            string? className = dot > 0 ? call[..dot] : null;
            var arg = map.Children.TryGetValue("arg", out var argNode) ? Substitute(At(argNode, value.File, value.Scope)) : null;
            Component? component = null;
            object? argument = null;
            string? refused = null;
            // Takes the first component that has the method and accepts the argument. A refusal
            // does not end the search, since a later component may have a form that fits; if none
            // does, the last refusal is the one reported.
            foreach (var c in target?.Components ?? [])
            {
                if ((className is null || c.GetType().Name == className) && MethodCalls.Has(c.GetType(), method))
                {
                    refused = arg is null ? null : BindingArgument(c.GetType(), method, arg.Text, out argument);
                    if (refused is null)
                    {
                        component = c;
                        break;
                    }
                }
            }

            if (component is null)
            {
                Error(arg?.File ?? value.File, arg?.Line ?? Line(item), target is null
                    ? $"dangling reference \"{Scalar(map, "target")}\": no such node in this template"
                    : refused is not null
                        ? $"\"{call}\" {refused}"
                        : $"no method \"{call}\" on {target.Path} to bind to");
                continue;
            }

            bindings.Add(new EventBinding { Target = component, Method = method, Argument = argument });
        }

        return bindings;
    }

    /// <summary>
    /// The binding's argument as the parameter of one of the method's one-parameter forms takes it, typed forms tried
    /// before a text one; null when it fits, else why not.
    /// </summary>
    static string? BindingArgument(Type component, string method, string? text, out object? argument)
    {
        argument = null;
        // False sorts before true, so typed parameters come ahead of string and object. With forms
        // for int and string, "5" is passed as the number 5 and "abc" as text; with text first,
        // the int form would never be reached.
        var forms = MethodCalls.ParameterTypes(component, method).OrderBy(t => t == typeof(string) || t == typeof(object)).ToList();
        foreach (var type in forms)
        {
            if (type == typeof(string) || type == typeof(object))
            {
                argument = text;
                return null;
            }

            if (Parse(text, Nullable.GetUnderlyingType(type) ?? type) is { } parsed)
            {
                argument = parsed;
                return null;
            }
        }

        return forms.Count == 0 ? "takes no argument" : $"cannot take \"{text}\": it wants {string.Join(" or ", forms.Select(t => t.Name))}";
    }

    /// <summary>
    /// Converts a sequence item by item into a List of the element type, or returns null if the
    /// value is no sequence. An item that fails is reported and left out, so [1, x, 3] for a list
    /// of int gives 1 and 3.
    /// </summary>
    IList? List(Val value, Type element, Node self, Component? owner)
    {
        if (value.Node is not YamlSequenceNode sequence)
        {
            return null;
        }

        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in sequence.Children)
        {
            var converted = Convert(At(item, value.File, value.Scope), element, self, owner);
            if (converted != Failed)
            {
                list.Add(converted);
            }
        }

        return list;
    }

    /// <summary>
    /// Creates an array of the exact element type, which a field of that array type requires; its
    /// length counts only the items that were converted.
    /// </summary>
    static Array ToArray(IList list, Type element)
    {
        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    /// <summary>
    /// Fills a new object from a mapping, finding members by the same rules as for components.
    /// Members that are not mentioned keep what the constructor gave them, and paths in nested
    /// values are still followed from self.
    /// </summary>
    object? Record(Val value, Type type, Node self)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var (k, v) in ((YamlMappingNode)value.Node).Children)
        {
            string name = ((YamlScalarNode)k).Value!;
            var member = FindMember(type, name);
            var item = At(v, value.File, value.Scope);
            if (member is null)
            {
                Error(item.File, item.Line, $"{type.Name} has no field \"{name}\"{Nearest(name, MemberNames(type))}");
                continue;
            }

            var converted = Convert(item, MemberType(member), self);
            if (converted != Failed)
            {
                Assign(member, record, converted);
            }
        }

        return record;
    }
}
