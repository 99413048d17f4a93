using System.Linq.Expressions;
using System.Reflection;

namespace Rivenroad.Game;

/// <summary>
/// Reads a bool member of a component by name, bound once with a compiled accessor so per-frame
/// reads neither box nor allocate; a component without the member reads false.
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
}
