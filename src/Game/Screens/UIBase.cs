using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Screens;

/// <summary>
/// The screen base: each screen type has one class-wide instance, the last one constructed. A copy
/// of the screen layer is a construction too (copies are made without running constructors), so
/// the copy takes the slot as well.
/// </summary>
public abstract class UIBase<T> : Component where T : UIBase<T>
{
    public static T? inst;

    protected UIBase() { inst = (T)this; }

    protected override void OnCloned(Component original) => inst = (T)this;
}
