/*
 * Gives nodes their components from layout text, by reflection. AddBehaviour, AddGameComponent and
 * BindEvents hand each value to SetMember, which finds the member by name and picks one of three
 * ways: plain values go through TryConvert and are set at once, while node references (Reference)
 * and event bindings (Bind) are queued in the build's Deferred list, as they may point at nodes
 * that are not made yet. That list therefore has to run after the tree is complete. Mistakes in
 * the text become faults on the build, and the rest of the layout goes on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Xml.Linq;

namespace Korrat.Engine.UI;

internal static partial class LayoutBuilder
{
    /// <summary>
    /// Adds the control's behaviour when the game has a component type of that name, and gives it the element's
    /// initial values by member name. Without one the control is drawn but does nothing.
    /// </summary>
    private static Component? AddBehaviour(ElementReader e, Node node, string typeName, params (string Member, string? Value)[] values)
    {
        // Taken before the type is looked up, so that the attribute counts as known even when
        // there is no behaviour to receive it.
        var interactable = e.Take("interactable");
        var type = ComponentTypes.Find(typeName, out _);
        if (type is null)
            return null;
        var component = node.AddDormantComponent((Component)Activator.CreateInstance(type)!);
        foreach (var (member, value) in values)
        {
            // A null value leaves the member as the constructor set it. A member the type lacks is
            // skipped quietly, but text that does not convert still leaves a fault.
            if (value is not null)
                SetMember(e.Build, e.Element, component, member, value, node, requireMember: false);
        }
        if (interactable is not null)
            SetMember(e.Build, e.Element, component, "Interactable", interactable, node, requireMember: false);
        return component;
    }

    /// <summary>The entries of a drop-down, given to its AddOptions(texts).</summary>
    private static void AddOptions(ElementReader e, Component dropdown, List<string> options)
    {
        if (options.Count == 0)
            return;
        // The lookup goes by parameter type: a method that asks for a List of strings is not
        // found.
        var add = dropdown.GetType().GetMethod("AddOptions", [typeof(IEnumerable<string>)]);
        if (add is null)
            e.Fault($"{dropdown.GetType().Name} takes no options");
        else
            add.Invoke(dropdown, [options]);
    }

    /// <summary>
    /// A game component on the node, from <c>&lt;Component type="Name" Field="value" OnEvent="Type.Method" /&gt;</c>:
    /// values by member name, node references by path from the layout's root, bindings by method name.
    /// </summary>
    private static void AddGameComponent(XElement element, LayoutBuild build, Node node, Node scope)
    {
        var typeName = (string?)element.Attribute("type");
        if (typeName is null)
        {
            build.Fault(element, "<Component> says which with type=\"Name\"");
            return;
        }
        var type = ComponentTypes.Find(typeName, out var problem);
        if (type is null)
        {
            build.Fault(element, problem!);
            return;
        }
        var component = node.AddDormantComponent((Component)Activator.CreateInstance(type)!);
        foreach (var a in element.Attributes())
        {
            if (a.Name.LocalName == "type")
                continue;
            // Each attribute other than type has to name a member, so a misspelt one is a fault,
            // reported at the attribute itself.
            SetMember(build, a, component, a.Name.LocalName, a.Value, scope, requireMember: true);
        }
    }

    /// <summary>Attributes such as onClick="LoginPop.OnEnter" on a control: bound to the control's event of that name.</summary>
    private static void BindEvents(ElementReader e, Node node, Node scope)
    {
        foreach (var a in e.Bindings().ToList())
        {
            var eventName = a.Name.LocalName;
            // The first component with a member of that name takes the binding; later ones get
            // nothing.
            var owner = node.Components.FirstOrDefault(c => FindMember(c.GetType(), eventName) is not null);
            if (owner is null)
            {
                e.Fault($"no component here has an event \"{eventName}\"");
                continue;
            }
            SetMember(e.Build, a, owner, eventName, a.Value, scope, requireMember: true);
        }
    }

    /// <summary>
    /// Looks for the exact name first, as a field, a property, then an event, and only then ignores
    /// case. So onClick reaches a member OnClick, yet members that differ in case alone can still
    /// be told apart. Only public instance members count.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        return (MemberInfo?)type.GetField(name, flags) ?? (MemberInfo?)type.GetProperty(name, flags) ?? type.GetEvent(name, flags)
            ?? type.GetMembers(flags).FirstOrDefault(m => m is FieldInfo or PropertyInfo or EventInfo && string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Sets one member from text, or queues the work, depending on the member's type. With
    /// requireMember off a missing member is no fault. Reference paths start from scope and binding
    /// targets are searched below it; AddBehaviour passes the control's own node, the other callers
    /// the scope they were given.
    /// </summary>
    private static void SetMember(LayoutBuild build, XObject where, Component component, string name, string value, Node scope, bool requireMember)
    {
        var member = FindMember(component.GetType(), name);
        var typeName = component.GetType().Name;
        if (member is null)
        {
            if (requireMember)
                build.Fault(where, $"{typeName} has no member \"{name}\"");
            return;
        }
        var memberType = member switch
        {
            FieldInfo f => f.FieldType,
            PropertyInfo p => p.PropertyType,
            EventInfo ev => ev.EventHandlerType!,
            _ => typeof(void),
        };
        // Delegates and listener lists are sorted out first, because their text names a method and
        // is not a value to convert.
        if (typeof(Delegate).IsAssignableFrom(memberType) || AddListener(memberType) is not null)
        {
            build.Deferred.Add(_ => Bind(build, where, component, member, memberType, value, scope));
            return;
        }
        if (typeof(Node).IsAssignableFrom(memberType) || typeof(Component).IsAssignableFrom(memberType))
        {
            // The lookup runs inside the deferred action, so a path can lead to a node further
            // down the layout. When it fails, Reference reports it and null is assigned.
            build.Deferred.Add(_ => Assign(component, member, Reference(build, where, memberType, value, scope)));
            return;
        }
        if (!TryConvert(value, memberType, out var converted))
        {
            build.Fault(where, $"{typeName}.{member.Name} is {memberType.Name}; \"{value}\" is none");
            return;
        }
        if (member is PropertyInfo { CanWrite: false })
        {
            build.Fault(where, $"{typeName}.{member.Name} cannot be set");
            return;
        }
        Assign(component, member, converted);
    }

    private static void Assign(Component component, MemberInfo member, object? value)
    {
        switch (member)
        {
            case FieldInfo f:
                f.SetValue(component, value);
                break;
            case PropertyInfo p when p.CanWrite:
                p.SetValue(component, value);
                break;
        }
    }

    /// <summary>A node or a component found by a path from the layout's root ("." for the root itself).</summary>
    private static object? Reference(LayoutBuild build, XObject where, Type type, string path, Node scope)
    {
        // Empty text means no reference and is no fault.
        if (path.Length == 0)
            return null;
        var node = path == "." ? scope : scope.Find(path);
        if (node is null)
        {
            build.Fault(where, $"no node is at \"{path}\" below {scope.Name}");
            return null;
        }
        if (typeof(Node).IsAssignableFrom(type))
            return node;
        var component = node.GetComponent(type);
        if (component is null)
            build.Fault(where, $"the node at \"{path}\" has no {type.Name}");
        return component;
    }

    /// <summary>Binds an event, a delegate or a listener list to "Type.Method" (a component in the layout) or "Method" (the same component).</summary>
    private static void Bind(LayoutBuild build, XObject where, Component owner, MemberInfo member, Type memberType, string value, Node scope)
    {
        // Splits at the last dot: "LoginPop.OnEnter" gives the type LoginPop and the method
        // OnEnter, while "OnEnter" alone keeps the owner as the target.
        var dot = value.LastIndexOf('.');
        var targetType = dot < 0 ? null : value[..dot];
        var methodName = dot < 0 ? value : value[(dot + 1)..];
        Component? target = owner;
        // Takes the first component whose plain type name matches exactly, so with two of one type
        // the later one cannot be reached.
        if (targetType is not null)
            target = scope.SelfAndDescendants().SelectMany(n => n.Components).FirstOrDefault(c => c.GetType().Name == targetType);
        if (target is null)
        {
            build.Fault(where, $"no {targetType} is in this layout to take \"{value}\"");
            return;
        }
        // The handler's shape comes from the member: its own delegate type, or the one its
        // AddListener asks for. If that is an Action of int, the method must take one int and
        // return nothing.
        var delegateType = typeof(Delegate).IsAssignableFrom(memberType) ? memberType : AddListener(memberType)!.GetParameters()[0].ParameterType;
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => p.ParameterType).ToArray();
        // Private methods of the target's own class are found too, but not private ones of its
        // base classes.
        var method = target.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, parameters);
        if (method is null || method.ReturnType != invoke.ReturnType)
        {
            var signature = string.Join(", ", parameters.Select(p => p.Name));
            build.Fault(where, $"{target.GetType().Name} has no method {methodName}({signature}) returning {invoke.ReturnType.Name}");
            return;
        }
        var handler = Delegate.CreateDelegate(delegateType, target, method);
        switch (member)
        {
            case EventInfo ev:
                ev.AddEventHandler(owner, handler);
                break;
            case FieldInfo f when typeof(Delegate).IsAssignableFrom(memberType):
                // Combine keeps the handlers that are already there; with none it gives the new
                // one alone.
                f.SetValue(owner, Delegate.Combine((Delegate?)f.GetValue(owner), handler));
                break;
            case PropertyInfo p when typeof(Delegate).IsAssignableFrom(memberType) && p.CanWrite:
                p.SetValue(owner, Delegate.Combine((Delegate?)p.GetValue(owner), handler));
                break;
            default:
                // A listener list is added to, not replaced, so the component must have made it
                // before the deferred work runs.
                var list = member is FieldInfo lf ? lf.GetValue(owner) : ((PropertyInfo)member).GetValue(owner);
                if (list is null)
                    build.Fault(where, $"{owner.GetType().Name}.{member.Name} is not made yet");
                else
                    AddListener(memberType)!.Invoke(list, [handler]);
                break;
        }
    }

    /// <summary>A member type that takes handlers through AddListener(delegate), as a control's click list does.</summary>
    private static MethodInfo? AddListener(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == "AddListener" && m.GetParameters() is [var p] && typeof(Delegate).IsAssignableFrom(p.ParameterType));

    /// <summary>
    /// Turns text into a boxed value of the type, or gives false and null when it does not fit.
    /// Each case tests the type and parses in one guard, so text that fails to parse falls through
    /// to the default. Numbers are read in the invariant culture: "1.5" means the same on every
    /// machine, and "1,5" is no float.
    /// </summary>
    internal static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        // A nullable type is treated as the type inside it, since a boxed int also sets an int?
        // member.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        switch (target)
        {
            case var t when t == typeof(string):
                value = text;
                return true;
            case var t when t == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i):
                value = i;
                return true;
            case var t when t == typeof(long) && long.TryParse(text, NumberStyles.Integer, inv, out var l):
                value = l;
                return true;
            case var t when t == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f):
                value = f;
                return true;
            case var t when t == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out var d):
                value = d;
                return true;
            case var t when t == typeof(bool) && bool.TryParse(text, out var b):
                value = b;
                return true;
            // TryParse also accepts numbers, so IsDefined turns away one that no member has, such
            // as "99" for an enum with values 0 to 2.
            case var t when t.IsEnum && Enum.TryParse(t, text, ignoreCase: true, out var en) && Enum.IsDefined(t, en!):
                value = en;
                return true;
            case var t when t == typeof(Color) && LayoutValues.TryColor(text, out var c):
                value = c;
                return true;
            case var t when t == typeof(Vector2) && LayoutValues.TryVector(text, out var v2):
                value = v2;
                return true;
            case var t when t == typeof(Vector3) && LayoutValues.Numbers(text) is [var x, var y, var z]:
                value = new Vector3(x, y, z);
                return true;
            case var t when t.IsArray && t.GetElementType() is { } element:
                return TryList(text, element, n => Array.CreateInstance(element, n), out value);
            case var t when t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>):
                return TryList(text, t.GetGenericArguments()[0], _ => (IList)Activator.CreateInstance(t)!, out value);
            default:
                return false;
        }
    }

    /// <summary>Values separated by "|": "蛮妖|人族|巫族".</summary>
    private static bool TryList(string text, Type element, Func<int, IList> make, out object? value)
    {
        value = null;
        // Empty text is a list of no items. Split alone would give one empty part, which fails for
        // numbers and adds an empty string to a list of strings.
        var parts = text.Length == 0 ? [] : text.Split('|');
        var list = make(parts.Length);
        for (var i = 0; i < parts.Length; i++)
        {
            if (!TryConvert(parts[i], element, out var item))
                return false;
            // An array is made at full length and filled by index, while a List starts empty and
            // grows: "1|2|3" for an int array makes 3 slots and fills 0 to 2.
            if (list.IsFixedSize)
                list[i] = item;
            else
                list.Add(item);
        }
        value = list;
        return true;
    }
}
