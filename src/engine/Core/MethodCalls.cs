using System.Collections.Concurrent;
using System.Reflection;

namespace Zentharo.Engine;

/// <summary>Calls methods by name (delayed calls, clip events, bindings), with the lookups cached per class.</summary>
public static class MethodCalls
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Whether the class has an instance method of that name taking no or one parameter.</summary>
    public static bool Has(Type type, string method) => Find(type, method).Length > 0;

    /// <summary>The parameter types of the method's one-parameter forms, nearest class first.</summary>
    public static IEnumerable<Type> ParameterTypes(Type type, string method) =>
        Find(type, method).Where(m => m.GetParameters().Length == 1).Select(m => m.GetParameters()[0].ParameterType);

    /// <summary>Calls the method if the target has it: the one-parameter form when an argument fits, else the plain one.</summary>
    public static bool TryCall(object target, string method, object? argument = null)
    {
        var candidates = Find(target.GetType(), method);
        if (candidates.Length == 0)
        {
            return false;
        }

        var chosen = Choose(candidates, argument);
        if (chosen is null)
        {
            return false;
        }

        try
        {
            chosen.Invoke(target, chosen.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Fault(e.InnerException, $"{target.GetType().Name}.{method}");
        }

        return true;
    }

    static MethodInfo? Choose(MethodInfo[] candidates, object? argument)
    {
        MethodInfo? plain = null;
        foreach (var m in candidates)
        {
            var parameters = m.GetParameters();
            if (parameters.Length == 0)
            {
                plain = m;
            }
            else if (argument is not null && parameters[0].ParameterType.IsInstanceOfType(argument))
            {
                return m;
            }
        }

        return plain ?? (argument is null ? candidates[0] : null);
    }

    static MethodInfo[] Find(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key => Collect(key.Item1, key.Item2));

    static MethodInfo[] Collect(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters)
                {
                    found.Add(m);
                }
            }
        }

        return [.. found];
    }
}
