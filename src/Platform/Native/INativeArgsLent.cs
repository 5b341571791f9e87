namespace DribbleCup.Platform.Native;

/// <summary>
/// A native object that reads a call's argument array only while the call runs and keeps no reference to it,
/// so a caller may lend it the same array call after call.
/// </summary>
public interface INativeArgsLent : INativeInstance;
