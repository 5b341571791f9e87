using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tweening;

/// <summary>Something with a tint that colour tweens can change (images, labels).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
