namespace Dashline.Runtime.Storage;

/// <summary>What opening a save file found of its marker row.</summary>
internal enum StoreMarker
{
    /// <summary>The marker is there: a save of this game.</summary>
    Present,

    /// <summary>No tables at all (a zero-length or new file): the tables and the marker are created.</summary>
    Empty,

    /// <summary>The entries table of a save is there but the marker is gone: the marker is written again, the entries kept.</summary>
    Lost,
}
