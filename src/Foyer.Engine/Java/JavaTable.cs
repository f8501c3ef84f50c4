namespace Foyer.Engine;

/// <summary>For hosts without Java: an object whose methods and fields are looked up in a table.</summary>
public sealed class JavaTable : JavaObject
{
    private readonly Dictionary<string, Func<object?[], object?>> _members = new(StringComparer.Ordinal);

    /// <summary>Sets what a member answers, given a call's arguments. A field is read with none.</summary>
    public Func<object?[], object?> this[string member]
    {
        get => _members.GetValueOrDefault(member) ?? throw new JavaException($"There is no member {member}.");
        set => _members[member] = value;
    }

    /// <inheritdoc/>
    public override object? Invoke(string method, params object?[] arguments) => this[method](arguments);

    /// <inheritdoc/>
    public override object? Read(string field) => this[field]([]);
}
