namespace DribbleCup.Platform.Scene;

/// <summary>
/// Stores a non-public field in prefabs (public fields are stored unless marked
/// <see cref="NonSerializedAttribute"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
