using System.Linq.Expressions;
using System.Reflection;

namespace Rivenroad.Game;

/// <summary>
/// Reads a bool field or calls a method on a component by its member name, bound once with a
/// compiled accessor so the per-frame reads neither box nor allocate. Members that a component
/// does not have read as false and call as no-ops.
/// </summary>
internal static class MemberProbe
{
    private const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static Func<object, bool> Bool(Type? type, string name)
    {
        if (type == null) return static _ => false;
        var p = Expression.Parameter(typeof(object), "o");
        Expression? read = null;
        var field = type.GetField(name, Any);
        if (field != null && field.FieldType == typeof(bool))
            read = field.IsStatic ? Expression.Field(null, field) : Expression.Field(Expression.Convert(p, type), field);
        var prop = read == null ? type.GetProperty(name, Any) : null;
        if (prop != null && prop.PropertyType == typeof(bool) && prop.GetMethod != null)
            read = prop.GetMethod.IsStatic ? Expression.Property(null, prop) : Expression.Property(Expression.Convert(p, type), prop);
        if (read == null) return static _ => false;
        return Expression.Lambda<Func<object, bool>>(read, p).Compile();
    }

    public static Action? Call(object? target, string name)
    {
        var m = target?.GetType().GetMethod(name, Any, Type.EmptyTypes);
        return m == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), m.IsStatic ? null : target, m);
    }

    public static Action<string>? Call1(object? target, string name)
    {
        var m = target?.GetType().GetMethod(name, Any, new[] { typeof(string) });
        return m == null ? null : (Action<string>)Delegate.CreateDelegate(typeof(Action<string>), m.IsStatic ? null : target, m);
    }

    public static Type? Member(Type? type, string name) =>
        (Type?)type?.GetField(name, Any)?.FieldType ?? type?.GetProperty(name, Any)?.PropertyType;

    public static object? Read(object? target, string name)
    {
        if (target == null) return null;
        var t = target.GetType();
        var f = t.GetField(name, Any);
        if (f != null) return f.GetValue(f.IsStatic ? null : target);
        var p = t.GetProperty(name, Any);
        return p?.GetValue(p.GetMethod!.IsStatic ? null : target);
    }
}
