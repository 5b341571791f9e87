namespace DribbleCup.Game.Match;

/// <summary>The animation parameters a footballer drives: named integers, the float "runing", on and off.</summary>
public interface ICharAnimator
{
    bool enabled { get; set; }
    void SetInteger(string name, int value);
    void SetFloat(string name, float value);
}
