namespace Morvane.Game.Data;

/// <summary>How a record property is stored: ints and bools as integer, strings as varchar.</summary>
internal enum ColumnKind
{
    CK_Int,
    CK_Bool,
    CK_String,
}
