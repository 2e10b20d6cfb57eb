namespace Morvane.Game.Data;

/// <summary>Marks the property that is the primary key of its record's table.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = false)]
public sealed class PrimaryKeyAttribute : Attribute
{
}
