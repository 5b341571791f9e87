namespace DribbleCup.Platform.Tweening;

/// <summary>Something with a 0..1 fill that fill tweens can change (filled images).</summary>
public interface IFillTarget
{
    float fillAmount { get; set; }
}
