/*
 * Signature of TrackEntry.Complete handlers, which receive the entry that raised it.
 */
namespace DribbleCup.Platform.Skeletal2D;

public delegate void TrackEntryDelegate(TrackEntry trackEntry);
