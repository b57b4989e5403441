namespace Gravemark.Engine.Storage;

/// <summary>Why a store's file was opened for reading only: its values are there, and nothing is ever written to it.</summary>
public enum StoreReadOnly
{
    /// <summary>The file is written as usual (or there is no file).</summary>
    None,

    /// <summary>The file can be read but not written: a read-only data folder or file, or a full disk.</summary>
    CannotWrite,

    /// <summary>The file was saved by a newer version of the game (a higher schema version, tables or columns this one does not know).</summary>
    NewerVersion,
}
