using DribbleCup.Platform.Rendering;
using Color = DribbleCup.Platform.Core.Color;

namespace DribbleCup.Desktop.Rendering;

/// <summary>What a camera pass that drew nothing left in its texture: its clear.</summary>
internal readonly record struct BlankClear(CameraClearFlags Flags, Color Background);
