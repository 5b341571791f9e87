namespace DribbleCup.Platform.UI;

/// <summary>Which typed characters an input field accepts.</summary>
public enum InputContentType
{
    Standard = 0,
    /// <summary>Digits only.</summary>
    IntegerNumber = 1,
    /// <summary>Latin letters and digits.</summary>
    Alphanumeric = 2,
}
