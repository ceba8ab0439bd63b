namespace HexPlanet.Platform;

/// <summary>The type name stored beside each value, worked out once per type.</summary>
internal static class StoredTypeName<T>
{
    public static readonly string value = StoredTypeName.Of(typeof(T));
}

internal static class StoredTypeName
{
    /// <summary>A C#-like name without assembly names or versions, so that it stays the same across runtime updates.</summary>
    public static string Of(Type type)
    {
        if (type.IsArray) return Of(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        var owner = type.IsNested ? Of(type.DeclaringType!) + "." : type.Namespace is { } space ? space + "." : "";
        var name = type.Name;
        var arity = name.IndexOf('`');
        if (arity >= 0) name = name[..arity];
        if (!type.IsGenericType) return owner + name;
        return owner + name + "<" + string.Join(",", type.GetGenericArguments().Select(Of)) + ">";
    }
}
