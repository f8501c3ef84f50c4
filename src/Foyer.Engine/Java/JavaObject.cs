namespace Foyer.Engine;

/// <summary>A Java object or class. Values cross as .NET numbers, texts, arrays and further Java objects.</summary>
public abstract class JavaObject
{
    /// <summary>Calls a method and returns whatever it gives, null included.</summary>
    public abstract object? Invoke(string method, params object?[] arguments);

    /// <summary>Reads a field.</summary>
    public abstract object? Read(string field);

    /// <summary>Calls a method that must give a value of a type.</summary>
    public T Call<T>(string method, params object?[] arguments) => Expect<T>(Invoke(method, arguments), method);

    /// <summary>Calls a method that must give an object.</summary>
    public JavaObject Call(string method, params object?[] arguments) => Call<JavaObject>(method, arguments);

    /// <summary>Reads a field that must hold a value of a type.</summary>
    public T Field<T>(string name) => Expect<T>(Read(name), name);

    private static T Expect<T>(object? value, string member) =>
        value is T expected
            ? expected
            : throw new JavaException($"{member} gave {value ?? "null"}, not a {typeof(T).Name}.");
}
