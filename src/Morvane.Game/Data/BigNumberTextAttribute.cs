namespace Morvane.Game.Data;

/// <summary>Marks a text column that holds a big number's text form: a stored text that does not read as one is a damaged value.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class BigNumberTextAttribute : Attribute
{
}
