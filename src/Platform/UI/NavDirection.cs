namespace DribbleCup.Platform.UI;

/// <summary>A step of keyboard or gamepad focus movement, as the player sees the screen.</summary>
public enum NavDirection { Up, Down, Left, Right }
