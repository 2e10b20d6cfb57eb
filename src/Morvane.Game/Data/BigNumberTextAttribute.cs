namespace Morvane.Game.Data;

/// <summary>Marks a text column that holds a big number's text form: a stored text that does not read as one is a damaged value.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class BigNumberTextAttribute : Attribute
{
    /// <summary>
    /// The record always writes an amount here, so a missing one (NULL) is damage too. A column that older saves
    /// gain later holds NULL in their rows and leaves this off.
    /// </summary>
    public bool Required { get; init; }
}
