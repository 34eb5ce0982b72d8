namespace Engine.Storage;

/// <summary>What a key holds. The numbers are stored in the database's kind column.</summary>
internal enum PreferenceKind : byte
{
    Absent = 0,
    Int = 1,
    Text = 2,
}
