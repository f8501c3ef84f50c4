/*
 * Moves values into objects by reflection, from JSON with Restore or from a live object with Copy.
 * Both take their list of members from Of, which caches it per type in a dictionary without a
 * lock, so calls must not overlap on several threads. Read and CopyValue convert a single value
 * and call back into Restore and Copy for nested IStored objects. The IStored callbacks frame the
 * work: OnBeforeSerialize before an original is read, OnAfterDeserialize once the target's members
 * are set.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Foyer.Engine;

/// <summary>
/// The members that files can set and copies take along: public fields, and properties with a public setter.
/// </summary>
internal static class StoredMembers
{
    private static readonly Dictionary<Type, Member[]> ByType = [];

    /// <summary>
    /// Looked up by the exact declared type, so an int? member is not found here and ends as an
    /// error in Read.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonElement, object?>> PlainValues = new()
    {
        [typeof(string)] = json => json.GetString(),
        [typeof(bool)] = json => json.GetBoolean(),
        [typeof(int)] = json => json.GetInt32(),
        [typeof(long)] = json => json.GetInt64(),
        [typeof(float)] = json => json.GetSingle(),
        [typeof(double)] = json => json.GetDouble(),
        [typeof(Vector2)] = json => ReadVector(json),
        [typeof(Rgba)] = json => ReadColor(json.GetString()),
    };

    public static Vector2 ReadVector(JsonElement json) => json.GetArrayLength() == 2
        ? new Vector2(json[0].GetSingle(), json[1].GetSingle())
        : throw new InvalidDataException($"{json} is not [x, y].");

    /// <summary>
    /// Sets members from JSON. One that does not fit is logged and skipped, since content outlives code.
    /// </summary>
    public static T Restore<T>(T target, IEnumerable<JsonProperty> values)
        where T : notnull
    {
        foreach (var value in values)
        {
            // The try is inside the loop, so a failure costs one member, which keeps the value it
            // had. OnAfterDeserialize still runs after the loop.
            try
            {
                // Fields come before properties in the list, so a field wins when two names differ
                // only in letter case.
                var member =
                    Array.Find(Of(target.GetType()), m => m.Name.Equals(value.Name, StringComparison.OrdinalIgnoreCase))
                    ?? throw new InvalidDataException("There is no such member.");
                member.Set(target, Read(value.Value, member.Type));
            }
            catch (Exception error)
                when (BundleArchive.IsDamage(error) || error is TargetInvocationException or MemberAccessException)
            {
                // Reflection wraps what a setter throws in a TargetInvocationException; the base
                // exception carries the useful message.
                EngineLog.Error(
                    $"{target.GetType().Name}.{value.Name} cannot be set: {error.GetBaseException().Message}");
            }
        }

        (target as IStored)?.OnAfterDeserialize();
        return target;
    }

    /// <summary>
    /// Copies members. Assets are shared; a reference to something that was copied too points at its copy.
    /// </summary>
    public static object Copy(object original, object copy, Dictionary<object, object> copies)
    {
        (original as IStored)?.OnBeforeSerialize();
        // The members are those of the original's type, so the copy must be of that type too.
        foreach (var member in Of(original.GetType()))
            member.Set(copy, CopyValue(member.Get(original), copies));

        (copy as IStored)?.OnAfterDeserialize();
        return copy;
    }

    /// <summary>
    /// The order of the cases matters. Looking in copies first makes two references to one IStored
    /// share one copy, and ends cycles, because the new object is entered before its own members
    /// are copied. Lists are not entered, so a list held by two members becomes two lists. Arrays
    /// and other classes fall to the last case and stay shared with the original.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> copies) => value switch
    {
        not null when copies.TryGetValue(value, out var copy) => copy,
        IStored and not EngineObject => Copy(value, copies[value] = Activator.CreateInstance(value.GetType())!, copies),
        IList list when IsList(list.GetType()) =>
            NewList(list.GetType(), list.Cast<object?>().Select(item => CopyValue(item, copies))),
        _ => value,
    };

    private static object? Read(JsonElement json, Type type)
    {
        if (PlainValues.TryGetValue(type, out var read))
            return read(json);

        if (type.IsEnum)
            return Enum.Parse(type, json.GetString()!, ignoreCase: true);

        // One unreadable item fails the whole list: [1, "x"] for a List<int> leaves the member as
        // it was.
        if (IsList(type))
            return NewList(type, json.EnumerateArray().Select(item => Read(item, type.GenericTypeArguments[0])));

        if (type.IsAssignableTo(typeof(EngineObject)))
            return json.ValueKind == JsonValueKind.Null ? null : AssetReference.Resolve(json, type);

        // The nested Restore handles its own failures, so a bad member inside costs that member
        // and not the whole object.
        return type.IsAssignableTo(typeof(IStored))
            ? Restore(Activator.CreateInstance(type)!, json.EnumerateObject())
            : throw new InvalidDataException($"A file cannot hold a {type.Name}.");
    }

    /// <summary>
    /// Six digits get an opaque alpha: "#FF8000" is padded to FF8000FF. Null fails the pattern and
    /// throws as well.
    /// </summary>
    private static Rgba ReadColor(string? text) => text is ['#', .. { Length: 6 or 8 } digits]
        ? new Rgba(uint.Parse(digits.PadRight(8, 'F'), NumberStyles.HexNumber, CultureInfo.InvariantCulture))
        : throw new InvalidDataException($"{text} is not #RRGGBB or #RRGGBBAA.");

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static IList NewList(Type type, IEnumerable<object?> items)
    {
        // The items are lazy, so conversion errors surface in this loop, before the list reaches a
        // member.
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items)
            list.Add(item);

        return list;
    }

    private static Member[] Of(Type type)
    {
        const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
        // Read-only fields, properties without a public setter and indexers are left out, so
        // neither files nor copies touch them.
        return ByType.TryGetValue(type, out var known) ? known : ByType[type] =
        [
            .. type.GetFields(Public)
                .Where(field => !field.IsInitOnly)
                .Select(field => new Member(field.Name, field.FieldType, field.GetValue, field.SetValue)),
            .. type.GetProperties(Public)
                .Where(p => p is { CanRead: true, SetMethod.IsPublic: true } && p.GetIndexParameters().Length == 0)
                .Select(p => new Member(p.Name, p.PropertyType, p.GetValue, p.SetValue)),
        ];
    }

    private sealed record Member(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);
}
