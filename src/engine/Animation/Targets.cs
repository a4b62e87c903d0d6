using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Zentharo.Engine.Animation;

/// <summary>A component whose colour clips can key (sprites, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>A component that shows a picture by name; clips key it, and skeleton slots set attachments and tints through it.</summary>
public interface ISpriteTarget : IColorTarget
{
    /// <summary>The picture shown, or null for none.</summary>
    string? Sprite { get; set; }

    /// <summary>The colour the picture's dark parts take (black leaves them as drawn).</summary>
    Color DarkTint { get; set; }
}

/// <summary>Sets component fields and properties from keyed values, through setters compiled once per class and name.</summary>
public static class FieldSetters
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component, Vector4>?> Cache = new();

    /// <summary>The setter for a field or settable property of a keyable type (number, flag, colour, vector), or null.</summary>
    public static Action<Component, Vector4>? Find(Type type, string member) => Cache.GetOrAdd((type, member), static k => Build(k.Item1, k.Item2));

    static Action<Component, Vector4>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.IgnoreCase;
        MemberInfo? member = type.GetField(name, flags);
        if (member is null && type.GetProperty(name, flags) is { CanWrite: true } property)
        {
            member = property;
        }

        Type? memberType = member switch
        {
            FieldInfo f when !f.IsInitOnly => f.FieldType,
            PropertyInfo prop => prop.PropertyType,
            _ => null,
        };
        var value = Expression.Parameter(typeof(Vector4), "v");
        var converted = memberType is null ? null : Convert(value, memberType);
        if (converted is null)
        {
            return null;
        }

        var target = Expression.Parameter(typeof(Component), "c");
        var assign = Expression.Assign(Expression.MakeMemberAccess(Expression.Convert(target, type), member!), converted);
        return Expression.Lambda<Action<Component, Vector4>>(assign, target, value).Compile();
    }

    static Expression? Convert(ParameterExpression v, Type to)
    {
        var x = Expression.Field(v, nameof(Vector4.X));
        var y = Expression.Field(v, nameof(Vector4.Y));
        var z = Expression.Field(v, nameof(Vector4.Z));
        var w = Expression.Field(v, nameof(Vector4.W));
        return to switch
        {
            _ when to == typeof(float) => x,
            _ when to == typeof(double) => Expression.Convert(x, typeof(double)),
            _ when to == typeof(int) => Expression.Call(typeof(GameMath), nameof(GameMath.RoundToInt), null, x),
            _ when to == typeof(bool) => Expression.GreaterThanOrEqual(x, Expression.Constant(0.5f)),
            _ when to == typeof(Vector2) => Expression.New(typeof(Vector2).GetConstructor([typeof(float), typeof(float)])!, x, y),
            _ when to == typeof(Vector3) => Expression.New(typeof(Vector3).GetConstructor([typeof(float), typeof(float), typeof(float)])!, x, y, z),
            _ when to == typeof(Vector4) => v,
            _ when to == typeof(Color) => Expression.New(typeof(Color).GetConstructor([typeof(float), typeof(float), typeof(float), typeof(float)])!, x, y, z, w),
            _ => null,
        };
    }
}
