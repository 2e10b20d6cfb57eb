using System.Linq.Expressions;
using System.Reflection;

namespace Morvane.Game.Data;

/// <summary>One column of a record table: a public read-write property with fast accessors.</summary>
internal sealed class TableColumn
{
    public TableColumn(PropertyInfo property, bool isPrimaryKey, object? freshRecord = null)
    {
        Property = property;
        Name = property.Name;
        IsPrimaryKey = isPrimaryKey;
        var amount = property.GetCustomAttributes(typeof(BigNumberTextAttribute), false).OfType<BigNumberTextAttribute>().FirstOrDefault();
        IsBigNumberText = amount != null;
        IsRequiredAmount = amount?.Required ?? false;
        Kind = property.PropertyType switch
        {
            var t when t == typeof(int) => ColumnKind.CK_Int,
            var t when t == typeof(bool) => ColumnKind.CK_Bool,
            var t when t == typeof(string) => ColumnKind.CK_String,
            var t => throw new InvalidOperationException(
                $"{property.DeclaringType?.Name}.{property.Name} has type {t.Name}, which no column can hold."),
        };

        var target = Expression.Parameter(typeof(object), "target");
        var typed = Expression.Convert(target, property.DeclaringType!);
        Getter = Expression.Lambda<Func<object, object?>>(
            Expression.Convert(Expression.Property(typed, property), typeof(object)), target).Compile();

        var value = Expression.Parameter(typeof(object), "value");
        Setter = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(Expression.Property(typed, property), Expression.Convert(value, property.PropertyType)),
            target, value).Compile();
        AddedDefault = Kind == ColumnKind.CK_String || freshRecord is null ? 0L : (long)ToDb(Getter(freshRecord));
    }

    /// <summary>The number an older table's rows take when it gains this column.</summary>
    public long AddedDefault { get; }

    public PropertyInfo Property { get; }

    public string Name { get; }

    public bool IsPrimaryKey { get; }

    public ColumnKind Kind { get; }

    /// <summary>The text must read as a big number (gold, experience).</summary>
    public bool IsBigNumberText { get; }

    /// <summary>A NULL in the column is a damaged amount, not an absent one.</summary>
    public bool IsRequiredAmount { get; }

    public Func<object, object?> Getter { get; }

    public Action<object, object?> Setter { get; }

    /// <summary>The column's SQL type, as the record mapping has always written it.</summary>
    public string SqlType => Kind == ColumnKind.CK_String ? "varchar" : "integer";

    /// <summary>The declaration used when the table is created.</summary>
    public string Declaration
    {
        get
        {
            var decl = $"\"{Name}\" {SqlType}";
            if (IsPrimaryKey)
            {
                decl += " primary key";
            }
            if (Kind != ColumnKind.CK_String || IsPrimaryKey)
            {
                decl += " not null";
            }
            return decl;
        }
    }

    /// <summary>The declaration used when an older table gains this column (existing rows take the default).</summary>
    public string AddedDeclaration => Kind == ColumnKind.CK_String
        ? $"\"{Name}\" varchar"
        : FormattableString.Invariant($"\"{Name}\" integer not null default {AddedDefault}");

    /// <summary>The value as it is bound to a statement.</summary>
    public object ToDb(object? value) => Kind switch
    {
        ColumnKind.CK_Bool => (bool)value! ? 1L : 0L,
        ColumnKind.CK_Int => (long)(int)value!,
        _ => value ?? DBNull.Value,
    };

    /// <summary>
    /// The stored value as the property takes it. A value the column cannot hold (text in an
    /// integer column, an integer out of range) is an unreadable row and fails.
    /// </summary>
    public object? FromDb(object stored)
    {
        switch (Kind)
        {
            case ColumnKind.CK_String:
                var text = stored switch
                {
                    DBNull => null,
                    string s => s,
                    long l => l.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    double d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                    _ => throw new FormatException($"Column {Name} holds a {stored.GetType().Name}, not text."),
                };
                if (IsBigNumberText && (text != null || IsRequiredAmount))
                {
                    // Read now, so that a damaged or missing amount is found at load rather than read as 0 later.
                    Numbers.NumUtils.ParseSaved(text ?? throw new FormatException($"Column {Name} holds no amount."));
                }
                return text;
            default:
                var number = stored switch
                {
                    DBNull => 0L,
                    long l => l,
                    _ => throw new FormatException($"Column {Name} holds a {stored.GetType().Name}, not an integer."),
                };
                if (Kind == ColumnKind.CK_Bool)
                {
                    return number != 0;
                }
                return checked((int)number);
        }
    }
}
