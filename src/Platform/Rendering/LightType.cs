/*
 * Names the kinds of light; an enum's default 0 matches none.
 */
namespace DribbleCup.Platform.Rendering;

public enum LightType
{
    Directional = 1,
}
