using System.Collections.Concurrent;
using System.Reflection;

namespace Morvane.Game.Data;

/// <summary>
/// A record class seen as a table: named as the class, one column per public read-write
/// property in declaration order, the property marked <see cref="PrimaryKeyAttribute"/> as key.
/// </summary>
internal sealed class TableMapping
{
    private static readonly ConcurrentDictionary<Type, TableMapping> s_Mappings = new();

    private TableMapping(Type type)
    {
        Type = type;
        TableName = type.Name;
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.CanWrite && p.GetMethod!.IsPublic && p.SetMethod!.IsPublic
                && p.GetIndexParameters().Length == 0)
            .OrderBy(p => p.MetadataToken)
            .ToArray();
        // A column an older table gains starts at the value a new record has.
        var fresh = type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
        var columns = properties
            .Select(p => new TableColumn(p, p.IsDefined(typeof(PrimaryKeyAttribute), false), fresh))
            .ToArray();
        Columns = columns;
        var keys = columns.Where(c => c.IsPrimaryKey).ToArray();
        if (keys.Length != 1)
        {
            throw new InvalidOperationException($"Record {TableName} needs exactly one primary key, has {keys.Length}.");
        }
        PrimaryKey = keys[0];
        PrimaryKeyIndex = Array.IndexOf(columns, PrimaryKey);
    }

    public Type Type { get; }

    public string TableName { get; }

    public IReadOnlyList<TableColumn> Columns { get; }

    public TableColumn PrimaryKey { get; }

    public int PrimaryKeyIndex { get; }

    public static TableMapping For(Type type) => s_Mappings.GetOrAdd(type, t => new TableMapping(t));

    public static TableMapping For<T>() => For(typeof(T));

    /// <summary>The record's column values at this moment, ready to bind.</summary>
    public object[] Snapshot(object record)
    {
        var values = new object[Columns.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = Columns[i].ToDb(Columns[i].Getter(record));
        }
        return values;
    }
}
